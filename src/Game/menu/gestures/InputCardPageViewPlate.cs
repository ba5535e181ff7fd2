using System.Numerics;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;

/// <summary>
/// The background plate of a card grid: a long sideways travel while held, or a quick sideways flick, turns the grid's
/// page (the finger moving left: the next page). Time is the engine's unscaled time.
/// </summary>
public class InputCardPageViewPlate : CardPressInput
{
    public float flicReceptionTime = 0.2f;
    public float flicMargine = 0.8f;
    public float swipeDegMargine = 10f;
    public float swipeLenMargine = 200f;

    public CardPageView? cardPageView;

    protected override void Released(PointerEventData eventData)
    {
        var e = startTapPos - eventData.Position;
        if (elapsed >= flicReceptionTime || e == Vector2.Zero)
        {
            return;
        }

        var n = Vector2.Normalize(e);
        if ((MathF.Abs(n.X) > flicMargine || MathF.Abs(n.Y) > flicMargine) && MathF.Abs(n.X) > MathF.Abs(n.Y))
        {
            turn(n.X > 0);
        }
    }

    protected override void Update()
    {
        if (!isStartInput)
        {
            return;
        }

        var d = OffsetPosition;
        var a = Angle(d);
        if (d.Length() > swipeLenMargine && MathF.Abs(a) > 90f - swipeDegMargine && MathF.Abs(a) < 90f + swipeDegMargine)
        {
            isStartInput = false;
            // A finger moving right (angle below 0) goes back.
            turn(a > 0);
        }
    }

    private void turn(bool next) => (next ? cardPageView?.AddPage() : cardPageView?.SubPage())?.Subscribe();
}
