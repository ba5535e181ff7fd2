using System.Collections.Concurrent;
using System.Text.Json;
using System.Text.RegularExpressions;
using SkiaSharp;

namespace Quellmark.ContentBuilder.Images;

/// <summary>
/// The published icon set the game's icons are drawn from (game-icons.net through the npm package
/// "@iconify-json/game-icons", CC BY 3.0, pinned in tools/ContentBuilder/icons/package.json and installed by
/// scripts/setup.sh or the build): each icon's outline as a path in its own square.
/// </summary>
public sealed partial class IconSet
{
    public const string PackagePath = "icons/node_modules/@iconify-json/game-icons/icons.json";
    public const string Prefix = "game-icons";

    private static readonly Lazy<IconSet> _default = new(() => Load(Find()));

    private readonly Dictionary<string, string> _bodies;
    private readonly ConcurrentDictionary<string, SKPath> _paths = new(StringComparer.Ordinal);

    private IconSet(Dictionary<string, string> bodies, float size)
    {
        _bodies = bodies;
        Size = size;
    }

    /// <summary>The set installed beside the builder (or, from a test, under the repository's builder folder).</summary>
    public static IconSet Default => _default.Value;

    /// <summary>The side of every icon's square.</summary>
    public float Size { get; }

    public IEnumerable<string> Names => _bodies.Keys;

    public bool Contains(string name) => _bodies.ContainsKey(name);

    /// <summary>The icon's outline in its square; an unknown name is an error of the description.</summary>
    public SKPath Path(string name) => _paths.GetOrAdd(name, n =>
    {
        if (!_bodies.TryGetValue(n, out var body))
        {
            throw new InvalidDataException($"not an icon of {Prefix}: \"{n}\"");
        }

        var path = new SKPath();
        foreach (Match match in pathData().Matches(body))
        {
            using var part = SKPath.ParseSvgPathData(match.Groups[1].Value) ?? throw new InvalidDataException($"{Prefix}:{n}: a path that does not parse");
            path.AddPath(part);
        }

        return path.IsEmpty ? throw new InvalidDataException($"{Prefix}:{n}: no path") : path;
    });

    public static string Find()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                foreach (var candidate in new[] { System.IO.Path.Combine(dir.FullName, PackagePath), System.IO.Path.Combine(dir.FullName, "tools", "ContentBuilder", PackagePath) })
                {
                    if (File.Exists(candidate))
                    {
                        return candidate;
                    }
                }
            }
        }

        throw new FileNotFoundException("the icon set is not installed: run scripts/setup.sh (npm ci in tools/ContentBuilder/icons)");
    }

    public static IconSet Load(string file)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(file));
        var root = document.RootElement;
        var size = root.TryGetProperty("width", out var width) ? width.GetSingle() : 512f;
        var bodies = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var icon in root.GetProperty("icons").EnumerateObject())
        {
            bodies[icon.Name] = icon.Value.GetProperty("body").GetString() ?? string.Empty;
        }

        return new IconSet(bodies, size);
    }

    [GeneratedRegex("<path[^>]*\\sd=\"([^\"]+)\"")]
    private static partial Regex pathData();
}
