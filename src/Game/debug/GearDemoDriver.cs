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

    public void OnClickGet()
    {
        if (_running)
        {
            return;
        }

        _running = true;
        say("Hand-over of the device");
        Gear.Get().Subscribe(this, static (_, self) =>
        {
            self._running = false;
            self.say("The hand-over ended without a fade");
        }).AddTo(this);
    }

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
            Hologram.height = Math.Clamp((t % 3f) / 2f, 0f, 1f);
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

    private void launch()
    {
        if (_running)
        {
            return;
        }

        _running = true;
        say("Launch of the device");
        Gear.Launch().Subscribe(this, static (_, self) =>
        {
            self._running = false;
            self.say("The launch ended in white; fading back in");
            FadeManager.Instance?.FadeIn(Color.White);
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
