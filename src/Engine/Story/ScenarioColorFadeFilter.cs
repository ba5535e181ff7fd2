using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

namespace Quellmark.Engine.Story;

/// <summary>
/// Lays a colour over a camera's picture with a strength from 0 (clear) to 1 (the full colour): it paints the
/// cover graphic the camera's object names through <see cref="ScenarioFadeCover"/>, each frame after the updates.
/// </summary>
public sealed class ScenarioColorFadeFilter : Component
{
    public Color Color { get; set; } = new(0f, 0f, 0f, 1f);

    public float Strength { get; set; }

    protected override void LateUpdate() => paint(Enabled);

    protected override void OnDisable() => paint(false);

    protected override void OnDestroy() => paint(false);

    private void paint(bool on)
    {
        if (GameObject.GetComponentInParent<ScenarioFadeCover>() is not { graphic: { } cover } || !cover.IsAlive)
        {
            return;
        }

        cover.Color = Color.WithAlpha(on ? Math.Clamp(Strength, 0f, 1f) : 0f);
        cover.GameObject.SetActive(on && Strength > 0f);
    }
}

/// <summary>The graphic a camera's colour fade paints over the picture; scene data beside the camera.</summary>
public sealed class ScenarioFadeCover : Component
{
    public Graphic? graphic;
}

/// <summary>A timer on an object: reports its progress each frame and removes itself once done.</summary>
public sealed class ScenarioEffectTimer : Component
{
    private float _elapsed;

    public float Duration { get; set; }

    public Action<float>? OnProgress { get; set; }

    public Action? OnDone { get; set; }

    /// <summary>The progress now, 0 to 1.</summary>
    public float Progress => Duration <= 0f ? 1f : Math.Min(1f, _elapsed / Duration);

    protected override void Update()
    {
        _elapsed += Engine.Clock.DeltaTime;
        OnProgress?.Invoke(Progress);
        if (Progress >= 1f)
        {
            var done = OnDone;
            OnDone = null;
            GameObject.Destroy(this);
            done?.Invoke();
        }
    }
}
