using Quellmark.Engine.Core;
using Quellmark.Engine.Story;

namespace Menu.Story;

/// <summary>
/// "Character": shows the character <c>Arg1</c> in the pattern <c>Arg2</c> (the plain one when empty) on the layer
/// <c>Arg3</c>; <c>Arg6</c> is the fade time. It holds the scenario until the figure has loaded. A name and pattern without a "Character" row is an error of the row.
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
    }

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

    private StoryGraphicObject3D? _shown;

    public override void DoCommand(ScenarioEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var group = GameObject.FindObjectOfType<StoryCharacterGroup>();
        _shown = group is not null && group.Show(Key, Setting, Layer, engine.Config.WaitSeconds(FadeTime), engine.GraphicClass(Setting.Cell("FileType"))) ? group.Find(ScenarioSettings.CharacterLabel(Key)) : null;
    }

    // The page's lines wait for the figure, so its first line already speaks; a failed load ends the wait too.
    public override bool Wait(ScenarioEngine engine) => _shown is { IsReady: false, IsAlive: true };
}
