/*
 * Keeps one scroll position and moves it in response to drags, the wheel, code calls and passing
 * time. Each route ends in setPosition, which stores the value and calls the listeners. Update
 * does one of three things in a frame: it advances an animated scroll, lets a released position
 * spring back or coast, or measures the speed of a running drag for the coasting after it.
 * _autoRunning, Dragging and Velocity choose between these. Limits and index come from DataCount,
 * so SetDataCount belongs before scrolling.
 */
using System.Numerics;
using Quellmark.Engine.Core;

namespace Quellmark.Engine.UI.ScrollView;

/// <summary>
/// Turns drags on its rectangle into a scroll position in item units (0 to data count - 1): elastic or
/// clamped ends, coasting after a flick with a snap to the nearest item, animated scrolling to an index over a
/// duration, and jumps. Reports every new position and every change of the current index. Runs on the
/// unscaled clock.
/// </summary>
public class ScrollPositionController : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementKind
    {
        Unrestricted = 0,
        Elastic = 1,
        Clamped = 2,
    }

    private readonly List<Action<float>> _valueChanged = [];
    private readonly List<Action<int>> _selectionChanged = [];
    private Vector2 _pointerStart;
    private float _dragStartPosition;
    private float _prevPosition;
    private int _prevIndex = -1;
    private float _autoFrom;
    private float _autoTo;
    private float _autoDuration;
    private float _autoElapsed;
    private bool _autoRunning;
    private Action? _autoComplete;

    /// <summary>The area dragged on; this object's rectangle when unset.</summary>
    public RectTransform? Viewport { get; set; }

    public ScrollAxis ScrollDirection { get; set; } = ScrollAxis.Vertical;

    public MovementKind MovementType { get; set; } = MovementKind.Elastic;

    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Items moved by a drag across the whole viewport.</summary>
    public float ScrollSensitivity { get; set; } = 1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Share of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.03f;

    /// <summary>Settle on the nearest item once coasting slows below the threshold (items per second).</summary>
    public bool SnapEnabled { get; set; } = true;

    public float SnapVelocityThreshold { get; set; } = 0.5f;

    public float SnapDuration { get; set; } = 0.3f;

    public bool DraggingEnabled { get; set; } = true;

    /// <summary>Positions wrap around the data count.</summary>
    public bool Loop { get; set; }

    /// <summary>
    /// Changing the count leaves Position alone; with Elastic or Clamped ends and no Loop, Update
    /// later brings back a position past the new end.
    /// </summary>
    public int DataCount { get; private set; }

    /// <summary>
    /// Not wrapped when Loop is on: it can be negative or exceed the count, and setPosition wraps
    /// the value it hands to listeners.
    /// </summary>
    public float Position { get; private set; }

    public float Velocity { get; private set; }

    public bool Dragging { get; private set; }

    /// <summary>The item nearest the position.</summary>
    public int CurrentIndex => DataCount == 0 ? 0 : Loop ? circular((int)MathF.Round(Position), DataCount) : Math.Clamp((int)MathF.Round(Position), 0, DataCount - 1);

    private RectTransform viewport => Viewport ?? (RectTransform)Transform;

    /// <summary>Tells the controller how many items there are.</summary>
    public virtual void SetDataCount(int dataCount) => DataCount = dataCount;

    public void OnValueChanged(Action<float> callback) => _valueChanged.Add(callback);

    public void OnSelectionChanged(Action<int> callback) => _selectionChanged.Add(callback);

    /// <summary>Scrolls to an item over a duration (seconds, unscaled); 0 jumps.</summary>
    public void ScrollTo(int index, float duration, Action? onComplete = null)
    {
        // A jump checks the index and can throw, while the animated path below clamps it when Loop
        // is off.
        if (duration <= 0f)
        {
            JumpTo(index);
            onComplete?.Invoke();
            return;
        }

        Velocity = 0f;
        _autoFrom = Position;
        _autoTo = nearestTarget(index);
        _autoDuration = duration;
        _autoElapsed = 0f;
        _autoRunning = true;
        _autoComplete = onComplete;
    }

    /// <summary>Moves to a position in item units at once, stopping any animated scroll.</summary>
    public void MoveTo(float position)
    {
        _autoRunning = false;
        Velocity = 0f;
        setPosition(position);
    }

    public void JumpTo(int index)
    {
        if (index < 0 || (!Loop && index > DataCount - 1 && DataCount > 0))
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"[ScrollPositionController] index {index} of {DataCount}");
        }

        _autoRunning = false;
        Velocity = 0f;
        // Ends a drag too, so further OnDrag events can't pull the position away from the index.
        Dragging = false;
        setPosition(index);
    }

    /// <summary>Moves to a position in item units at once, telling the listeners; stops any glide.</summary>
    public void SetPosition(float position)
    {
        _autoRunning = false;
        Velocity = 0f;
        setPosition(position);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!DraggingEnabled || !IsActiveAndEnabled)
        {
            return;
        }

        local(eventData.PressPosition, out _pointerStart);
        _dragStartPosition = Position;
        _autoRunning = false;
        Velocity = 0f;
        Dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!Dragging || !local(eventData.Position, out var point))
        {
            return;
        }

        var delta = point - _pointerStart;
        var size = ScrollDirection == ScrollAxis.Vertical ? viewport.Rect.Height : viewport.Rect.Width;
        // The horizontal sign is flipped because dragging left must move to later items. With a
        // height of 400 and sensitivity 1, a vertical delta of 100 from position 2 gives 2.25.
        var along = ScrollDirection == ScrollAxis.Vertical ? delta.Y : -delta.X;
        var position = _dragStartPosition + (size > 0 ? along / size * ScrollSensitivity : 0f);
        var offset = calculateOffset(position);
        position += offset;
        if (MovementType == MovementKind.Elastic && offset != 0)
        {
            // The position is on the end by now, and part of the overshoot is given back. With
            // sensitivity 1, a raw -0.5 has offset 0.5, becomes 0, then about -0.22.
            position -= ScrollMath.RubberDelta(offset, ScrollSensitivity);
        }

        setPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!Dragging)
        {
            return;
        }

        Dragging = false;
        // With Inertia, Update settles the position once coasting slows; without it nothing
        // coasts, so the snap starts here.
        if (!Inertia && SnapEnabled)
        {
            ScrollTo(clampIndex((int)MathF.Round(Position)), SnapDuration);
        }
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (!DraggingEnabled || Dragging)
        {
            return;
        }

        // On a vertical list a ScrollDelta.Y of -1 gives 1, the next item. Just the sign counts,
        // so one event moves one item however large its delta.
        var amount = ScrollDirection == ScrollAxis.Vertical ? -eventData.ScrollDelta.Y : eventData.ScrollDelta.Y;
        var target = clampIndex((int)MathF.Round(Position) + MathF.Sign(amount));
        if (amount != 0)
        {
            ScrollTo(target, SnapDuration);
        }
    }

    protected override void Update()
    {
        var dt = Engine.Clock.UnscaledDeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        var position = Position;
        if (_autoRunning)
        {
            _autoElapsed += dt;
            var t = Math.Clamp(_autoElapsed / _autoDuration, 0f, 1f);
            // Ease out cubic: fast start, gentle arrival.
            var eased = 1f - MathF.Pow(1f - t, 3f);
            // Halfway through, t = 0.5 gives eased = 0.875; at t = 1 it is 1, so the scroll lands
            // on its target.
            setPosition(float.Lerp(_autoFrom, _autoTo, eased));
            if (t >= 1f)
            {
                // The state is cleared before the callback runs, so a callback that starts another
                // ScrollTo keeps its new state.
                _autoRunning = false;
                var done = _autoComplete;
                _autoComplete = null;
                done?.Invoke();
            }

            return;
        }

        var offset = calculateOffset(position);
        if (!Dragging && (offset != 0 || Velocity != 0))
        {
            var velocity = Velocity;
            if (MovementType == MovementKind.Elastic && offset != 0)
            {
                position = ScrollMath.SmoothDamp(position, position + offset, ref velocity, Elasticity, dt);
                if (MathF.Abs(velocity) < 0.01f)
                {
                    velocity = 0f;
                    // Puts the position exactly on the end; the offset is then 0 and the spring
                    // stops running.
                    position += calculateOffset(position);
                }
            }
            else if (Inertia)
            {
                // The power makes the slowdown independent of frame rate: at a rate of 0.03, a
                // speed of 10 is 0.3 after one second, in one step or many.
                velocity *= MathF.Pow(DecelerationRate, dt);
                if (MathF.Abs(velocity) < 0.001f)
                {
                    velocity = 0f;
                }

                position += velocity * dt;
                if (SnapEnabled && MathF.Abs(velocity) < SnapVelocityThreshold)
                {
                    // The position is stored before ScrollTo, which takes it as its starting
                    // point.
                    Velocity = 0f;
                    setPosition(MovementType == MovementKind.Clamped ? position + calculateOffset(position) : position);
                    ScrollTo(clampIndex((int)MathF.Round(position)), SnapDuration);
                    return;
                }
            }
            else
            {
                velocity = 0f;
            }

            Velocity = velocity;
            if (MovementType == MovementKind.Clamped)
            {
                position += calculateOffset(position);
            }

            setPosition(position);
        }

        if (Dragging && Inertia)
        {
            var newVelocity = (Position - _prevPosition) / dt;
            // Smooths the measured speed: at dt = 0.02 a fifth of the new value is taken, from 0.1
            // up all of it. Holding still before release therefore lets the speed fade.
            Velocity = float.Lerp(Velocity, newVelocity, MathF.Min(1f, dt * 10f));
        }

        _prevPosition = Position;
    }

    private bool local(Vector2 screen, out Vector2 point) =>
        RectTransformUtility.ScreenPointToLocalPointInRectangle(viewport, screen, GameObject.GetComponentInParent<Canvas>()?.EventCamera, out point);

    private void setPosition(float position)
    {
        // The first call goes through even for an unchanged 0, because _prevIndex is still -1, so
        // listeners get an initial report.
        if (position == Position && _prevIndex >= 0)
        {
            return;
        }

        Position = position;
        foreach (var callback in _valueChanged.ToArray())
        {
            // Wraps the value into the item range: with 5 items, -0.5 becomes 4.5.
            callback(Loop && DataCount > 0 ? position - (MathF.Floor(position / DataCount) * DataCount) : position);
        }

        var index = CurrentIndex;
        if (index != _prevIndex)
        {
            // Stored before the callbacks, so one that moves the position again compares with the
            // new index.
            _prevIndex = index;
            foreach (var callback in _selectionChanged.ToArray())
            {
                callback(index);
            }
        }
    }

    /// <summary>
    /// The signed correction back to the nearest end, 0 inside the range: with 5 items, 4.3 gives
    /// about -0.3. With no items both ends are 0.
    /// </summary>
    private float calculateOffset(float position)
    {
        if (MovementType == MovementKind.Unrestricted || Loop)
        {
            return 0f;
        }

        var max = MathF.Max(0, DataCount - 1);
        return position < 0 ? -position : position > max ? max - position : 0f;
    }

    private float nearestTarget(int index)
    {
        if (!Loop || DataCount == 0)
        {
            return clampIndex(index);
        }

        // The shortest way round to the item.
        var current = circular((int)MathF.Round(Position), DataCount);
        // With 5 items at position 4, index 0 gives circular(-2, 5) - 2 = 1, so the target is 5:
        // one step on instead of four back.
        var diff = circular(index - current + (DataCount / 2), DataCount) - (DataCount / 2);
        return MathF.Round(Position) + diff;
    }

    /// <summary>
    /// With Loop the index passes unchanged, as nearestTarget wraps it. The inner Max keeps Clamp
    /// from throwing when there are no items.
    /// </summary>
    private int clampIndex(int index) => Loop ? index : Math.Clamp(index, 0, Math.Max(0, DataCount - 1));

    /// <summary>
    /// The remainder of a negative number is negative or 0 in C#, hence the added size: -1 with
    /// size 5 gives 4.
    /// </summary>
    private static int circular(int i, int size) => size < 1 ? 0 : ((i % size) + size) % size;
}
