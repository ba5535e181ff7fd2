using Quellmark.Engine.Logging;
using Quellmark.Engine.Story;

namespace Menu.Story;

/// <summary>The player of a "Sound" row's bank: the row's title; logged when the settings have no such row.</summary>
internal static class StoryCueBank
{
    public static ScenarioRow? Find(string bankID, ScenarioSettings settings)
    {
        var row = settings.Rows(ScenarioSettings.SoundSheet).GetValueOrDefault(bankID);
        if (row is null)
        {
            Log.Error(bankID + " is not Found in SoundMontage");
        }

        return row;
    }
}

/// <summary>
/// "Cue": plays the cue <c>Arg2</c> on the player of the sound bank <c>Arg1</c> (the "Sound" row's title); the
/// bank's sheet is a file of kind cue the command loads before its first run, so it holds the scenario until then.
/// </summary>
public sealed class StoryCommandPlayCue : ScenarioCommand
{
    public const string Id = "Cue";

    private readonly ScenarioRow? _setting;
    private bool _played;

    public StoryCommandPlayCue(ScenarioRow row, ScenarioSettings settings)
        : base(row)
    {
        ArgumentNullException.ThrowIfNull(row);
        ArgumentNullException.ThrowIfNull(settings);
        bankID = row.ParseCell<string>("Arg1");
        cueID = row.ParseCell<string>("Arg2");
        _setting = StoryCueBank.Find(bankID, settings);
        playerId = _setting?.Cell("Title") ?? string.Empty;
    }

    public string bankID { get; }

    public string cueID { get; }

    public string playerId { get; }

    public ScenarioAssetFile? file { get; private set; }

    public override void DoCommand(ScenarioEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _played = _setting is null;
        if (_setting is not null)
        {
            file ??= engine.RequestFile(ScenarioCommandSound.FileInfo(engine, _setting), _setting);
            _played = file is null;
        }
    }

    public override bool Wait(ScenarioEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (_played)
        {
            return false;
        }

        if (file is not null && !engine.IsFileDone(file))
        {
            return true;
        }

        _played = true;
        try
        {
            AudioManager.Instance?.Play(playerId, cueID);
        }
        catch (InvalidOperationException e)
        {
            Log.Error("[StoryCommandPlayCue] " + e.Message);
        }

        return false;
    }
}

/// <summary>"StopCue": stops every playing instance of the cue <c>Arg2</c> on the bank <c>Arg1</c>'s player.</summary>
public sealed class StoryCommandStopCue : ScenarioCommand
{
    public const string Id = "StopCue";

    public StoryCommandStopCue(ScenarioRow row, ScenarioSettings settings)
        : base(row)
    {
        ArgumentNullException.ThrowIfNull(row);
        ArgumentNullException.ThrowIfNull(settings);
        bankID = row.ParseCell<string>("Arg1");
        cueID = row.ParseCell<string>("Arg2");
        playerId = StoryCueBank.Find(bankID, settings)?.Cell("Title") ?? string.Empty;
    }

    public string bankID { get; }

    public string cueID { get; }

    public string playerId { get; }

    public override void DoCommand(ScenarioEngine engine)
    {
        if (playerId.Length > 0)
        {
            AudioManager.Instance?.Stop(playerId, cueID);
        }
    }
}
