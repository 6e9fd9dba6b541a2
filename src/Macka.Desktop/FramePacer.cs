using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Macka.Desktop;

/// <summary>
/// The game's own frame cap: a frame starts no sooner than one period after the one before, whether or not the swap
/// waits for the display. The time left is slept, not spun. A late frame is not made up for with a burst of quick
/// ones: the next period counts from when it started.
/// </summary>
internal sealed class FramePacer
{
    private readonly Func<long> _now;
    private readonly Action<long> _sleepUntil;
    private long _start;

    /// <param name="now">Clock in <see cref="Stopwatch"/> ticks.</param>
    /// <param name="sleepUntil">Sleeps until that tick of the same clock.</param>
    public FramePacer(Func<long>? now = null, Action<long>? sleepUntil = null)
    {
        _now = now ?? Stopwatch.GetTimestamp;
        _sleepUntil = sleepUntil ?? PreciseSleep.Until;
    }

    /// <summary>Ticks of one frame.</summary>
    public long Period { get; private set; } = Stopwatch.Frequency / 60;

    /// <summary>Frames per second to keep to; nothing sensible (0, negative, absurd) counts as 60.</summary>
    /// <remarks>The period is rounded up, so the frames never come faster than the rate.</remarks>
    public void SetRate(double hz) => Period = (long)Math.Ceiling(Stopwatch.Frequency / (hz is >= 1 and <= 1000 ? hz : 60));

    /// <summary>Ends a frame: sleeps until the next one may start.</summary>
    public void Wait()
    {
        long now = _now();
        long next = _start + Period;
        if (_start != 0 && now < next)
        {
            _sleepUntil(next);
            // The next period counts from the deadline, so waking a little late does not slow the rate down.
            _start = next;
            return;
        }
        _start = now;
    }
}

/// <summary>A sleep to a deadline: to the microsecond where the system can (Linux), else to the millisecond.</summary>
internal static class PreciseSleep
{
    private static bool _noNano = !OperatingSystem.IsLinux();

    public static void Until(long stopwatchTicks)
    {
        long left = stopwatchTicks - Stopwatch.GetTimestamp();
        if (left <= 0) return;
        if (!_noNano)
        {
            try
            {
                long ns = left * 1_000_000_000 / Stopwatch.Frequency;
                var ts = new SleepTime { Seconds = ns / 1_000_000_000, Nanoseconds = ns % 1_000_000_000 };
                // EINTR: a signal cut it short; the frame just starts a little early, once.
                _ = NanoSleep(ref ts, IntPtr.Zero);
                return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _noNano = true; }
        }
        int ms = (int)(left * 1000 / Stopwatch.Frequency);
        if (ms > 0) Thread.Sleep(ms);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct SleepTime
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "nanosleep")]
    private static extern int NanoSleep(ref SleepTime request, IntPtr remaining);
}
