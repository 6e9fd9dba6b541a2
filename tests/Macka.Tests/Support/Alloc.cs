namespace Macka.Tests.Support;

/// <summary>
/// Bytes a stretch allocates on this thread, the least of a few runs: the runtime may allocate once while it
/// recompiles hot code or loads a type late on a loaded machine, while a cost of the code shows in every run.
/// Tests that use it carry <c>[Trait("Category", "Allocation")]</c>.
/// </summary>
public static class Alloc
{
    public const string Category = "Allocation";

    public static long Least(Action stretch, int runs = 3)
    {
        long least = long.MaxValue;
        for (int r = 0; r < runs && least > 0; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            stretch();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
