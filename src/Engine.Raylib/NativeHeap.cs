using System.Runtime.InteropServices;

namespace Quellmark.Engine.Raylib;

/// <summary>The C allocator's heap (glibc's): what it has handed out and what it holds from the system.</summary>
public static partial class NativeHeap
{
    /// <summary>Bytes in use and bytes the allocator holds (its arenas and large blocks); none off glibc.</summary>
    public static (long InUse, long Held)? Read()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        try
        {
            var m = mallinfo2();
            return ((long)(m.Uordblks + m.Hblkhd), (long)(m.Arena + m.Hblkhd));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Arenas the allocator may make at most, where the environment sets none (MALLOC_ARENA_MAX).</summary>
    public const int ArenaLimit = 2;

    /// <summary>
    /// Blocks from this size on are mapped on their own and given back when freed; the heap's top is given back
    /// from this much free memory on (MALLOC_MMAP_THRESHOLD_, MALLOC_TRIM_THRESHOLD_). A top kept up to 2 MB saved the
    /// renderer's per-draw page faults but let home's memory grow from battle to battle.
    /// </summary>
    public const int MapFrom = 128 * 1024;

    /// <summary>Growth of the anonymous resident set after which a frame gives the C heap's free pages back.</summary>
    public const long TrimStep = 4L * 1024 * 1024;

    // glibc's M_ARENA_MAX, M_MMAP_THRESHOLD and M_TRIM_THRESHOLD, each with the variable that sets it from outside.
    private static readonly (int Option, int Value, string Variable)[] _settings =
    [
        (-8, ArenaLimit, "MALLOC_ARENA_MAX"),
        (-3, MapFrom, "MALLOC_MMAP_THRESHOLD_"),
        (-1, MapFrom, "MALLOC_TRIM_THRESHOLD_"),
    ];

    /// <summary>
    /// Sets the allocator up before the renderer starts its threads, each setting only where the environment has none.
    /// glibc gives every thread that meets a busy arena one of its own, up to eight a core, and each keeps what its
    /// thread freed; a few arenas shared by the runtime's and the renderer's threads hold less free memory. A fixed
    /// mapping threshold keeps textures and render buffers out of the heap: glibc otherwise raises it to the largest
    /// block freed (up to 32 MB), after which those blocks come from the heap and leave holes it cannot give back.
    /// </summary>
    public static void Configure()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            foreach (var (option, value, variable) in _settings)
            {
                if (Environment.GetEnvironmentVariable(variable) is not { Length: > 0 })
                {
                    _ = mallopt(option, value);
                }
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int option, int value);

    /// <summary>
    /// Free memory the heap's top keeps while a frame draws. The software renderer bins each frame's draws into blocks
    /// of 64 KB, about 5 MB of them on a full board, and frees them when the frame is rasterised; with the top given
    /// back from 128 KB on, every frame mapped those pages anew and faulted them in (about 100 system calls and 3 ms
    /// of a core a frame on the board). Outside drawing the usual bound holds, so a load's frees still give pages back.
    /// </summary>
    public const int DrawingTopKeep = 8 * 1024 * 1024;

    // A bound set from outside is left as it is.
    private static bool _trimBoundOurs = OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable("MALLOC_TRIM_THRESHOLD_") is not { Length: > 0 };

    /// <summary>A frame starts drawing: the heap's top keeps up to <see cref="DrawingTopKeep"/> free.</summary>
    public static void BeginDrawing() => setTrimBound(DrawingTopKeep);

    /// <summary>A frame has drawn: the top is given back from <see cref="MapFrom"/> on again.</summary>
    public static void EndDrawing() => setTrimBound(MapFrom);

    private static void setTrimBound(int bytes)
    {
        if (!_trimBoundOurs)
        {
            return;
        }

        try
        {
            _trimBoundOurs = mallopt(-1, bytes) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _trimBoundOurs = false;
        }
    }

    /// <summary>
    /// Gives the allocator's free pages back to the system. glibc keeps what its threads freed in their arenas, so
    /// after a screen's textures, buffers and shader variants go the resident set stays where it peaked.
    /// </summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    /// <summary>
    /// Gives the managed heap's free regions (an aggressive collection decommits them; an ordinary one keeps them for
    /// the next allocations) and the C allocator's free pages back to the system.
    /// </summary>
    public static void ReleaseFreeMemory()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Trim();
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint Arena;
        public nuint Ordblks;
        public nuint Smblks;
        public nuint Hblks;
        public nuint Hblkhd;
        public nuint Usmblks;
        public nuint Fsmblks;
        public nuint Uordblks;
        public nuint Fordblks;
        public nuint Keepcost;
    }

    [LibraryImport("libc", EntryPoint = "mallinfo2")]
    private static partial MallInfo2 mallinfo2();
}
