using Quellmark.Engine.Logging;

namespace Quellmark.Engine.Story;

/// <summary>
/// "Bgm" and "Se": play the "Sound" row labelled <c>Arg1</c> in their group, looping when <c>Arg2</c> is true (music
/// loops when it is empty, effects do not), at the volume of <c>Arg3</c> (1.0 when empty), fading in over
/// <c>Arg6</c> seconds (0 when empty). An empty <c>Arg1</c> stops the group with that fade. The command holds the
/// scenario until its file has loaded, so the sound starts with its page; effects are dropped while skipping
/// with voices skipped.
/// </summary>
public sealed class ScenarioCommandSound : ScenarioCommand
{
    public const string BgmId = "Bgm";
    public const string SeId = "Se";

    private ScenarioAssetFile? _file;
    private bool _played;

    public ScenarioCommandSound(ScenarioRow row, ScenarioSettings settings, string group)
        : base(row)
    {
        ArgumentNullException.ThrowIfNull(row);
        ArgumentNullException.ThrowIfNull(settings);
        Group = group;
        Label = row.Cell("Arg1");
        IsLoop = row.ParseCellOptional("Arg2", group == ScenarioSoundManager.BgmGroup);
        Volume = row.ParseCellOptional("Arg3", 1f);
        FadeTime = row.ParseCellOptional("Arg6", 0f);
        if (Label.Length > 0)
        {
            Setting = settings.Rows(ScenarioSettings.SoundSheet).GetValueOrDefault(Label)
                ?? throw new ScenarioRowException(row, "no sound " + Label);
        }
    }

    public string Group { get; }

    public string Label { get; }

    public bool IsLoop { get; }

    public float Volume { get; }

    public float FadeTime { get; }

    /// <summary>The "Sound" row of <see cref="Label"/>; none for a stop.</summary>
    public ScenarioRow? Setting { get; }

    /// <summary>The information of a "Sound" row's file below the engine's resource root.</summary>
    public static ScenarioFileInfo FileInfo(ScenarioEngine engine, ScenarioRow setting)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(setting);
        return new ScenarioFileInfo(engine.ResourcePath(setting.Cell("FileName")), ScenarioFileType.Sound);
    }

    public override IEnumerable<(ScenarioFileInfo Info, ScenarioRow? Setting)> PageFiles(ScenarioEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return Setting is null || (Group == ScenarioSoundManager.SeGroup && engine.Config.IsSkippingVoices) ? [] : [(FileInfo(engine, Setting), Setting)];
    }

    public override void DoCommand(ScenarioEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _played = false;
        _file = null;
        var fade = engine.Config.WaitSeconds(FadeTime);
        if (Setting is null)
        {
            engine.SoundManager.System.StopGroup(Group, fade);
            _played = true;
            return;
        }

        if (Group == ScenarioSoundManager.SeGroup && engine.Config.IsSkippingVoices)
        {
            _played = true;
            return;
        }

        _file = engine.RequestFile(FileInfo(engine, Setting), Setting);
        _played = _file is null;
    }

    public override bool Wait(ScenarioEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (_played || _file is null)
        {
            return false;
        }

        if (!engine.IsFileDone(_file))
        {
            return true;
        }

        _played = true;
        if (_file.IsLoadError)
        {
            Log.Error("[ScenarioEngine] " + RowData.Where + " " + Group + ": " + Label + " did not load");
            return false;
        }

        var fade = engine.Config.WaitSeconds(FadeTime);
        engine.SoundManager.Play(Group, Label, new ScenarioSoundData(_file, Volume, IsLoop), fade, fade);
        return false;
    }
}
