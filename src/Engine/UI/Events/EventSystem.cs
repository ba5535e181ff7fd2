/*
 * Turns each frame's mouse and touch state into events on game objects. ProcessInput first serves
 * the selected object, then takes the mouse and each touch through a raycast and the press, move,
 * drag and release steps. Those steps share one PointerEventData per finger, which remembers
 * between frames what is pressed, dragged and hovered, and their order decides the order of events
 * a widget sees. Enabling and disabling keep UISystem's list of event systems and its current one
 * up to date, and disabling also ends the presses, drags and hovers in progress.
 */
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Input;

namespace Quellmark.Engine.UI;

/// <summary>
/// Routes the frame's pointers and keys to the widgets in the input phase: the mouse is finger 0 (hovering
/// too), extra fingers are touches. Each pointer raycasts the canvases top-most first, then the 3D objects of
/// any <see cref="PhysicsRaycaster"/>, and receives enter,
/// exit, down, up, click, begin drag, drag, end drag, drop and scroll; Return submits to the selected object.
/// Only the event system enabled last is current; with none enabled, the widgets get no input.
/// </summary>
public sealed class EventSystem : Component, IInputPhaseHandler
{
    /// <summary>Presses within this many unscaled seconds on the same object count as one multi-click.</summary>
    public const double MultiClickSeconds = 0.3;

    /// <summary>
    /// Keyed by finger id. The mouse's entry, 0, stays between frames, while a touch's entry is
    /// removed when the touch ends or is cancelled.
    /// </summary>
    private readonly Dictionary<int, PointerEventData> _pointers = [];
    private readonly List<RaycastResult> _results = [];
    private BaseEventData? _baseData;
    private Vector2 _lastMouse;
    private bool _hasLastMouse;
    private bool _registered;

    /// <summary>Pixels a press must move before it becomes a drag.</summary>
    public int PixelDragThreshold { get; set; } = 10;

    public GameObject? CurrentSelectedGameObject { get; private set; }

    /// <summary>Whether keys go to the selected object (submit, typing).</summary>
    public bool SendNavigationEvents { get; set; } = true;

    /// <summary>The current event system of the running host.</summary>
    public static EventSystem? Current => EngineContext.CurrentOrNull is { } e ? UISystem.Of(e).CurrentEventSystem : null;

    public bool IsCurrent => UISystem.Of(Engine).CurrentEventSystem == this;

    /// <summary>Every object under the pointer's position, top-most first.</summary>
    public void RaycastAll(PointerEventData data, List<RaycastResult> results) => RaycastAll(data.Position, results);

