using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

/// <summary>
/// The timing both tap components share: a press held <see cref="LongTapTime"/> seconds is a long tap; a release
/// that moved less than <see cref="DragMargine"/> pixels before that is a tap; the release always ends the gesture.
/// </summary>
public abstract class LongTapInput : Component, IPointerDownHandler, IPointerUpHandler
{
    public float LongTapTime = 2f;

    /// <summary>Pixels the finger may move between press and release for a tap.</summary>
    public float DragMargine = 3f;

    public bool isEvent;

    public float EventTime { get; private set; }

    /// <summary>Ends the gesture.</summary>
    public void ResetEvent()
    {
        isEvent = false;
        EventTime = 0f;
    }

    public void OnPointerDown(PointerEventData eventData) => isEvent = true;

    public void OnPointerUp(PointerEventData eventData)
    {
        if (isEvent && Vector2.Distance(eventData.PressPosition, eventData.Position) < DragMargine)
        {
            tap();
        }

        ResetEvent();
    }

    protected abstract void tap();

    /// <summary>Fires the long tap; it must end the gesture.</summary>
    protected abstract void longTap();

    protected override void Update()
    {
        if (!isEvent)
        {
            return;
        }

        EventTime += Engine.Clock.DeltaTime;
        if (EventTime >= LongTapTime)
        {
            longTap();
        }
    }
}
