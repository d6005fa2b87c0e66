using System.Runtime.InteropServices;

namespace Omakase.Bench.World;

/// <summary>
/// The CPU time the calling thread has had (Linux): beside a frame's wall time it tells a frame the game made long
/// from one whose thread the machine set aside for other work.
/// </summary>
public static class ThreadCpu
{
    private const int ThreadCpuTimeClock = 3; // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>Microseconds of CPU the thread has had; 0 where the clock cannot be read.</summary>
    public static double Micros() => ClockGetTime(ThreadCpuTimeClock, out var t) == 0 ? t.Seconds * 1e6 + t.Nanoseconds / 1e3 : 0;
}
