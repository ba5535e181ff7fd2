using System.Runtime.InteropServices;

namespace Quellmark.Engine.Raylib;

/// <summary>
/// Settings the program gives Mesa's software renderer before the window opens, where a player's environment has
/// none of its own. Its default of one rasterising thread a core (with their tile buffers and allocator arenas) costs
/// more CPU a frame and more native memory than the few the game's small frames keep busy.
/// </summary>
internal static partial class SoftwareRenderer
{
    public const string ThreadsVariable = "LP_NUM_THREADS";

    /// <summary>Rasterising threads the program asks for.</summary>
    public const int Threads = 2;

    public static void Configure()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(ThreadsVariable) is { Length: > 0 })
        {
            return;
        }

        // The renderer reads the process's own environment block, which Environment.SetEnvironmentVariable leaves alone.
        _ = setenv(ThreadsVariable, Threads.ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
