using System.Runtime.InteropServices;

namespace Quellmark.Engine.Raylib;

/// <summary>
/// Settings the program gives Mesa's software renderer before the window opens, each only where a player's
/// environment has none of its own.
/// </summary>
internal static partial class SoftwareRenderer
{
    public const string ThreadsVariable = "LP_NUM_THREADS";

    /// <summary>Rasterising threads the program asks for.</summary>
    public const int Threads = 1;

    // One rasterising thread a core (each with its tile buffers and allocator arena) costs more CPU a frame and more
    // native memory than the few the game's small frames keep busy; since frames are drawn at the size the window
    // shows them, one thread beside the game's holds 30 fps with a fifth less CPU than two.
    private static readonly (string Name, int Value)[] _settings = [(ThreadsVariable, Threads)];

    public static void Configure()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        foreach (var (name, value) in _settings)
        {
            // The renderer reads the process's own environment block, which Environment.SetEnvironmentVariable
            // leaves alone; overwrite 0 keeps a value the environment already has.
            _ = setenv(name, value.ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
