using Quellmark.Engine.Core;
using Quellmark.Engine.Story;

namespace Menu.Story;

/// <summary>
/// "Character": shows the character <c>Arg1</c> in the pattern <c>Arg2</c> (the plain one when empty) on the layer
/// <c>Arg3</c>; <c>Arg6</c> is the fade time. It holds the scenario until the figure has loaded, then plays the
/// pattern as its motion and applies the "Face", "Eye" and "Parts" cells in that order (the face with the eyes back
/// to "None"). A name and pattern without a "Character" row is an error of the row.
/// </summary>
public sealed class StoryCommandCharacter : ScenarioCommand
{
    public const string Id = "Character";

    public StoryCommandCharacter(ScenarioRow row, ScenarioSettings settings)
        : base(row)
    {
        ArgumentNullException.ThrowIfNull(row);
        ArgumentNullException.ThrowIfNull(settings);
        Key = ScenarioSettings.CharacterKey(row.ParseCell<string>("Arg1"), row.Cell("Arg2"));
        Setting = settings.Rows(ScenarioSettings.CharacterSheet).GetValueOrDefault(Key)
            ?? throw new ScenarioRowException(row, "no character " + Key);
        Layer = row.Cell("Arg3");
        FadeTime = row.ParseCellOptional("Arg6", 0.2f);
        Pattern = row.Cell("Arg2");
        var label = row.Cell("Arg1");
        commandFace = row.IsEmptyCell(TagFace) ? null : new StoryCommandFace(StoryCommandMultiTalk.Dummy(("Arg1", label), ("Arg2", row.Cell(TagFace)), ("Arg3", "TRUE")));
        commandEye = row.IsEmptyCell(TagEye) ? null : new StoryCommandEye(StoryCommandMultiTalk.Dummy(("Arg1", label), ("Arg2", row.Cell(TagEye))));
        commandParts = row.IsEmptyCell(TagParts) ? null : new StoryCommandParts(StoryCommandMultiTalk.Dummy(("Arg1", label), ("Arg2", row.Cell(TagParts))));
    }

    public const string TagFace = "Face";
    public const string TagEye = "Eye";
    public const string TagParts = "Parts";

    public string Pattern { get; }

    public StoryCommandFace? commandFace { get; }

    public StoryCommandEye? commandEye { get; }

    public StoryCommandParts? commandParts { get; }

    public string Key { get; }

    public ScenarioRow Setting { get; }

    public string Layer { get; }

    public float FadeTime { get; }

    public static void CreateCustomCommand(string id, ScenarioRow row, ScenarioSettings settings, ref ScenarioCommand? command)
    {
        if (command is null && id == Id)
        {
            command = new StoryCommandCharacter(row, settings);
        }
    }

    /// <summary>The information of the character row's file below its file type's root directory.</summary>
    public ScenarioFileInfo FileInfo(ScenarioEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var root = engine.CharacterRootDir(Setting.Cell("FileType"));
        return new ScenarioFileInfo((root is { Length: > 0 } ? root.TrimEnd('/') + "/" : string.Empty) + Setting.Cell("FileName"), ScenarioFileType.Object);
    }

    public override IEnumerable<(ScenarioFileInfo Info, ScenarioRow? Setting)> PageFiles(ScenarioEngine engine) => [(FileInfo(engine), Setting)];

    private StoryGraphicObject3D? _shown;
    private ScenarioAssetFile? _file;
    private bool _applied;

    public override void DoCommand(ScenarioEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _applied = false;
        // The character's file registers its base voice, so its lines replay from the back log after it has left.
        _file = engine.RequestFile(FileInfo(engine), Setting);
        var group = GameObject.FindObjectOfType<StoryCharacterGroup>();
        _shown = group is not null && group.Show(Key, Setting, Layer, engine.Config.WaitSeconds(FadeTime), engine.GraphicClass(Setting.Cell("FileType"))) ? group.Find(Setting.Cell("Name")) : null;
    }

    // The page's lines wait for the figure, so its first line already speaks; a failed load ends the wait too. Once
    // the model is there, the pattern becomes its motion, then face, eyes and part follow in that order.
    public override bool Wait(ScenarioEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (_shown is { IsReady: false, IsAlive: true } || (_file is not null && !engine.IsFileDone(_file)))
        {
            return true;
        }

        if (!_applied && _shown is { IsAlive: true } figure)
        {
            _applied = true;
            if (Pattern.Length > 0)
            {
                figure.ChangeMotion(Pattern);
            }

            commandFace?.DoCommand(engine);
            commandEye?.DoCommand(engine);
            commandParts?.DoCommand(engine);
        }

        return false;
    }
}
