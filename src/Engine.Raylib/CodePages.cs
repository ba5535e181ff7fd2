using System.Globalization;
using System.Runtime.InteropServices;

namespace Quellmark.Engine.Raylib;

/// <summary>
/// Gives back the resident pages of code mapped from a library's file. The software renderer's shader compiler
/// (LLVM) runs only while new shader variants compile, yet every page of it that a compile ran stays resident
/// (up to 47 MB; a screen's first frames touch 20 to 30 MB of it at once); given back, its pages are read again from
/// the page cache at the next compile. Only executable mappings none of whose pages was written are given back, so
/// nothing but the file's own bytes is dropped.
/// </summary>
public static unsafe partial class CodePages
{
    /// <summary>
    /// Growth of the file-backed resident set since the last release after which a frame gives the compiler's code
    /// back: a burst of compiles, far more than a screen's font pages or the runtime's code add at once.
    /// </summary>
    public const long Burst = 8L * 1024 * 1024;

    /// <summary>
    /// Whether a frame gives the compiler's code back: the file-backed resident set (<paramref name="now"/>) grew by a
    /// <see cref="Burst"/> over <paramref name="floor"/>, the lowest since the last release, which follows it down.
    /// </summary>
    public static bool Due(long now, ref long floor) => Due(now, ref floor, Burst);

    /// <summary>Whether <paramref name="now"/> grew by <paramref name="step"/> over <paramref name="floor"/>, the lowest since the last time, which follows it down.</summary>
    public static bool Due(long now, ref long floor, long step)
    {
        if (floor < 0 || now < floor)
        {
            floor = now;
            return false;
        }

        return now - floor >= step;
    }

    /// <summary>The file-backed (and shared) resident bytes, read from "/proc/self/statm" without allocating; -1 when unknown.</summary>
    public static long FileResident(Microsoft.Win32.SafeHandles.SafeFileHandle? statm) => ReadStatm(statm).Shared;

    /// <summary>The anonymous resident bytes (the resident set less its file-backed and shared part); -1 when unknown.</summary>
    public static long AnonymousResident(Microsoft.Win32.SafeHandles.SafeFileHandle? statm)
    {
        var (resident, shared) = ReadStatm(statm);
        return resident >= 0 && shared >= 0 ? resident - shared : -1;
    }

    /// <summary>The resident and the file-backed (and shared) resident bytes in one read; -1 each when unknown.</summary>
    public static (long Resident, long Shared) ReadStatm(Microsoft.Win32.SafeHandles.SafeFileHandle? statm)
    {
        if (statm is null)
        {
            return (-1, -1);
        }

        Span<byte> text = stackalloc byte[128];
        int read;
        try
        {
            read = RandomAccess.Read(statm, text, 0);
        }
        catch (IOException)
        {
            return (-1, -1);
        }

        return ParseStatm(text[..read], Environment.SystemPageSize);
    }

    /// <summary>The resident and shared bytes of a "/proc/self/statm" line ("size resident shared text lib data dt", in pages); -1 each when it has fewer fields.</summary>
    internal static (long Resident, long Shared) ParseStatm(ReadOnlySpan<byte> text, int page)
    {
        var field = 0;
        long resident = 0, shared = 0;
        foreach (var c in text)
        {
            if (c == (byte)' ')
            {
                if (++field == 3)
                {
                    break;
                }
            }
            else if (field == 1)
            {
                resident = (resident * 10) + (c - (byte)'0');
            }
            else if (field == 2)
            {
                shared = (shared * 10) + (c - (byte)'0');
            }
        }

        return field >= 2 ? (resident * page, shared * page) : (-1, -1);
    }

    /// <summary>"/proc/self/statm" opened for <see cref="FileResident"/>, or null off Linux.</summary>
    public static Microsoft.Win32.SafeHandles.SafeFileHandle? OpenStatm()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        try
        {
            return File.OpenHandle("/proc/self/statm");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The library whose code is given back after a scene change: the software renderer's compiler.</summary>
    public const string Compiler = "libLLVM";

    /// <summary>
    /// Gives back the resident pages of the executable, never written mappings of every file whose name contains
    /// <paramref name="library"/>; returns the bytes that were resident. Nothing off Linux.
    /// </summary>
    public static long Release(string library)
    {
        if (!OperatingSystem.IsLinux())
        {
            return 0;
        }

        string[] lines;
        try
        {
            lines = File.ReadAllLines("/proc/self/smaps");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }

        var released = 0L;
        for (var i = 0; i < lines.Length; i++)
        {
            if (!mapping(lines[i], library, out var start, out var end))
            {
                continue;
            }

            // The mapping's fields follow until the next mapping's line.
            long rss = 0, written = 0;
            for (var j = i + 1; j < lines.Length && !isMapping(lines[j]); j++)
            {
                rss = field(lines[j], "Rss:") ?? rss;
                written = field(lines[j], "Anonymous:") ?? written;
            }

            if (rss > 0 && written == 0 && madvise((void*)start, (nuint)(end - start), DontNeed) == 0)
            {
                released += rss;
            }
        }

        return released;
    }

    // "start-end perms offset dev inode path": an executable private mapping of a file named like the library.
    private static bool mapping(string line, string library, out nint start, out nint end)
    {
        (start, end) = (0, 0);
        if (!isMapping(line) || !line.Contains(library, StringComparison.Ordinal))
        {
            return false;
        }

        var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 6 || parts[1] != "r-xp" || !parts[5].StartsWith('/'))
        {
            return false;
        }

        var dash = parts[0].IndexOf('-', StringComparison.Ordinal);
        start = (nint)long.Parse(parts[0].AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        end = (nint)long.Parse(parts[0].AsSpan(dash + 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return end > start;
    }

    // A mapping's line starts with its address in lower-case hex; its fields' names start upper-case.
    private static bool isMapping(string line) => line.Length > 0 && (char.IsAsciiDigit(line[0]) || line[0] is >= 'a' and <= 'f');

    // A "Name:   N kB" field in bytes, or null for another field.
    private static long? field(string line, string name) =>
        line.StartsWith(name, StringComparison.Ordinal)
            ? long.Parse(line.AsSpan(name.Length).Trim().TrimEnd("kB").Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture) * 1024
            : null;

    // Linux's MADV_DONTNEED: a private file mapping's unwritten pages read from the file again.
    private const int DontNeed = 4;

    [LibraryImport("libc", EntryPoint = "madvise")]
    private static partial int madvise(void* address, nuint length, int advice);
}
