namespace Quellmark.Engine.Resources;

/// <summary>
/// Built-in resources from a folder shipped with the program: a path names a file with or without its
/// extension ("Settings/BuildTargetSettings" finds "Settings/BuildTargetSettings.json"); when several files
/// share the name, the requested type's kind of file wins.
/// </summary>
public sealed class FolderBuiltinResources : BuiltinResourceStore
{
    /// <summary>The folder name beside the program's files.</summary>
    public const string DefaultFolderName = "Resources";

    private readonly string _root;

    public FolderBuiltinResources(string root)
    {
        _root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
    }

    /// <summary>The resource folder beside the running program.</summary>
    public static FolderBuiltinResources BesideProgram() => new(Path.Combine(AppContext.BaseDirectory, DefaultFolderName));

    public string Root => _root;

    protected override bool ReadsOffThread => true;

    protected override bool Contains(string path) => candidates(path).Any();

    protected override (ResourceLoadStatus Status, object? Asset) Read(string path, Type type)
    {
        var files = candidates(path).ToList();
        if (files.Count == 0)
        {
            return (ResourceLoadStatus.NotFound, null);
        }

        var preferred = AssetDecoder.ExtensionsFor(type);
        int rank(string file)
        {
            var i = Array.IndexOf(preferred, Path.GetExtension(file).ToLowerInvariant());
            return i < 0 ? int.MaxValue : i;
        }

        var file = files.OrderBy(rank).ThenBy(f => f, StringComparer.Ordinal).First();
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (IOException)
        {
            return (ResourceLoadStatus.NotFound, null);
        }
        catch (UnauthorizedAccessException)
        {
            return (ResourceLoadStatus.NotFound, null);
        }

        return AssetDecoder.Decode(type, Path.GetFileNameWithoutExtension(file), Path.GetExtension(file), bytes);
    }

    /// <summary>The file named exactly, else the files whose name without extension is the last segment.</summary>
    protected override IEnumerable<string> ListFolder(string folder)
    {
        var full = Path.GetFullPath(Path.Combine(_root, folder));
        if (!full.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !Directory.Exists(full))
        {
            return [];
        }

        return Directory.EnumerateFiles(full).Select(file => folder + "/" + Path.GetFileNameWithoutExtension(file));
    }

    private IEnumerable<string> candidates(string path)
    {
        var full = Path.GetFullPath(Path.Combine(_root, path));
        // The checked path cannot climb out, but a link or an odd name still must not reach outside.
        if (!full.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            yield break;
        }

        if (File.Exists(full))
        {
            yield return full;
            yield break;
        }

        var folder = Path.GetDirectoryName(full)!;
        if (!Directory.Exists(folder))
        {
            yield break;
        }

        var stem = Path.GetFileName(full);
        foreach (var file in Directory.EnumerateFiles(folder, stem + ".*"))
        {
            if (string.Equals(Path.GetFileNameWithoutExtension(file), stem, StringComparison.Ordinal))
            {
                yield return file;
            }
        }
    }
}
