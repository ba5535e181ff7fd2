using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quellmark.ContentBuilder;

/// <summary>
/// Writes the game's cue-hash tables from the sound sheets under content/: for each sheet "VEK_*" in a "Sounds"
/// folder (".asset" in packs, ".json" among the built-in files) a class of int constants and an enumeration
/// "E_" + class with members "E_" + cue id, both in the namespace AudioHash, in the sheet's cue order. The hashes
/// are the ones the sheets store; none is computed here.
/// </summary>
public static class CueTables
{
    public const string Namespace = "AudioHash";
    public const string GeneratedSuffix = ".g.cs";

    private static readonly JsonDocumentOptions _reading = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>One sheet's table: the class name, the sheet's path inside content/, and its cues in sheet order.</summary>
    public sealed record Table(string Name, string Source, IReadOnlyList<(string Id, int Hash)> Cues);

    /// <summary>The sheets under the content folder, in ordinal order of their paths.</summary>
    public static IReadOnlyList<string> FindSheets(string contentRoot) =>
        Directory.EnumerateFiles(contentRoot, "VEK_*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(contentRoot, f).Replace('\\', '/'))
            .Where(isSheet)
            .Order(StringComparer.Ordinal)
            .ToList();

    /// <summary>Reads every sheet; a cue id that cannot be a member name, or a name given twice, stops the build.</summary>
    public static IReadOnlyList<Table> Read(string contentRoot)
    {
        var tables = FindSheets(contentRoot).Select(relative => Parse(relative, File.ReadAllText(Path.Combine(contentRoot, relative)))).ToList();
        var twice = tables.GroupBy(t => t.Name, StringComparer.Ordinal).FirstOrDefault(g => g.Count() > 1);
        if (twice is not null)
        {
            throw new InvalidDataException($"two sheets make the cue table {twice.Key}: {string.Join(", ", twice.Select(t => t.Source))}");
        }

        return tables;
    }

    /// <summary>The table of one sheet's text; source is its path inside content/.</summary>
    public static Table Parse(string source, string json)
    {
        var name = tableName(source);
        checkName(name, source, "sheet");
        var cues = new List<(string, int)>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var root = JsonNode.Parse(json, documentOptions: _reading) as JsonObject ?? throw new InvalidDataException($"{source}: not a sound sheet");
        foreach (var node in root["cues"] as JsonArray ?? [])
        {
            var id = node?["id"]?.GetValue<string>() ?? throw new InvalidDataException($"{source}: a cue without an id");
            var hash = node["hash"] is JsonValue value && value.TryGetValue<int>(out var h) ? h : throw new InvalidDataException($"{source}: cue {id} has no 32-bit hash");
            checkName(id, source, "cue");
            if (id == name)
            {
                throw new InvalidDataException($"{source}: cue {id} has the sheet's own name");
            }

            if (!seen.Add(id))
            {
                throw new InvalidDataException($"{source}: cue {id} is given twice");
            }

            cues.Add((id, hash));
        }

        return new Table(name, source, cues);
    }

    /// <summary>The two files of a table: file name and text.</summary>
    public static IEnumerable<(string File, string Text)> Render(Table table)
    {
        ArgumentNullException.ThrowIfNull(table);
        yield return (table.Name + GeneratedSuffix, render(
            table,
            $"Cue hashes of the sheet {table.Name}, as the sheet stores them.",
            "public static class " + table.Name,
            (id, hash) => $"public const int {id} = {hash};"));
        yield return ("E_" + table.Name + GeneratedSuffix, render(
            table,
            $"The cues of the sheet {table.Name} by hash, for playing on the sheet's own player.",
            "public enum E_" + table.Name,
            (id, hash) => $"E_{id} = {hash},"));
    }

    /// <summary>
    /// Writes the tables of the content folder into the output folder, touching only files whose text changed and
    /// removing generated files no sheet makes any more. Returns the tables written.
    /// </summary>
    public static IReadOnlyList<Table> Write(string contentRoot, string outputFolder)
    {
        var tables = Read(contentRoot);
        Directory.CreateDirectory(outputFolder);
        var written = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (file, text) in tables.SelectMany(Render))
        {
            written.Add(file);
            var path = Path.Combine(outputFolder, file);
            var bytes = Encoding.UTF8.GetBytes(text);
            if (!(File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)))
            {
                File.WriteAllBytes(path, bytes);
            }
        }

        foreach (var stale in Directory.EnumerateFiles(outputFolder, "*" + GeneratedSuffix).Where(f => !written.Contains(Path.GetFileName(f))))
        {
            File.Delete(stale);
        }

        return tables;
    }

    private static string render(Table table, string summary, string declaration, Func<string, string, string> member)
    {
        var text = new StringBuilder()
            .Append("// <auto-generated>\n")
            .Append("// Made by the content builder from content/").Append(table.Source).Append("; edit the sheet, not this file.\n")
            .Append("// </auto-generated>\n")
            .Append("namespace ").Append(Namespace).Append(";\n\n")
            .Append("/// <summary>").Append(summary).Append("</summary>\n")
            .Append(declaration).Append("\n{\n");
        foreach (var (id, hash) in table.Cues)
        {
            text.Append("    ").Append(member(id, hash.ToString(CultureInfo.InvariantCulture))).Append('\n');
        }

        return text.Append("}\n").ToString();
    }

    // Sheets are "VEK_*.asset" in packs and "VEK_*.json" among the built-in files, inside a "Sounds" folder;
    // rendered sound descriptions and anything else beside them are not sheets.
    private static bool isSheet(string relative)
    {
        var file = relative[(relative.LastIndexOf('/') + 1)..];
        return relative.Contains("/Sounds/", StringComparison.Ordinal)
            && !SoundSynth.IsDescription(file)
            && (file.EndsWith(".asset", StringComparison.Ordinal) || file.EndsWith(".json", StringComparison.Ordinal));
    }

    private static string tableName(string relative)
    {
        var file = relative[(relative.LastIndexOf('/') + 1)..];
        return file[..file.IndexOf('.', StringComparison.Ordinal)];
    }

    private static void checkName(string name, string source, string what)
    {
        var valid = name.Length > 0 && (char.IsAsciiLetter(name[0]) || name[0] == '_') && name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');
        if (!valid)
        {
            throw new InvalidDataException($"{source}: the {what} name \"{name}\" cannot name a cue-table member");
        }
    }
}
