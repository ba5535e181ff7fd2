/*
 * Turns a path into one slash-separated spelling or refuses it whole, using string checks only;
 * nothing is trimmed, collapsed or resolved.
 */
namespace Quellmark.Engine.Resources;

/// <summary>Checks resource paths: relative, forward slashes, no empty, "." or ".." segments, no drive letters.</summary>
internal static class ResourcePath
{
    public static bool TryNormalize(string? path, out string normalized)
    {
        normalized = string.Empty;
        if (string.IsNullOrWhiteSpace(path) || path.Contains('\0') || path.Contains(':'))
        {
            return false;
        }

        // Must precede the checks below, which look only for '/': "a\..\b" becomes "a/../b", so
        // its ".." segment is found.
        var slashed = path.Replace('\\', '/');
        if (slashed.StartsWith('/'))
        {
            return false;
        }

        var segments = slashed.Split('/');
        foreach (var segment in segments)
        {
            // A doubled or trailing slash gives an empty segment, so "a//b" and "a/" both fail.
            if (segment.Length == 0 || segment == "." || segment == "..")
            {
                return false;
            }
        }

        normalized = slashed;
        return true;
    }
}
