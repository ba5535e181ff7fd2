using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

/// <summary>
/// The touch input of a deck card list cell: a tap, a long tap and an up-or-down swipe; a long sideways travel gives
/// the press up, so the list's own scrolling takes it. No flicks. Time is the engine's unscaled time.
/// </summary>
public class InputCardScrollViewCell : CardPressInput
{
    public float tapRangeMargine = 5f;
    public float swipeLenMargine = 200f;
    public float swipeDegMargine = 10f;
    public float longTapReceptionTime = 0.1f;

    public UIEvent EventTap { get; } = new();

    public UIEvent EventLongTap { get; } = new();

    public UIEvent EventSwipeUpDown { get; } = new();

    protected override void Released(PointerEventData eventData)
    {
        var d = eventData.Position - startTapPos;
        if (d.Length() < tapRangeMargine)
        {
            EventTap.Invoke();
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
            endInput();
            if (a < 45f - swipeDegMargine || a > 135f + swipeDegMargine)
            {
                EventSwipeUpDown.Invoke();
            }

            return;
        }

        if (elapsed > longTapReceptionTime)
        {
            endInput();
            EventLongTap.Invoke();
        }
    }
}
