using System.Collections;
using Common;
using Menu;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using R3;

/// <summary>
/// Runs the gear demo: the first launch once the content packs are ready, held at the readout's "READY"; the
/// buttons; and the moving filter parameters of the strip (the hologram's rising band, the noise).
/// </summary>
public sealed class GearDemoDriver : Component
{
    /// <summary>Where the first launch's readout is held: every line and "READY" shown, with room before its end for a long frame.</summary>
    public const double HoldAt = 1.65;

    private bool _holding;
    private bool _running;
    private SequencePlayer? _held;

    public RenderGlare? Glare { get; set; }

    public RenderHologramFilter? Hologram { get; set; }

    public RenderNoizeFilter? Noise { get; set; }

    public NoizeSpriteFilter? SpriteNoise { get; set; }

    public Text? Status { get; set; }

    public void OnClickLaunch()
    {
        if (_held is { } held)
        {
            _held = null;
            held.Play();
            say("The launch goes on into its white fade");
            return;
        }

        launch();
    }

    public void OnClickGet() => show(Gear.Get(), "Hand-over of the device", "The hand-over ended without a fade", fadeBack: false);

    public void OnClickPartner()
    {
        if (GameManager.Instance?.UserData?.buddyData.aidata is not { } ai)
        {
            return;
        }

        var types = Enum.GetValues<AIType>();
        ai.Type = types[(Array.IndexOf(types, ai.Type) + 1) % types.Length];
        say("Partner " + ai.Type + ": material " + Gear.MaterialPath(ai.Type));
    }

    protected override void Start() => StartRoutine(begin());

    protected override void Update()
    {
        var t = (float)Engine.Clock.Time;
        if (Hologram is not null)
        {
            // Rising for a second and a half, then shown whole until the next rise.
            Hologram.height = Math.Clamp((t % 4f) / 1.5f, 0f, 1f);
        }

        if (Noise is not null)
        {
            Noise.NoiseX = 0.015f + (0.03f * MathF.Abs(MathF.Sin(t * 2.3f)));
            Noise.RGBNoise = 0.01f + (0.01f * MathF.Abs(MathF.Sin(t * 3.1f)));
        }

        if (SpriteNoise is not null)
        {
            SpriteNoise.NoiseX = 0.02f * MathF.Abs(MathF.Sin(t));
            SpriteNoise.Offset = new System.Numerics.Vector2(t * 0.05f, 0f);
        }

        if (_holding && GameObject.FindObjectOfType<GearDisplay>()?.timeline is { IsPlaying: true } readout && readout.Time >= HoldAt)
        {
            _holding = false;
            readout.Pause();
            readout.Time = HoldAt;
            readout.Evaluate();
            _held = readout;
            say("Held at READY: Launch goes on");
        }
    }

    private IEnumerator begin()
    {
        while (ResourceManager.Instance is null)
        {
            yield return null;
        }

        var resources = ResourceManager.Instance;
        while (!resources.IsReady)
        {
            if (resources.IsAssetBundleListFailed)
            {
                say("No content host answers: the gear's canvas needs the local server");
                yield break;
            }

            yield return null;
        }

        _holding = true;
        launch();
    }

    private void launch() => show(Gear.Launch(), "Launch of the device", "The launch ended in white; fading back in", fadeBack: true);

    // One show at a time; after a launch the white cover fades away again.
    private void show(Observable<Unit> gear, string starting, string ended, bool fadeBack)
    {
        if (_running)
        {
            return;
        }

        _running = true;
        say(starting);
        gear.Subscribe((Self: this, Ended: ended, FadeBack: fadeBack), static (_, s) =>
        {
            s.Self._running = false;
            s.Self.say(s.Ended);
            if (s.FadeBack)
            {
                FadeManager.Instance?.FadeIn(Color.White);
            }
        }).AddTo(this);
    }

    private void say(string text)
    {
        if (Status is not null)
        {
            Status.Value = text;
        }
    }
}
