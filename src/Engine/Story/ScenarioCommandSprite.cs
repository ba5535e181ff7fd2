using Quellmark.Engine.Logging;

namespace Quellmark.Engine.Story;

/// <summary>Where the scenario's sprites are shown: by object name, on a named layer, from a loaded file.</summary>
public interface IScenarioSpriteStage
{
    /// <summary>Shows the object of that name on the layer with the file's graphic, fading in over the seconds.</summary>
    void Show(string name, string layer, ScenarioRow setting, ScenarioAssetFile file, string? classWord, float fadeSeconds);

    /// <summary>Takes the object of that name off (every sprite when none is named).</summary>
    void Hide(string? name, float fadeSeconds);
}

/// <summary>
/// "Sprite": shows the "Texture" row <c>Arg2</c> (the object's name when empty) as the object named <c>Arg1</c>
/// (required) on the layer <c>Arg3</c> (the stage's sprite layer when empty), fading in over <c>Arg6</c> seconds
/// (0.2). The file loads first; the scenario holds until then.
/// </summary>
public class ScenarioCommandSprite : ScenarioCommand
{
    public const string Id = "Sprite";
    public const float DefaultFade = 0.2f;

    private ScenarioAssetFile? _file;
    private bool _shown;

    public ScenarioCommandSprite(ScenarioRow row, ScenarioSettings settings)
        : base(row)
    {
        ArgumentNullException.ThrowIfNull(row);
        ArgumentNullException.ThrowIfNull(settings);
        ObjectName = row.ParseCell<string>("Arg1");
        FileLabel = row.Cell("Arg2") is { Length: > 0 } label ? label : ObjectName;
        Layer = row.Cell("Arg3");
        FadeTime = row.ParseCellOptional("Arg6", DefaultFade);
        Setting = settings.Rows(ScenarioSettings.TextureSheet).GetValueOrDefault(FileLabel)
            ?? throw new ScenarioRowException(row, "no texture " + FileLabel);
    }

    public string ObjectName { get; }

    public string FileLabel { get; }

    public string Layer { get; }

    public float FadeTime { get; }

    public ScenarioRow Setting { get; }

    /// <summary>The information of the texture row's file below its file type's root directory.</summary>
    public ScenarioFileInfo FileInfo(ScenarioEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var fileType = Setting.Cell("FileType");
        var root = engine.TextureRootDir(fileType);
        var path = (root is { Length: > 0 } ? root.TrimEnd('/') + "/" : string.Empty) + Setting.Cell("FileName");
        // A file type with a graphic class is an object template; a plain one is a picture.
        var kind = engine.GraphicClass(fileType) is null ? ScenarioFileType.Texture : ScenarioFileType.Object;
        return new ScenarioFileInfo(path, kind);
    }

    public override IEnumerable<(ScenarioFileInfo Info, ScenarioRow? Setting)> PageFiles(ScenarioEngine engine) => [(FileInfo(engine), Setting)];

    public override void DoCommand(ScenarioEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _shown = false;
        _file = engine.RequestFile(FileInfo(engine), Setting);
        _shown = _file is null;
    }

    public override bool Wait(ScenarioEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (_shown || _file is null)
        {
            return false;
        }

        if (!engine.IsFileDone(_file))
        {
            return true;
        }

        _shown = true;
        if (_file.IsLoadError)
        {
            Log.Error("[ScenarioEngine] " + RowData.Where + " Sprite: " + FileLabel + " did not load");
        }
        else if (engine.SpriteStage is { } stage)
        {
            stage.Show(ObjectName, Layer, Setting, _file, engine.GraphicClass(Setting.Cell("FileType")), engine.Config.WaitSeconds(FadeTime));
        }

        return false;
    }
}

/// <summary>"SpriteOff": takes the sprite <c>Arg1</c> off (every sprite when empty), fading out over <c>Arg6</c> (0.2).</summary>
public class ScenarioCommandSpriteOff(ScenarioRow row) : ScenarioCommand(row)
{
    public const string Id = "SpriteOff";

    public string ObjectName { get; } = row.Cell("Arg1");

    public float FadeTime { get; } = row.ParseCellOptional("Arg6", ScenarioCommandSprite.DefaultFade);

    public override void DoCommand(ScenarioEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.SpriteStage?.Hide(ObjectName.Length > 0 ? ObjectName : null, engine.Config.WaitSeconds(FadeTime));
    }
}
