/*
 * Routes an event to components by the handler interface they implement. The static delegates each
 * bind one interface to its method, and a caller passes the matching one to Execute or
 * ExecuteHierarchy. Execute runs it on the handlers of a single object, while ExecuteHierarchy
 * first lets GetEventHandler choose the object by walking up the parents. CanHandleEvent holds the
 * test that both routes share: the object is active and not being destroyed, and a component of
 * the kind is enabled and not being destroyed.
 */
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;

namespace Quellmark.Engine.UI;

/// <summary>Delivers an event to the handlers on an object, or to the first object up the hierarchy that has one.</summary>
public static class ExecuteEvents
{
    /// <summary>
    /// The pointer delegates cast the data, so they need a PointerEventData; another type throws
    /// InvalidCastException, which Execute catches and logs for each handler.
    /// </summary>
    public static readonly Action<IPointerEnterHandler, BaseEventData> PointerEnterHandler = (h, d) => h.OnPointerEnter((PointerEventData)d);
    public static readonly Action<IPointerExitHandler, BaseEventData> PointerExitHandler = (h, d) => h.OnPointerExit((PointerEventData)d);
    public static readonly Action<IPointerDownHandler, BaseEventData> PointerDownHandler = (h, d) => h.OnPointerDown((PointerEventData)d);
    public static readonly Action<IPointerUpHandler, BaseEventData> PointerUpHandler = (h, d) => h.OnPointerUp((PointerEventData)d);
    public static readonly Action<IPointerClickHandler, BaseEventData> PointerClickHandler = (h, d) => h.OnPointerClick((PointerEventData)d);
    public static readonly Action<IInitializePotentialDragHandler, BaseEventData> InitializePotentialDrag = (h, d) => h.OnInitializePotentialDrag((PointerEventData)d);
    public static readonly Action<IBeginDragHandler, BaseEventData> BeginDragHandler = (h, d) => h.OnBeginDrag((PointerEventData)d);
    public static readonly Action<IDragHandler, BaseEventData> DragHandler = (h, d) => h.OnDrag((PointerEventData)d);
    public static readonly Action<IEndDragHandler, BaseEventData> EndDragHandler = (h, d) => h.OnEndDrag((PointerEventData)d);
    public static readonly Action<IDropHandler, BaseEventData> DropHandler = (h, d) => h.OnDrop((PointerEventData)d);
    public static readonly Action<IScrollHandler, BaseEventData> ScrollHandler = (h, d) => h.OnScroll((PointerEventData)d);
    /// <summary>
    /// From here on the handlers take the base type, so any event data will do and no cast is made.
    /// </summary>
    public static readonly Action<ISubmitHandler, BaseEventData> SubmitHandler = (h, d) => h.OnSubmit(d);
    public static readonly Action<ISelectHandler, BaseEventData> SelectHandler = (h, d) => h.OnSelect(d);
    public static readonly Action<IDeselectHandler, BaseEventData> DeselectHandler = (h, d) => h.OnDeselect(d);
    public static readonly Action<IUpdateSelectedHandler, BaseEventData> UpdateSelectedHandler = (h, d) => h.OnUpdateSelected(d);
    public static readonly Action<ICancelHandler, BaseEventData> CancelHandler = (h, d) => h.OnCancel(d);

    /// <summary>Runs the event on every enabled handler of the object; true when there was one.</summary>
    public static bool Execute<T>(GameObject? target, BaseEventData data, Action<T, BaseEventData> functor) where T : class, IEventSystemHandler
    {
        // A null target counts as not handled, so callers need not check for one first.
        if (target is null || !target.ActiveInHierarchy || target.IsDestroying)
        {
            return false;
        }

        // Most objects have no handler of the kind (the selected one gets a selected-update every frame): no copy then.
        if (!CanHandleEvent<T>(target))
        {
            return false;
        }

        var handled = false;
        // Handlers may add or remove components while they run, so the loop uses a copy. The state
        // of each component is tested just before its call, so one that an earlier handler
        // disabled is skipped.
        foreach (var c in target.Components.ToArray())
        {
            if (c is T handler && c.IsActiveAndEnabled && !c.IsDestroying)
            {
                // Set before the call, so a handler that throws still counts as having handled the
                // event.
                handled = true;
                // The try block surrounds a single handler, so a failure in one does not keep the
                // others on the object from running.
                try
                {
                    functor(handler, data);
                }
                catch (Exception e)
                {
                    Log.Error($"[ExecuteEvents] {typeof(T).Name} on {target.Name} failed: {e}");
                }
            }
        }

        return handled;
    }

    /// <summary>Runs the event on the first object from the target up that handles it; returns that object.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, BaseEventData data, Action<T, BaseEventData> functor) where T : class, IEventSystemHandler
    {
        // Only this one object gets the event; its parents do not, even if they have handlers too.
        // The result is null when nobody up the chain can handle it, and then nothing runs.
        var handler = GetEventHandler<T>(root);
        if (handler is not null)
        {
            Execute(handler, data, functor);
        }

        return handler;
    }

    /// <summary>The first object from the target up its parents with an enabled handler of the kind.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root) where T : class, IEventSystemHandler
    {
        // Begins with the root itself. An object that has the handler but is inactive, or has it
        // disabled, is passed over and the walk goes on to its parent.
        for (var t = root?.Transform; t is not null; t = t.Parent)
        {
            if (CanHandleEvent<T>(t.GameObject))
            {
                return t.GameObject;
            }
        }

        return null;
    }

    /// <summary>
    /// Unlike the methods that take a nullable object, this one needs a non-null argument.
    /// </summary>
    public static bool CanHandleEvent<T>(GameObject go) where T : class, IEventSystemHandler
    {
        if (!go.ActiveInHierarchy || go.IsDestroying)
        {
            return false;
        }

        var components = go.Components;
        // Reads the live list by index without a copy, as no handler is called inside the loop.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].IsActiveAndEnabled && !components[i].IsDestroying)
            {
                return true;
            }
        }

        return false;
    }
}
