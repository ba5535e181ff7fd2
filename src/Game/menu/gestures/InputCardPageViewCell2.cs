using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;

/// <summary>
/// The touch input of a card grid cell: tells a tap, a long tap, an up-or-down swipe, a sideways swipe and the four
/// flicks apart from the travel since the press and the time held (the engine's unscaled time, never the wall
/// clock). At most one gesture per press; raising one ends the press.
/// </summary>
public class InputCardPageViewCell2 : CardPressInput
{
    /// <summary>A release before this many seconds can be a flick.</summary>
    public float flicReceptionTime = 0.2f;

    /// <summary>A hold longer than this many seconds (without a swipe) is a long tap.</summary>
    public float longTapReceptionTime = 0.1f;

    /// <summary>A release after less travel (pixels) is a tap.</summary>
    public float tapRangeMargine = 5f;

    /// <summary>Degrees that widen the sideways band and narrow the vertical ones.</summary>
    public float swipeDegMargine = 10f;

    /// <summary>Travel (pixels) beyond which a held finger swipes.</summary>
    public float swipeLenMargine = 200f;

    public UIEvent TapEvent { get; } = new();

    public UIEvent SwipeUpDownEvent { get; } = new();

    public UIEvent LongTapEvent { get; } = new();

    public UIEvent FlicUpEvent { get; } = new();

    public UIEvent FlicDownEvent { get; } = new();

    public UIEvent FlicLeftEvent { get; } = new();

    public UIEvent FlicRightEvent { get; } = new();

    public UIEvent SwipeRightEvent { get; } = new();

    public UIEvent SwipeLeftEvent { get; } = new();

    /// <summary>The card of the owning cell, set by the owner.</summary>
    public int? CardId { get; set; }

    /// <summary>Every gesture ends the press, also one an owner raises itself.</summary>
    protected override void Awake()
    {
        foreach (var e in new[] { TapEvent, SwipeUpDownEvent, LongTapEvent, FlicUpEvent, FlicDownEvent, FlicLeftEvent, FlicRightEvent, SwipeRightEvent, SwipeLeftEvent })
        {
            e.AddListener(endInput);
        }
    }

    protected override void Released(PointerEventData eventData)
    {
        // The release's own position: the mouse has no held position on the frame it lets go.
        var d = eventData.Position - startTapPos;
        if (d.Length() < tapRangeMargine)
        {
            TapEvent.Invoke();
        }
        else if (elapsed < flicReceptionTime)
        {
            var n = Vector2.Normalize(d);
            var flick = MathF.Abs(n.X) < MathF.Abs(n.Y) ? (n.Y > 0 ? FlicUpEvent : FlicDownEvent) : (n.X > 0 ? FlicRightEvent : FlicLeftEvent);
            flick.Invoke();
        }
    }

    protected override void Update()
    {
        if (!isStartInput)
        {
            return;
        }

        var d = OffsetPosition;
        if (d.Length() > swipeLenMargine)
        {
            var a = MathF.Abs(Angle(d));
            var m = swipeDegMargine;
            UIEvent? swipe = null;
            if (a > 90f - m && a < 90f + m)
            {
                swipe = Angle(d) < 0f ? SwipeRightEvent : SwipeLeftEvent;
            }
            else if (a < 45f - m || a > 135f + m)
            {
                swipe = SwipeUpDownEvent;
            }

            // A diagonal travel raises nothing yet and keeps the press.
            if (swipe is not null)
            {
                endInput();
                swipe.Invoke();
            }

            return;
        }

        if (elapsed > longTapReceptionTime)
        {
            endInput();
            LongTapEvent.Invoke();
        }
    }
}
