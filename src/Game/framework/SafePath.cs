using Quellmark.Engine.Logging;

namespace VallorFramework;

/// <summary>
/// Checks names that reach the file store from outside (list identities, bundle names, cache names):
/// each segment plain (letters, digits, '_', '-', '.'), never "." or "..", nothing rooted, and the
/// resolved path stays under the root.
/// </summary>
public static class SafePath
{
    public static bool IsPlainSegment(string? segment)
    {
        if (string.IsNullOrEmpty(segment) || segment == "." || segment == "..")
        {
            return false;
        }

        foreach (var c in segment)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-' || c == '.'))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A relative path of plain segments separated by "/".</summary>
    public static bool IsPlainRelativePath(string? path) =>
        !string.IsNullOrEmpty(path) && path.Split('/').All(IsPlainSegment);

    /// <summary>root/relative with every check passed; null (with a log line) when refused.</summary>
    public static string? Combine(string root, string relative, string what)
    {
        if (!IsPlainRelativePath(relative))
        {
            Log.Warning($"[SafePath] Refused {what}: \"{relative}\"");
            return null;
        }

        var fullRoot = Path.GetFullPath(root);
        var full = Path.GetFullPath(Path.Combine(fullRoot, relative));
        var rootWithSeparator = fullRoot.EndsWith(Path.DirectorySeparatorChar) ? fullRoot : fullRoot + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSeparator, StringComparison.Ordinal))
        {
            Log.Warning($"[SafePath] Refused {what} outside its folder: \"{relative}\"");
            return null;
        }

        return full;
    }
}
