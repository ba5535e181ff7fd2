using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Quellmark.Engine.Raylib;

/// <summary>
/// The wait between frames. The window library's limiter sleeps through most of a wait and spins through the rest on
/// its clock, about half a millisecond of a core every frame; on Linux the kernel's sleep wakes within a tenth of a
/// millisecond, so the whole wait is slept.
/// </summary>
internal static partial class FrameWait
{
    private const int Interrupted = 4;

    public static void Sleep(double seconds)
    {
        if (seconds <= 0)
        {
            return;
        }

        if (!OperatingSystem.IsLinux())
        {
            RL.WaitTime(seconds);
            return;
        }

        var whole = Math.Floor(seconds);
        var request = new TimeSpec { Seconds = (long)whole, Nanoseconds = (long)((seconds - whole) * 1e9) };
        // A signal cuts a sleep short: sleep what is left.
        while (nanosleep(in request, out var left) != 0 && Marshal.GetLastPInvokeError() == Interrupted)
        {
            request = left;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "nanosleep", SetLastError = true)]
    private static partial int nanosleep(in TimeSpec request, out TimeSpec left);
}
