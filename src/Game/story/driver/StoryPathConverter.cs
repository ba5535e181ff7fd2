using System.Globalization;
using System.Text.RegularExpressions;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Story;

namespace Menu.Story;

/// <summary>
/// The game's own file types of the story settings: their root directories and graphic class words, installed as the
/// scenario engine's hooks while the converter exists. Also where a story chapter lies below the story root: chapters
/// named "Chapter…" in the season directory, every other chapter in the common one; the file is the scenario, then
/// "_" and the chapter when there is one.
/// </summary>
public partial class StoryPathConverter : Component
{
    /// <summary>The graphic class words a file type may name; any other word names no class.</summary>
    public static readonly IReadOnlyList<string> GraphicClasses = ["3D", "2D", "2DTemplate"];

    public List<PathInfo> characterPathList = [];
    public List<PathInfo> texturePathList = [];
    public List<TypeInfo> Types = [];

    private ScenarioEngine? _engine;

    /// <summary>A file-type word, its root directory and the class word when it has no extension.</summary>
    public sealed record PathInfo(string FileType = "", string RootDir = "", string Type = "");

    /// <summary>A class word chosen by an extension word.</summary>
    public sealed record TypeInfo(string Type = "", string Extension = "");

    /// <summary>The word before the first ".".</summary>
    public static string GetFileType(string fileType) => fileType.Split('.')[0];

    public void CustomCharacterResourcePath(string fileType, ref string? rootDir) =>
        rootDir = characterPathList.FirstOrDefault(p => p.FileType == GetFileType(fileType))?.RootDir;

    public void CustomTextureResourcePath(string fileType, ref string? rootDir) =>
        rootDir = texturePathList.FirstOrDefault(p => p.FileType == GetFileType(fileType))?.RootDir;

    /// <summary>
    /// The class word of a file type: the entry's own without an extension, else the one its extension picks; an
    /// unlisted type or extension leaves the word; a word outside <see cref="GraphicClasses"/> hands back none.
    /// </summary>
    public void CreateCustomFileType(string fileType, ref string? classWord)
    {
        var parts = fileType.Split('.');
        if (characterPathList.Concat(texturePathList).FirstOrDefault(p => p.FileType == parts[0]) is not { } entry)
        {
            return;
        }

        string word;
        if (parts.Length == 1)
        {
            word = entry.Type;
        }
        else if (Types.FirstOrDefault(t => t.Extension == parts[1]) is { } type)
        {
            word = type.Type;
        }
        else
        {
            return;
        }

        classWord = GraphicClasses.Contains(word, StringComparer.Ordinal) ? word : null;
    }

    protected override void Awake()
    {
        _engine = GameObject.FindObjectOfType<ScenarioEngine>(true);
        if (_engine is not null)
        {
            _engine.CharacterRootDirHooks.Add(CustomCharacterResourcePath);
            _engine.TextureRootDirHooks.Add(CustomTextureResourcePath);
            _engine.GraphicClassHooks.Add(CreateCustomFileType);
        }

        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_engine is not null)
        {
            _engine.CharacterRootDirHooks.Remove(CustomCharacterResourcePath);
            _engine.TextureRootDirHooks.Remove(CustomTextureResourcePath);
            _engine.GraphicClassHooks.Remove(CreateCustomFileType);
        }
    }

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
