using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

/// <summary>
/// The touch input of a cell placed in a screen template: a hold past 0.35 s is a long tap whatever the travel; a
/// release within a squared travel under <see cref="tapRangeMargine"/> is a tap, else a quick one is a flick named by
/// the way the finger moved. Time is the engine's unscaled time.
/// </summary>
public class InputPageViewCell : CardPressInput
{
    public float flicReceptionTime = 0.2f;
    public float longTapReceptionTime = 0.35f;
    public float tapRangeMargine = 5f;
    public float flicMargine = 0.8f;

    public UIEvent tapEvent { get; } = new();

    public UIEvent longTapEvent { get; } = new();

    public UIEvent FlicUpEvent { get; } = new();

    public UIEvent FlicDownEvent { get; } = new();

    public UIEvent FlicLeftEvent { get; } = new();

    public UIEvent FlicRightEvent { get; } = new();

    /// <summary>Remembers the press notification's own position: the release is measured against it.</summary>
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        startTapPos = eventData.Position;
    }

    protected override void Released(PointerEventData eventData)
    {
        // Press minus release: a finger moving up gives a negative y.
        var e = startTapPos - eventData.Position;
        if ((e.X * e.X) + (e.Y * e.Y) < tapRangeMargine)
        {
            tapEvent.Invoke();
            return;
        }

        if (elapsed >= flicReceptionTime || !IsFlick(e))
        {
            return;
        }

        var n = Vector2.Normalize(e);
        var flick = MathF.Abs(n.X) < MathF.Abs(n.Y) ? (n.Y > 0 ? FlicDownEvent : FlicUpEvent) : (n.X > 0 ? FlicLeftEvent : FlicRightEvent);
        flick.Invoke();
    }

    /// <summary>Whether a quick release's press-minus-release vector is long enough for a flick: over the margin on an axis, in pixels.</summary>
    protected virtual bool IsFlick(Vector2 e) => MathF.Abs(e.X) > flicMargine || MathF.Abs(e.Y) > flicMargine;

    protected override void Update()
    {
        if (isStartInput && elapsed > longTapReceptionTime)
        {
            endInput();
            longTapEvent.Invoke();
        }
    }
}
