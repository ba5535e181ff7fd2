using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Engine.UI.ScrollView;

/// <summary>
/// The touch input of a deck card list cell: a tap, a long tap and an up-or-down swipe; a long sideways travel gives
/// the press up, so the list's own scrolling takes it. No flicks. Time is the engine's unscaled time. It takes the
/// drags itself and hands them to the list's scroller, so the list scrolls without the press being let go.
/// </summary>
public class InputCardScrollViewCell : CardPressInput, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public float tapRangeMargine = 5f;
    public float swipeLenMargine = 200f;
    public float swipeDegMargine = 10f;
    public float longTapReceptionTime = 0.1f;

    public UIEvent EventTap { get; } = new();

    public UIEvent EventLongTap { get; } = new();

    public UIEvent EventSwipeUpDown { get; } = new();

    /// <summary>The card of the owning cell, set by the owner.</summary>
    public int? CardId { get; set; }

    public void OnBeginDrag(PointerEventData eventData) => scroller?.OnBeginDrag(eventData);

    public void OnDrag(PointerEventData eventData) => scroller?.OnDrag(eventData);

    public void OnEndDrag(PointerEventData eventData) => scroller?.OnEndDrag(eventData);

    private ScrollPositionController? scroller => Transform.Parent?.GameObject.GetComponentInParent<ScrollPositionController>();

    /// <summary>Every gesture ends the press, also one an owner raises itself.</summary>
    protected override void Awake()
    {
        foreach (var e in new[] { EventTap, EventLongTap, EventSwipeUpDown })
        {
            e.AddListener(endInput);
        }
    }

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
