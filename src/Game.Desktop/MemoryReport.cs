using System.Globalization;
using System.Runtime;
using System.Text;
using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Raylib;

namespace Quellmark.Desktop;

/// <summary>
/// The figures of one stretch of a measured run, written to standard output as "memory: " lines: the peak
/// resident set since the last report (the kernel's high-water mark, reset after each), the resident set now, the
/// managed heap after a full collection, the living textures, meshes and clips, what the renderer holds, the
/// software renderer's mapped code, and the resource manager's entries with their counts.
/// </summary>
public sealed class MemoryReport(RaylibHost host)
{
    private const double Mb = 1024 * 1024;

    private readonly Dictionary<string, int> _labels = new(StringComparer.Ordinal);

    /// <summary>Writes the stretch's figures; a label met again is numbered ("battle-2").</summary>
    public void Write(string label)
    {
        var seen = _labels[label] = _labels.GetValueOrDefault(label) + 1;
        label = seen > 1 ? label + "-" + seen.ToString(CultureInfo.InvariantCulture) : label;
        host.Engine.MakeCurrentForFlow();
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        var managed = GC.GetTotalMemory(forceFullCollection: false);
        var info = GC.GetGCMemoryInfo(GCKind.Any);
        var status = readStatus();
        var assets = HeldAssets.Take();
        var lines = new StringBuilder();
        void line(string text) => lines.Append("memory: ").Append(label).Append(' ').Append(text).Append('\n');

        line(string.Format(CultureInfo.InvariantCulture, "peak {0:0.0} MB, resident {1:0.0} MB, managed {2:0.0} MB live ({3:0.0} MB committed)",
            status.GetValueOrDefault("VmHWM") / Mb, status.GetValueOrDefault("VmRSS") / Mb, managed / Mb, info.TotalCommittedBytes / Mb));
        line(string.Format(CultureInfo.InvariantCulture, "textures {0} {1:0.0} MB, meshes {2} {3:0.0} MB, sounds {4} {5:0.0} MB files + {6:0.0} MB decoded",
            assets.Textures, assets.TextureBytes / Mb, assets.Meshes, assets.MeshBytes / Mb, assets.Clips, assets.ClipFileBytes / Mb, assets.ClipDecodedBytes / Mb));
        foreach (var (kind, count, bytes) in host.RendererFigures())
        {
            line(string.Format(CultureInfo.InvariantCulture, "renderer {0} {1} {2:0.0} MB", kind, count, bytes / Mb));
        }

        if (NativeHeap.Read() is var (inUse, held))
        {
            line(string.Format(CultureInfo.InvariantCulture, "native heap {0:0.0} MB in use, {1:0.0} MB held by the allocator", inUse / Mb, held / Mb));
        }

        var (renderer, anonymous, doubleMapped) = mappings();
        line(string.Format(CultureInfo.InvariantCulture, "mapped software renderer code {0:0.0} MB, anonymous {1:0.0} MB", renderer / Mb, anonymous / Mb));
        line(string.Format(CultureInfo.InvariantCulture, "resident anonymous {0:0.0} MB, files {1:0.0} MB, shared {2:0.0} MB (compiled code's second mapping {3:0.0} MB)",
            status.GetValueOrDefault("RssAnon") / Mb, status.GetValueOrDefault("RssFile") / Mb, status.GetValueOrDefault("RssShmem") / Mb, doubleMapped / Mb));
        if (Common.ResourceManager.Instance is { } resources)
        {
            var entries = resources.Entries.OrderBy(static e => e.Name, StringComparer.Ordinal).ToList();
            line($"held {entries.Count}");
            foreach (var entry in entries)
            {
                line($"held {entry.Name} retain {entry.retainCount} dependence {entry.dependenceCount}");
            }
        }

        Console.Out.Write(lines.ToString());
        Console.Out.Flush();
        // The next stretch's peak starts from here.
        try
        {
            File.WriteAllText("/proc/self/clear_refs", "5");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    // Fields of /proc/self/status in bytes ("VmHWM", "VmRSS"); none off Linux.
    private static Dictionary<string, long> readStatus()
    {
        var fields = new Dictionary<string, long>(StringComparer.Ordinal);
        if (!File.Exists("/proc/self/status"))
        {
            return fields;
        }

        foreach (var l in File.ReadLines("/proc/self/status"))
        {
            var parts = l.Split(':', 2);
            if (parts.Length == 2 && parts[1].Trim().Split(' ') is [var kb, "kB"] && long.TryParse(kb, CultureInfo.InvariantCulture, out var value))
            {
                fields[parts[0]] = value * 1024;
            }
        }

        return fields;
    }

    // Resident bytes of Mesa's and LLVM's libraries, of anonymous memory, and of the runtime's write-xor-execute
    // double mapping of compiled code, from /proc/self/smaps.
    private static (long Renderer, long Anonymous, long DoubleMapped) mappings()
    {
        if (!File.Exists("/proc/self/smaps"))
        {
            return (0, 0, 0);
        }

        long renderer = 0, anonymous = 0, doubleMapped = 0;
        var current = string.Empty;
        foreach (var l in File.ReadLines("/proc/self/smaps"))
        {
            if (isRange(l))
            {
                var fields = l.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                current = fields.Length == 6 ? fields[5] : string.Empty;
                continue;
            }

            if (!l.StartsWith("Rss:", StringComparison.Ordinal))
            {
                continue;
            }

            var kb = long.Parse(l["Rss:".Length..].Replace("kB", string.Empty, StringComparison.Ordinal).Trim(), CultureInfo.InvariantCulture) * 1024;
            if (current.Contains("/dri/", StringComparison.Ordinal) || current.Contains("libLLVM", StringComparison.Ordinal) || current.Contains("libgallium", StringComparison.Ordinal))
            {
                renderer += kb;
            }
            else if (current.Length == 0 || current.StartsWith('['))
            {
                anonymous += kb;
            }
            else if (current.Contains("doublemapper", StringComparison.Ordinal))
            {
                doubleMapped += kb;
            }
        }

        return (renderer, anonymous, doubleMapped);
    }

    // A mapping's first line: "start-end perms offset dev inode [path]".
    private static bool isRange(string line)
    {
        var space = line.IndexOf(' ', StringComparison.Ordinal);
        var dash = line.IndexOf('-', StringComparison.Ordinal);
        return space > 0 && dash > 0 && dash < space && line.AsSpan(0, space).ContainsAnyExcept("0123456789abcdef-") is false;
    }
}
