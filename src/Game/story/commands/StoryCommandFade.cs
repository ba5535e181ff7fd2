using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Story;

namespace Menu.Story;

/// <summary>
/// "FadeIn" and "FadeOut": a colour fade on the first camera inside the target (<c>Arg2</c>, "SpriteCamera" when
/// empty) in the colour of <c>Arg1</c> ("#RRGGBB" or "#RRGGBBAA", black when empty) over <c>Arg6</c> seconds (0.3
/// when empty, shortened while skipping). A fade-out goes to the colour's alpha, from the strength an earlier fade
/// reached; a fade-in goes from the old colour's alpha to clear and then removes the filter.
/// </summary>
public abstract class StoryCommandFadeBase : ScenarioEffectCommand
{
    public const string DefaultTarget = "SpriteCamera";
    public const float DefaultSeconds = 0.3f;

    protected StoryCommandFadeBase(ScenarioRow row, bool inverse)
        : base(row, DefaultTarget)
    {
        this.inverse = inverse;
        var text = row.Cell("Arg1");
        color = text.Length == 0 ? new Color(0f, 0f, 0f, 1f) : Color.FromHex(text) ?? throw new ScenarioRowException(row, "column Arg1 is no colour: " + text);
        time = row.ParseCellOptional("Arg6", DefaultSeconds);
    }

    public Color color { get; }

    public float time { get; }

    public bool inverse { get; }

    protected override void OnStartEffect(GameObject target, ScenarioEngine engine)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(engine);
        if (FadeManager.Instance is { IsAnimation: false } fades)
        {
            fades.ForceFadeIn();
        }

        if (target.GetComponentInChildren<Camera>(true) is not { } camera)
        {
            Complete(engine);
            return;
        }

        var host = camera.GameObject;
        var existing = host.GetComponent<ScenarioColorFadeFilter>();
        var filter = existing ?? host.AddComponent<ScenarioColorFadeFilter>();
        var wasEnabled = existing is { Enabled: true };
        var start = inverse ? filter.Color.A : wasEnabled ? filter.Strength : 0f;
        var end = inverse ? 0f : color.A;
        filter.Enabled = true;
        filter.Color = color;
        filter.Strength = start;
        var timer = host.AddComponent<ScenarioEffectTimer>();
        timer.Duration = engine.Config.WaitSeconds(time);
        timer.OnProgress = p => filter.Strength = start + ((end - start) * p);
        timer.OnDone = () =>
        {
            Complete(engine);
            if (inverse && filter.IsAlive)
            {
                filter.Enabled = false;
                GameObject.Destroy(filter);
            }
        };
    }
}

/// <summary>"FadeIn"; a row with a text or page control also shows its line, with no character dimmed.</summary>
public sealed class StoryCommandFadeIn(ScenarioRow row) : StoryCommandFadeBase(row, true)
{
    public const string Id = "FadeIn";

    public override string[]? GetExtraCommandIdArray(ScenarioCommand? next) => StoryCustomCommand.LineExtras(RowData);
}

/// <summary>"FadeOut"; its row's text is never shown.</summary>
public sealed class StoryCommandFadeOut(ScenarioRow row) : StoryCommandFadeBase(row, false)
{
    public const string Id = "FadeOut";
}
