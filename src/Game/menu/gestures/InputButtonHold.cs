using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

/// <summary>
/// A button with stages by hold time: while pressed, the stage reached fires its hold event every frame; the release
/// fires one stage's end event.
/// </summary>
public class InputButtonHold : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The stages, ascending by <see cref="EventsFromTime.Time"/>.</summary>
    public List<EventsFromTime> eventsFromTimes = [];

    /// <summary>Seconds held so far.</summary>
    public float time;

    public bool isRun;

    public EventsFromTime? currentEventsFromTime;

    public EventsFromTime? nextEventsFromTime;

    public int index;

    public void OnPointerDown(PointerEventData eventData)
    {
        time = 0f;
        isRun = true;
        index = 0;
        pick();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        isRun = false;

        // The first stage passed ends the hold, not the last one: screens with stages rely on this order.
        foreach (var stage in eventsFromTimes)
        {
            if (stage.Time < time)
            {
                stage.EndEvent.Invoke();
                break;
            }
        }
    }

    protected override void Update()
    {
        if (!isRun)
        {
            return;
        }

        // At most one stage a frame, so a long frame cannot skip a stage's hold event.
        if (nextEventsFromTime is not null && time > nextEventsFromTime.Time)
        {
            index++;
            pick();
        }

        currentEventsFromTime?.HoldEvent.Invoke();
        time += Engine.Clock.DeltaTime;
    }

    private void pick()
    {
        currentEventsFromTime = index < eventsFromTimes.Count ? eventsFromTimes[index] : null;
        nextEventsFromTime = index + 1 < eventsFromTimes.Count ? eventsFromTimes[index + 1] : null;
    }

    /// <summary>One stage: from <see cref="Time"/> seconds of holding.</summary>
    public class EventsFromTime
    {
        public float Time;

        public UIEvent HoldEvent { get; } = new();

        public UIEvent EndEvent { get; } = new();
    }
}
