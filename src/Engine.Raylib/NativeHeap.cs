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
    /// Caps the allocator's arenas before the renderer starts its threads. glibc gives every thread that meets a busy
    /// arena one of its own, up to eight a core, and each keeps what its thread freed; a few arenas shared by the
    /// runtime's and the renderer's threads hold less free memory.
    /// </summary>
    public static void Configure()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("MALLOC_ARENA_MAX") is { Length: > 0 })
        {
            return;
        }

        try
        {
            _ = mallopt(ArenaMaxOption, ArenaLimit);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    // glibc's M_ARENA_MAX.
    private const int ArenaMaxOption = -8;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int option, int value);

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
