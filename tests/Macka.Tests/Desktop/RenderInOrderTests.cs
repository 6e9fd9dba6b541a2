using Macka.Desktop;

namespace Macka.Tests.Desktop;

public class RenderInOrderTests
{
    [Theory]
    [InlineData(20, 3)]
    [InlineData(2, 4)]
    [InlineData(1, 1)]
    [InlineData(0, 2)]
    public void JobsAreUsedInOrderAndNoBufferServesTwoJobsAtOnce(int count, int buffers)
    {
        var pool = new byte[buffers][];
        for (int i = 0; i < buffers; i++) pool[i] = new byte[4];
        int running = 0, most = 0, clashes = 0, misplaced = 0;
        var used = new List<int>();
        Rasterizer.RenderInOrder<byte[], int>(count, pool, (job, buf) =>
        {
            // Buffers are sized for the jobs they will get: job j always gets buffer j mod k.
            if (!ReferenceEquals(buf, pool[job % Math.Min(buffers, count)])) Interlocked.Increment(ref misplaced);
            int now = Interlocked.Increment(ref running);
            InterlockedMax(ref most, now);
            if (Interlocked.Exchange(ref Unsafe(buf), 1) != 0) Interlocked.Increment(ref clashes);
            BitConverter.TryWriteBytes(buf.AsSpan(0, 4), job);
            Thread.Sleep((job * 7) % 5);
            Interlocked.Decrement(ref running);
            // Every third job draws nothing and is skipped; its buffer is free again at once.
            if (job % 3 == 2) { Release(buf); return null; }
            return job;
        }, (job, buf, result) =>
        {
            Assert.Equal(job, result);
            // The buffer still holds this job's pixels: no later job has written into it yet.
            Assert.Equal(job, BitConverter.ToInt32(buf, 0));
            used.Add(job);
            Release(buf);
        });
        Assert.Equal(Enumerable.Range(0, count).Where(j => j % 3 != 2), used);
        Assert.True(most <= buffers, $"{most} jobs ran at once with {buffers} buffers");
        Assert.Equal(0, clashes);
        Assert.Equal(0, misplaced);
    }

    [Fact]
    public void AFailingUploadWaitsForTheJobsStillRunning()
    {
        var pool = new[] { new byte[1], new byte[1], new byte[1] };
        int finished = 0;
        Assert.Throws<InvalidOperationException>(() => Rasterizer.RenderInOrder<byte[], int>(6, pool, (job, _) =>
        {
            Thread.Sleep(job == 0 ? 0 : 30);
            Interlocked.Increment(ref finished);
            return job;
        }, (_, _, _) => throw new InvalidOperationException()));
        // Jobs 1 and 2 were writing into their buffers when job 0's upload failed.
        Assert.Equal(3, Volatile.Read(ref finished));
    }

    /// <summary>
    /// Keys are compared by reference, so buffers with equal bytes keep separate flags.
    /// </summary>
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<byte[], Box> InUse = new();
    private sealed class Box { public int Value; }
    /// <summary>
    /// Returns a reference into the Box, so Interlocked and Volatile work on the stored flag and
    /// not on a copy.
    /// </summary>
    private static ref int Unsafe(byte[] buf) => ref InUse.GetValue(buf, _ => new Box()).Value;
    private static void Release(byte[] buf) => Volatile.Write(ref Unsafe(buf), 0);

    /// <summary>
    /// Retries when another thread changes target between the read and the swap. Raising 2 to 3
    /// while another thread writes 4 fails the swap, then stops because 3 is not above 4.
    /// </summary>
    private static void InterlockedMax(ref int target, int value)
    {
        int seen;
        while (value > (seen = Volatile.Read(ref target)) && Interlocked.CompareExchange(ref target, value, seen) != seen) { }
    }
}
