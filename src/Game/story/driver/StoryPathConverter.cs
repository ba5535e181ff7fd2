using System.Globalization;
using System.Text.RegularExpressions;
using Quellmark.Engine.Logging;

namespace Menu.Story;

/// <summary>
/// Where a story chapter lies below the story root: chapters named "Chapter…" in the season directory, every other
/// chapter in the common one; the file is the scenario, then "_" and the chapter when there is one.
/// </summary>
public static partial class StoryPathConverter
{
    public const string SeasonDir = "/Season1/Story";
    public const string CommonDir = "/Common/Story";
    public const string ChapterExtension = ".chapter.asset";
    public const string SeasonPrefix = "Chapter";

    /// <summary>The directory of a season: the season directory from season 1 on, else the common one.</summary>
    public static string GetSeasonDir(string rootPath, int season) => rootPath + (season > 0 ? SeasonDir : CommonDir);

    /// <summary>The chapter asset path of a scenario and chapter; the scenario does not choose the directory.</summary>
    public static string GetScenaripPath(string rootPath, string scenario, string? chapter)
    {
        var file = string.IsNullOrEmpty(chapter) ? scenario : scenario + "_" + chapter;
        var season = SeasonNumber(chapter);
        if (season is null)
        {
            Log.Error("[StoryPathConverter] " + chapter + " has no season number; read as the common directory");
        }

        return Combine(GetSeasonDir(rootPath, season ?? 0), file) + ChapterExtension;
    }

    /// <summary>0 unless the chapter begins with "Chapter"; then its rest as a number, truncated; none when it is not one.</summary>
    public static int? SeasonNumber(string? chapter)
    {
        if (chapter is null || !chapter.StartsWith(SeasonPrefix, StringComparison.Ordinal))
        {
            return 0;
        }

        var number = chapter.Replace(SeasonPrefix, string.Empty, StringComparison.Ordinal).Replace('_', '.');
        return double.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value) && Math.Abs(value) < int.MaxValue
            ? (int)Math.Truncate(value)
            : null;
    }

    /// <summary>Joins path parts with "/", skipping empty ones; a part that begins with "/" replaces what came before.</summary>
    public static string Combine(params string[] parts)
    {
        var path = string.Empty;
        foreach (var raw in parts)
        {
            var part = raw.Replace('\\', '/');
            if (part.Length == 0)
            {
                continue;
            }

            path = path.Length == 0 || part.StartsWith('/') ? part : path.TrimEnd('/') + "/" + part;
        }

        return path;
    }

    /// <summary>Whether a scenario or chapter name may become part of a path: letters, digits and "_" only.</summary>
    public static bool IsSafeName(string name) => SafeName().IsMatch(name);

    [GeneratedRegex("^[A-Za-z0-9_]+$")]
    private static partial Regex SafeName();
}
