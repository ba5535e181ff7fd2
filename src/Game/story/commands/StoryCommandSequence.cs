using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Story;
using Quellmark.Engine.UI;

namespace Menu.Story;

/// <summary>"Timeline": plays the sequence of the scene object named in <c>Arg1</c> and holds the scenario while it plays.</summary>
public sealed class StoryCommandSequence(ScenarioRow row) : ScenarioCommand(row)
{
    public const string Id = "Timeline";

    private SequencePlayer? _player;
    private bool _started;

    public string objectName { get; } = row.ParseCell<string>("Arg1");

    public override void DoCommand(ScenarioEngine engine)
    {
        _player = StoryCommandShowLocation.Find<SequencePlayer>(objectName);
        _player?.Play();
        _started = true;
    }

    public override bool Wait(ScenarioEngine engine) => !_started || _player is { IsAlive: true, IsPlaying: true };
}

/// <summary>
/// "Location": the location banner ("TL_Location"'s sequence, its text "LocationText") with the place name of the
/// row's <c>Text</c>; the banner is set to its first frame when the row is made, and the scenario holds while it plays.
/// </summary>
public sealed class StoryCommandShowLocation : ScenarioCommand
{
    public const string Id = "Location";
    public const string SequenceName = "TL_Location";
    public const string TextName = "LocationText";

    private readonly SequencePlayer? _player;
    private bool _started;

    public StoryCommandShowLocation(ScenarioRow row)
        : base(row)
    {
        ArgumentNullException.ThrowIfNull(row);
        displayText = row.ParseCell<string>("Text");
        _player = Quellmark.Engine.Hosting.EngineContext.CurrentOrNull is null ? null : Find<SequencePlayer>(SequenceName);
        if (_player is not null)
        {
            _player.Time = 0;
            _player.Evaluate();
        }
    }

    public string displayText { get; }

    public override void DoCommand(ScenarioEngine engine)
    {
        if (Find<Text>(TextName) is { } text)
        {
            text.Value = displayText;
        }

        _player?.Play();
        _started = true;
    }

    public override bool Wait(ScenarioEngine engine) => !_started || _player is { IsAlive: true, IsPlaying: true };

    /// <summary>The first component of the kind on an object of the name, inactive ones included (a banner between shows).</summary>
    public static T? Find<T>(string name) where T : Component =>
        GameObject.FindObjectsOfType<T>(true).FirstOrDefault(c => c.GameObject.Name == name);
}
