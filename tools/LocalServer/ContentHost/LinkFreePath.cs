namespace Quellmark.LocalServer;

/// <summary>A full path with every symbolic link along it followed, as opening the file would follow them.</summary>
public static class LinkFreePath
{
    // Deeper than any sane chain of links; a loop ends here.
    private const int MaxLinks = 40;

    /// <summary>The path the file system opens for <paramref name="fullPath"/>; null when a link cannot be followed.</summary>
    public static string? Of(string fullPath)
    {
        var links = 0;
        return follow(fullPath, ref links);
    }

    private static string? follow(string fullPath, ref int links)
    {
        var root = Path.GetPathRoot(fullPath) ?? string.Empty;
        var current = root;
        foreach (var segment in fullPath[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            var next = Path.Combine(current, segment);
            FileSystemInfo entry = Directory.Exists(next) ? new DirectoryInfo(next) : new FileInfo(next);
            if (entry.LinkTarget is { } target)
            {
                if (++links > MaxLinks)
                {
                    return null;
                }

                // A relative target is read from the link's own folder, whose links are followed already.
                var resolved = follow(Path.GetFullPath(target, current), ref links);
                if (resolved is null)
                {
                    return null;
                }

                next = resolved;
            }

            current = next;
        }

        return current;
    }
}
