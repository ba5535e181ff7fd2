using System.Text.Json;

namespace Quellmark.ContentBuilder;

/// <summary>
/// Lists of object templates a pack names ("X.templates.tsv"): each line "Name" or "Name\tTemplate" becomes the
/// pack entry "{folder}/Name.prefab" holding {"template": ...}, the program's template it stands for (by default
/// "{folder}/Name", the folder's path inside the pack). A name may reach into sub-folders ("Model/Body"), and a
/// name ending in ".fbx" keeps that extension for its entry (a model; its default template drops it). Empty
/// lines and lines starting with "#" are skipped.
/// </summary>
public static class TemplateSource
{
    public const string SourceExtension = ".templates.tsv";
    public const string TemplateExtension = ".prefab";
    public const string ModelExtension = ".fbx";

    public static bool IsSource(string path) => path.EndsWith(SourceExtension, StringComparison.OrdinalIgnoreCase);

    /// <summary>The entries of the list at the path (relative to its pack, "/" separated): entry path and its bytes.</summary>
    public static IEnumerable<(string Path, byte[] Bytes)> Entries(string relativePath, string text)
    {
        var slash = relativePath.LastIndexOf('/');
        var folder = slash < 0 ? string.Empty : relativePath[..(slash + 1)];
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            var columns = line.Split('\t');
            var name = columns[0];
            var isModel = name.EndsWith(ModelExtension, StringComparison.OrdinalIgnoreCase);
            var stem = isModel ? name[..^ModelExtension.Length] : name;
            var template = columns.Length > 1 && columns[1].Length > 0 ? columns[1] : folder + stem;
            if (columns.Length > 2 || stem.Length == 0 || !name.Split('/').All(isPlain) || !template.Split('/').All(isPlain))
            {
                throw new InvalidDataException($"{relativePath}: not a template line: \"{line}\"");
            }

            if (!seen.Add(name))
            {
                throw new InvalidDataException($"{relativePath}: template named twice: \"{name}\"");
            }

            yield return (folder + name + (isModel ? string.Empty : TemplateExtension), JsonSerializer.SerializeToUtf8Bytes(new { template }));
        }
    }

    // A space only before " Variant": a screen's second look carries the first one's name so ("X Variant").
    private static bool isPlain(string segment) =>
        plain(segment) || (segment.EndsWith(VariantSuffix, StringComparison.Ordinal) && plain(segment[..^VariantSuffix.Length]));

    private const string VariantSuffix = " Variant";

    private static bool plain(string segment) =>
        segment.Length > 0 && segment is not "." and not ".." && segment.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.');
}
