using System.Globalization;
using Quellmark.Engine.Raylib;

namespace Quellmark.Desktop;

/// <summary>
/// The figures of one measured stretch, written to standard output as a "frames: " line: frames a second on the
/// real clock, the process's CPU time a frame and in cores (every thread, the software renderer's included, from
/// /proc), the draw calls, texture switches and shader switches a frame, and the still 2D layers drawn as pictures
/// a frame with the draws they stood for and how many were composed.
/// </summary>
public sealed class FrameReport(RaylibHost host)
{
    private (double Seconds, double Cpu, Engine.Graphics.FrameDrawCounts Counts, long Frames) _start;
    private (long Pictures, long Draws) _startPictures;
    private int _startComposed;

    public void Measure(string label, bool starts)
    {
        var (counts, frames) = host.DrawCounts.Total;
        var now = (host.WindowSeconds, CpuSeconds(), counts, frames);
        var pictures = host.StillLayers.TotalPictures;
        if (starts)
        {
            _start = now;
            _startPictures = pictures;
            _startComposed = host.StillLayers.Composed;
            return;
        }

        var n = Math.Max(1, now.frames - _start.Frames);
        var wall = Math.Max(1e-6, now.WindowSeconds - _start.Seconds);
        var cpu = now.Item2 - _start.Cpu;
        var d = now.counts - _start.Counts;
        Console.Out.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "frames: {0} {1:0.0} fps, cpu {2:0.0} ms a frame ({3:0.00} cores), {4:0.0} draws, {5:0.0} texture switches, {6:0.0} shader switches a frame; {7} frames in {8:0.0} s; {9:0.0} still pictures a frame for {10:0.0} 2D draws, {11} composed",
            label, n / wall, cpu * 1000 / n, cpu / wall, d.DrawCalls / (double)n, d.TextureSwitches / (double)n, d.ShaderSwitches / (double)n, n, wall,
            (pictures.Pictures - _startPictures.Pictures) / (double)n, (pictures.Draws - _startPictures.Draws) / (double)n,
            host.StillLayers.Composed - _startComposed));
        Console.Out.Flush();
    }

    /// <summary>
    /// A point of the run as a "startup: " line: seconds since the process started and its CPU seconds so far (from
    /// /proc, so the runtime's own start counts); the script takes the stretches between points.
    /// </summary>
    public static void Mark(string label)
    {
        Console.Out.WriteLine(string.Format(CultureInfo.InvariantCulture, "startup: {0} {1:0.000} s, cpu {2:0.00} s", label, SinceStart(), CpuSeconds()));
        Console.Out.Flush();
    }

    /// <summary>Seconds since the process started, from the system's uptime and the process's start tick; zero off Linux.</summary>
    public static double SinceStart()
    {
        try
        {
            var stat = File.ReadAllText("/proc/self/stat");
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            var started = long.Parse(fields[19], CultureInfo.InvariantCulture) / 100.0;
            var uptime = double.Parse(File.ReadAllText("/proc/uptime").Split(' ')[0], CultureInfo.InvariantCulture);
            return uptime - started;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return 0;
        }
    }

    /// <summary>User and system time of every thread of the process so far, in seconds; zero off Linux.</summary>
    public static double CpuSeconds()
    {
        try
        {
            var stat = File.ReadAllText("/proc/self/stat");
            // Fields after the command's closing parenthesis; utime and stime are the 14th and 15th of the line.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return 0;
        }
    }
}
