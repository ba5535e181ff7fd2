/*
 * Turns the events that reach an object into calls on listeners set up as data. ExecuteEvents
 * finds this component through its handler interfaces and calls the method for the event, which
 * passes its kind to fire. That method goes through Triggers and invokes the callbacks of the
 * entries with an equal kind. Because the component implements the interfaces whatever its entries
 * are, an enabled one ends the search up the hierarchy at its object, even with no entry for the
 * event.
 */
using Quellmark.Engine.Core;

namespace Quellmark.Engine.UI;

/// <summary>Receives every event on its object and calls the listeners of the matching entries.</summary>
public class EventTrigger : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler,
    IScrollHandler, ISubmitHandler, ISelectHandler, IDeselectHandler, IUpdateSelectedHandler, ICancelHandler
{
    /// <summary>
    /// Pairs one event kind with its own listener list; several entries may hold the same kind, and
    /// fire then runs them all.
    /// </summary>
    public sealed class Entry
    {
        public EventTriggerType EventID { get; set; }

        public UIEvent<BaseEventData> Callback { get; } = new();
    }

    /// <summary>
    /// Entries run in list order, and callers may edit the list directly as well as through Add.
    /// </summary>
    public List<Entry> Triggers { get; } = [];

    /// <summary>Adds an entry for the kind with one listener.</summary>
    public Entry Add(EventTriggerType type, Action<BaseEventData> listener)
    {
        // The entry is returned to the caller, who can add more listeners to its callback or
        // remove it from Triggers later.
        var entry = new Entry { EventID = type };
        entry.Callback.AddListener(listener);
        Triggers.Add(entry);
        return entry;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => fire(EventTriggerType.PointerEnter, eventData);

    public virtual void OnPointerExit(PointerEventData eventData) => fire(EventTriggerType.PointerExit, eventData);

    public virtual void OnPointerDown(PointerEventData eventData) => fire(EventTriggerType.PointerDown, eventData);

    public virtual void OnPointerUp(PointerEventData eventData) => fire(EventTriggerType.PointerUp, eventData);

    public virtual void OnPointerClick(PointerEventData eventData) => fire(EventTriggerType.PointerClick, eventData);

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => fire(EventTriggerType.InitializePotentialDrag, eventData);

    public virtual void OnBeginDrag(PointerEventData eventData) => fire(EventTriggerType.BeginDrag, eventData);

    public virtual void OnDrag(PointerEventData eventData) => fire(EventTriggerType.Drag, eventData);

    public virtual void OnEndDrag(PointerEventData eventData) => fire(EventTriggerType.EndDrag, eventData);

    public virtual void OnDrop(PointerEventData eventData) => fire(EventTriggerType.Drop, eventData);

    public virtual void OnScroll(PointerEventData eventData) => fire(EventTriggerType.Scroll, eventData);

    public virtual void OnSubmit(BaseEventData eventData) => fire(EventTriggerType.Submit, eventData);

    public virtual void OnSelect(BaseEventData eventData) => fire(EventTriggerType.Select, eventData);

    public virtual void OnDeselect(BaseEventData eventData) => fire(EventTriggerType.Deselect, eventData);

    public virtual void OnUpdateSelected(BaseEventData eventData) => fire(EventTriggerType.UpdateSelected, eventData);

    public virtual void OnCancel(BaseEventData eventData) => fire(EventTriggerType.Cancel, eventData);

    private void fire(EventTriggerType type, BaseEventData data)
    {
        // Iterates over a copy, so a listener may add or remove entries during the event; an added
        // entry first runs at the next event.
        foreach (var entry in Triggers.ToArray())
        {
            if (entry.EventID == type)
            {
                // An exception from a listener leaves this loop and skips the later entries; when
                // the event came through ExecuteEvents.Execute, it is caught and logged there.
                entry.Callback.Invoke(data);
            }
        }
    }
}
