using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Timing;
using Quellmark.Engine.UI;

/// <summary>Tap or drag, decided at the release: a quick press that barely moved is a tap, anything else a drag.</summary>
public class InputTapAndDrag : Component, IPointerDownHandler, IPointerUpHandler
{
    public float tapTimeLimit = 0.3f;

    public float dragMargine = 3f;

    public UIEvent onTap { get; } = new();

    public UIEvent onDragStart { get; } = new();

    /// <summary>When the press began, in the engine's unscaled seconds (not the wall clock, so tests and pauses agree).</summary>
    public double tapTime;

    public void OnPointerDown(PointerEventData eventData) => tapTime = Engine.Clock.UnscaledTime;

    public void OnPointerUp(PointerEventData eventData)
    {
        // Frame sums are not exact: a press of exactly the limit is a drag.
        var held = Engine.Clock.UnscaledTime - tapTime + FrameClock.Epsilon;
        if (held < tapTimeLimit && Vector2.Distance(eventData.PressPosition, eventData.Position) < dragMargine)
        {
            onTap.Invoke();
        }
        else
        {
            onDragStart.Invoke();
        }
    }
}
