/*
 * Drives taps, drags and multi-finger presses through the event system and checks which handlers
 * hear them, in what order. Probe components log the events they receive as words, and the tests
 * compare those logs after the host has run the input. Routing needs an enabled EventSystem, so
 * the tests create one before sending input. Positions given to the host's Press, MoveTo, Tap and
 * Drag have y up, while host.Input takes y down, hence the Screen.Height subtractions.
 */
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;
using Quellmark.Engine.Tests.Support;
using Quellmark.Engine.UI;
using R3;

namespace Quellmark.Engine.Tests.UI;

public class EventSystemTests
{
    /// <summary>
    /// Implements the pointer and drag handlers together, so one log shows how the two kinds of
    /// event interleave. The log keeps growing until a test clears it.
    /// </summary>
    private sealed class Probe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
        IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Log { get; } = [];

        public void OnPointerDown(PointerEventData eventData) => Log.Add("down");

        public void OnPointerUp(PointerEventData eventData) => Log.Add("up");

        public void OnPointerClick(PointerEventData eventData) => Log.Add("click");

        public void OnPointerEnter(PointerEventData eventData) => Log.Add("enter");

        public void OnPointerExit(PointerEventData eventData) => Log.Add("exit");

        public void OnBeginDrag(PointerEventData eventData) => Log.Add("begin");

        public void OnDrag(PointerEventData eventData) => Log.Add("drag");