    /// <summary>Every object under a screen point, top-most first: widgets, then 3D objects of the physics raycasters.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        UISystem.Of(Engine).RaycastAll(screenPoint, results);
        PhysicsRaycaster.RaycastAll(Engine, screenPoint, results);
    }

    /// <summary>Whether the pointer (any, with -1) is over an object that catches rays (a widget, or a 3D object of a physics raycaster).</summary>
    public bool IsPointerOverGameObject(int pointerId = -1)
    {
        // Answers from the hover state left by the last processed input; no new raycast is made.
        foreach (var (id, data) in _pointers)
        {
            if ((pointerId < 0 || id == pointerId) && data.PointerEnter is not null)
            {
                return true;
            }
        }

        return false;
    }

    public PointerEventData? GetPointer(int pointerId) => _pointers.GetValueOrDefault(pointerId);

    public void SetSelectedGameObject(GameObject? selected)
    {
        if (selected == CurrentSelectedGameObject)
        {
            return;
        }

        // The old object hears of its deselection while it is still the current one. The data is
        // fetched again for the new object, so a Used mark from the first event does not carry
        // over.
        var data = baseData();
        ExecuteEvents.Execute(CurrentSelectedGameObject, data, ExecuteEvents.DeselectHandler);
        CurrentSelectedGameObject = selected;
        ExecuteEvents.Execute(selected, baseData(), ExecuteEvents.SelectHandler);
    }

    protected override void OnEnable()
    {
        var ui = UISystem.Of(Engine);
        // Removing first moves the system to the end of the list, which is where OnDisable looks
        // for the next current one.
        ui.EventSystems.Remove(this);
        ui.EventSystems.Add(this);
        ui.CurrentEventSystem = this;
        if (!_registered)
        {
            Engine.AddInputHandler(this);
            _registered = true;
        }
    }

    protected override void OnDisable()
    {
        var ui = UISystem.Of(Engine);
        ui.EventSystems.Remove(this);
        if (ui.CurrentEventSystem == this)
        {
            ui.CurrentEventSystem = ui.EventSystems.Count > 0 ? ui.EventSystems[^1] : null;
        }

        if (_registered)
        {
            Engine.RemoveInputHandler(this);
            _registered = false;
        }

        // Objects still pressed, dragged or hovered get their closing events here, since this
        // system will process no further input that could send them.
        releaseAll();
    }

    protected override void OnDestroy()
    {
        if (_registered)
        {
            Engine.RemoveInputHandler(this);
            _registered = false;
        }
    }

    public void ProcessInput(InputState input)
    {
        if (!IsCurrent || !IsActiveAndEnabled)
        {
            return;
        }

        // A destroyed or inactive selection is dropped directly, without the deselect event that
        // SetSelectedGameObject would send.
        if (CurrentSelectedGameObject is { } selected && (selected.IsDestroying || !selected.ActiveInHierarchy))
        {
            CurrentSelectedGameObject = null;
        }

        if (SendNavigationEvents && CurrentSelectedGameObject is not null)
        {
            ExecuteEvents.Execute(CurrentSelectedGameObject, baseData(), ExecuteEvents.UpdateSelectedHandler);
            if (input.GetKeyDown(KeyCode.Return))
            {
                ExecuteEvents.Execute(CurrentSelectedGameObject, baseData(), ExecuteEvents.SubmitHandler);
            }
        }

        processMouse(input);
        foreach (var touch in input.Touches)
        {
            // Finger 0 is the mouse, handled just above; taking it here as well would process the
            // same pointer twice.
            if (touch.FingerId != 0)
            {
                processTouch(touch);
            }
        }
    }

    private BaseEventData baseData()
    {
        _baseData ??= new BaseEventData(this);
        _baseData.Reset();
        return _baseData;
    }

    private PointerEventData pointer(int id)
    {
        if (!_pointers.TryGetValue(id, out var data))
        {
            data = new PointerEventData(this) { PointerId = id };
            _pointers[id] = data;
        }

        data.Reset();
        return data;
    }

    private void processMouse(InputState input)
    {
        var position = input.MousePosition;
        var data = pointer(0);
        // Without a previous position, the first frame reports no movement rather than a jump from
        // the origin.
        data.Delta = _hasLastMouse ? position - _lastMouse : Vector2.Zero;
        data.Position = position;
        data.ScrollDelta = new Vector2(0, input.Wheel);
        _lastMouse = position;
        _hasLastMouse = true;
        var over = raycast(data);

        if (input.PointerDown)
        {
            press(data, over);
        }

        // The last move goes to the drag before the release, also when both come in one frame: a quick flick that
        // crosses a line in its last frame (a hand card thrown onto the field) is still a drag that ends past it.
        move(data, over);
        drag(data);
        if (input.PointerUp)
        {
            release(data, over);
        }

        if (data.ScrollDelta != Vector2.Zero && over is not null)
        {
            ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.ScrollHandler);
        }
    }

    private void processTouch(Touch touch)
    {
        var data = pointer(touch.FingerId);
        data.Position = touch.Position;
        data.Delta = touch.DeltaPosition;
        var over = raycast(data);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                press(data, over);
                move(data, over);
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                move(data, over);
                drag(data);
                release(data, over);
                // A lifted finger hovers over nothing, unlike the mouse, so its exits are sent
                // before its data is dropped; otherwise widgets would stay entered.
                exitAll(data);
                _pointers.Remove(touch.FingerId);
                break;
            default:
                move(data, over);
                drag(data);
                break;
        }
    }

    private GameObject? raycast(PointerEventData data)
    {
        RaycastAll(data, _results);
        data.PointerCurrentRaycast = _results.Count > 0 ? _results[0] : default;
        return data.PointerCurrentRaycast.GameObject;
    }

    private void press(PointerEventData data, GameObject? over)
    {
        data.EligibleForClick = true;
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = data.PointerCurrentRaycast;

        // Pressing elsewhere deselects.
        var selectable = ExecuteEvents.GetEventHandler<ISelectHandler>(over);
        // This only clears the selection. Selecting the pressed object is left to whoever calls
        // SetSelectedGameObject, such as a handler of the down event sent below.
        if (selectable != CurrentSelectedGameObject)
        {
            SetSelectedGameObject(null);
        }

        // Enter comes before down, also for a touch that had no hover before; the move step that
        // follows then normally finds nothing to change.
        if (data.PointerEnter != over)
        {
            enterExit(data, over);
        }

        // The object that took the down event, or else the one that would take a click, so a
        // widget that handles only clicks can still be clicked.
        var pressed = ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.PointerDownHandler)
            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        var now = Engine.Clock.UnscaledTime;
        if (pressed is not null && pressed == data.PointerPress && now - data.ClickTime < MultiClickSeconds)
        {
            data.ClickCount++;
        }
        else
        {
            data.ClickCount = 1;
        }

        data.ClickTime = now;
        data.PressTime = now;
        data.PointerPress = pressed;
        data.RawPointerPress = over;
        // Chosen once at the press and kept until the release, so the drag stays with this object
        // when the pointer leaves it.
        data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        if (data.PointerDrag is not null)
        {
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.InitializePotentialDrag);
        }
    }

    private void release(PointerEventData data, GameObject? over)
    {
        if (data.RawPointerPress is null && data.PointerPress is null && data.PointerDrag is null)
        {
            return;
        }

        ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        // A click needs the release to land on the same object as the press, with no drag begun in
        // between. Pressing a button and letting go beside it sends up but no click.
        if (data.PointerPress is not null && data.PointerPress == clickHandler && data.EligibleForClick)
        {
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerClickHandler);
        }
        else if (data.PointerDrag is not null && data.Dragging)
        {
            // Drop goes to what lies under the pointer and comes before end drag, while
            // PointerDrag is still set, so the receiver can see what was dropped.
            ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.DropHandler);
        }

        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        if (data.PointerDrag is not null && data.Dragging)
        {
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDragHandler);
        }

        data.Dragging = false;
        data.PointerDrag = null;
    }

    private void move(PointerEventData data, GameObject? over)
    {
        if (data.PointerEnter != over)
        {
            enterExit(data, over);
        }
    }

    private void drag(PointerEventData data)
    {
        if (data.PointerDrag is null || !data.IsPointerMoving)
        {
            return;
        }

        // The distance is measured from the press position, so slow movement adds up over frames.
        // With the threshold at 10, a move of (6, 8) gives 36 + 64 = 100 and begins the drag,
        // while (6, 7) gives 85 and does not.
        if (!data.Dragging && (!data.UseDragThreshold || Vector2.DistanceSquared(data.PressPosition, data.Position) >= PixelDragThreshold * PixelDragThreshold))
        {
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.BeginDragHandler);
            data.Dragging = true;
            // A drag is never a click, also when one object handles both.
            data.EligibleForClick = false;
        }

        if (!data.Dragging)
        {
            return;
        }

        // Once dragging, the press is no longer a click: its object gets its release now.
        if (data.PointerPress != data.PointerDrag)
        {
            // When one object takes both the press and the drag, this is skipped and its up event
            // waits for the release.
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
        }

        ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.DragHandler);
    }

    /// <summary>
    /// Sends events only for the part of the hierarchy that changes. Moving from C in A/B/C to D in
    /// A/D exits C and B, then enters D; A contains both, so it stays hovered and hears nothing.
    /// Moving from a child to its own parent only exits the child.
    /// </summary>
    private void enterExit(PointerEventData data, GameObject? target)
    {
        if (target is null || data.PointerEnter is null)
        {
            exitAll(data);
            if (target is null)
            {
                return;
            }
        }

        if (data.PointerEnter == target)
        {
            return;
        }

        // Null when the two are in different trees or nothing was entered before; the loops below
        // then run up to the root.
        var common = commonRoot(data.PointerEnter, target);
        for (var t = data.PointerEnter?.Transform; t is not null && t.GameObject != common; t = t.Parent)
        {
            ExecuteEvents.Execute(t.GameObject, data, ExecuteEvents.PointerExitHandler);
            data.Hovered.Remove(t.GameObject);
        }

        data.PointerEnter = target;
        for (var t = target.Transform; t is not null && t.GameObject != common; t = t.Parent)
        {
            ExecuteEvents.Execute(t.GameObject, data, ExecuteEvents.PointerEnterHandler);
            data.Hovered.Add(t.GameObject);
        }
    }

    private static void exitAll(PointerEventData data)
    {
        foreach (var go in data.Hovered.ToArray())
        {
            ExecuteEvents.Execute(go, data, ExecuteEvents.PointerExitHandler);
        }

        data.Hovered.Clear();
        data.PointerEnter = null;
    }

    private static GameObject? commonRoot(GameObject? a, GameObject? b)
    {
        if (a is null || b is null)
        {
            return null;
        }

        // Climbs from a itself and searches b's whole chain at each step, so the first match is
        // the nearest common object. It can be a or b when one contains the other.
        for (var t = a.Transform; t is not null; t = t.Parent)
        {
            for (var u = b.Transform; u is not null; u = u.Parent)
            {
                if (t == u)
                {
                    return t.GameObject;
                }
            }
        }

        return null;
    }

    private void releaseAll()
    {
        foreach (var data in _pointers.Values.ToArray())
        {
            // Null stands for empty space, so a press ends with up but no click, and a running
            // drag still gets its end drag.
            release(data, null);
            exitAll(data);
        }

        _pointers.Clear();
        // Makes the next mouse frame report zero movement, not the distance covered while
        // disabled.
        _hasLastMouse = false;
    }
}