        public void OnEndDrag(PointerEventData eventData) => Log.Add("end");
    }

    [Fact]
    public void A_tap_clicks_a_drag_does_not_and_a_long_hold_is_timed_on_the_unscaled_clock()
    {
        using var host = new HeadlessHost();
        UIKit.EventSystem();
        var canvas = UIKit.Canvas();
        var probe = UIKit.Box(canvas, "target", 100, 100, 200, 200).GameObject.AddComponent<Probe>();

        host.Tap(new Vector2(150, 150));
        Assert.Equal(["enter", "down", "up", "click"], probe.Log);

        probe.Log.Clear();
        host.Drag(new Vector2(150, 150), new Vector2(250, 150), frames: 4);
        // Four frames of movement give four drags. The release is reported before the drag ends,
        // and no click follows. Enter and exit are filtered out because they aren't the subject
        // here.
        Assert.Equal(["down", "begin", "drag", "drag", "drag", "drag", "up", "end"], probe.Log.Where(e => e is not "enter" and not "exit"));

        // A small wobble below the drag threshold is still a click.
        probe.Log.Clear();
        host.Press(new Vector2(150, 150));
        // A move of (5, 3) is about 5.8 units, which stays under the threshold.
        host.MoveTo(new Vector2(155, 153));
        host.Release();
        Assert.Contains("click", probe.Log);

        // A long press: the handler sees how long the pointer was down from the press time.
        var trigger = probe.GameObject.AddComponent<ObservableEventTrigger>();
        var held = new List<double>();
        // Each press waits for the next release. Without Take(1) an earlier press would go on
        // reporting a time for later releases too.
        trigger.OnPointerDownAsObservable()
            .SelectMany(down => trigger.OnPointerUpAsObservable().Take(1).Select(_ => host.Engine.Clock.UnscaledTime - down.PressTime))
            .Subscribe(held.Add);
        // With scaled time stopped, a hold measured on the scaled clock would come out as 0
        // instead of 1.
        host.Engine.Clock.TimeScale = 0f;
        host.Press(new Vector2(150, 150));
        host.Advance(1.0);
        host.Release();
        // Compared to one decimal, so an extra frame of about 0.03 s around the hold doesn't
        // matter.
        Assert.Equal(1.0, Assert.Single(held), 1);
    }

    // A quick flick: the finger moves and lifts within one frame. That last move must reach the drag before the
    // release, or a card thrown past a line in its last frame is dropped where the finger was pressed.
    [Fact]
    public void A_move_that_comes_with_the_release_is_dragged_first_and_the_drag_ends_where_the_pointer_lifted()
    {
        using var host = new HeadlessHost();
        UIKit.EventSystem();
        var canvas = UIKit.Canvas();
        var probe = UIKit.Box(canvas, "target", 100, 100, 200, 200).GameObject.AddComponent<Probe>();
        var trigger = probe.GameObject.AddComponent<ObservableEventTrigger>();
        var lastDrag = Vector2.Zero;
        trigger.OnDragAsObservable().Subscribe(e => lastDrag = e.Position);
        host.Press(new Vector2(150, 150));
        // The move and the lift are queued with no Step between them, so both arrive in the same
        // frame. A Step here would turn this into an ordinary drag.
        host.Input.PointerMove(new Vector2(150, host.Engine.Screen.Height - 450));
        host.Input.PointerUp();
        host.Step();

        Assert.Equal(["down", "begin", "drag", "up", "end"], probe.Log.Where(e => e is not "enter" and not "exit"));
        // The y-down input of Height - 450 comes back as 450 with y up.
        Assert.Equal(new Vector2(150, 450), lastDrag);
    }

    [Fact]
    public void Pointer_leaving_exits_and_release_elsewhere_is_no_click()
    {
        using var host = new HeadlessHost();
        UIKit.EventSystem();
        var canvas = UIKit.Canvas();
        var probe = UIKit.Box(canvas, "target", 0, 0, 100, 100).GameObject.AddComponent<Probe>();
        var other = UIKit.Box(canvas, "other", 200, 0, 100, 100).GameObject.AddComponent<Probe>();
        other.GameObject.GetComponent<Probe>();

        host.Press(new Vector2(50, 50));
        // Moves the finger that is already pressing, from the target onto the other box.
        host.Input.FingerMove(0, new Vector2(250, host.Engine.Screen.Height - 50));
        host.Step();
        host.Release();
        // The release still goes to the box that was pressed, although the pointer has left it.
        // The other box gets no click because the press didn't start there.
        Assert.Equal(["enter", "down", "exit", "up"], probe.Log.Where(e => e is not "begin" and not "drag" and not "end"));
        Assert.DoesNotContain("click", other.Log);
    }

    [Fact]
    public void Only_the_event_system_enabled_last_routes_input_and_none_routes_when_all_are_off()
    {
        using var host = new HeadlessHost();
        var first = UIKit.EventSystem("first");
        var second = UIKit.EventSystem("second");
        var canvas = UIKit.Canvas();
        var button = UIKit.Box(canvas, "b", 0, 0, 100, 100).GameObject.AddComponent<Probe>();
        Assert.Same(second, EventSystem.Current);

        host.Tap(new Vector2(50, 50));
        // Exactly one click, although two systems exist: if both routed input, the log would hold
        // two.
        Assert.Single(button.Log, "click");

        second.GameObject.SetActive(false);
        // Switching off the current system hands control back to the one enabled before it.
        Assert.Same(first, EventSystem.Current);
        first.GameObject.SetActive(false);
        Assert.Null(EventSystem.Current);
        button.Log.Clear();
        host.Tap(new Vector2(50, 50));
        Assert.Empty(button.Log);

        // The first system stays off, so this also shows that routing resumes after there was no
        // current system.
        second.GameObject.SetActive(true);
        host.Tap(new Vector2(50, 50));
        Assert.Contains("click", button.Log);
    }

    [Fact]
    public void Extra_fingers_press_their_own_targets_and_events_bubble_to_the_nearest_handler()
    {
        using var host = new HeadlessHost();
        UIKit.EventSystem();
        var canvas = UIKit.Canvas();
        var left = UIKit.Box(canvas, "left", 0, 0, 100, 100).GameObject.AddComponent<Probe>();
        var right = UIKit.Box(canvas, "right", 200, 0, 100, 100);
        var rightProbe = right.GameObject.AddComponent<Probe>();
        // The icon covers 210 to 230 across and 10 to 30 up, so the second finger at (215, 15)
        // lands on it. It has no handler, and the click has to climb to the probe on its parent.
        UIKit.Box(right, "icon", 10, 10, 20, 20);

        host.Press(new Vector2(50, 50), fingerId: 0);
        host.Press(new Vector2(215, 15), fingerId: 1);
        // Released in the opposite order to the presses, so each finger has to remember its own
        // target.
        host.Release(1);
        host.Release(0);
        Assert.Contains("click", left.Log);
        Assert.Contains("click", rightProbe.Log);

        var trigger = canvas.GameObject.AddComponent<EventTrigger>();
        var kinds = new List<EventTriggerType>();
        trigger.Add(EventTriggerType.PointerClick, _ => kinds.Add(EventTriggerType.PointerClick));
        trigger.Add(EventTriggerType.PointerDown, _ => kinds.Add(EventTriggerType.PointerDown));
        // This box has no handler of its own, so the tap climbs to the trigger on the canvas.
        UIKit.Box(canvas, "plain", 400, 400, 50, 50);
        host.Tap(new Vector2(420, 420));
        Assert.Equal([EventTriggerType.PointerDown, EventTriggerType.PointerClick], kinds);
    }
}
