/*
 * Scrolls by changing the content's AnchoredPosition, after measuring view and content in the
 * view's local space. updateBounds measures, calculateOffset tells how far a planned move must be
 * pulled back, and setContentPosition applies a move on the enabled axes; dragging, the wheel and
 * LateUpdate share these three. LateUpdate also runs the spring and the coasting, derives the drag
 * speed, and compares with the last stored state to update the bars and raise OnValueChanged.
 * Measured bounds go stale when anything else moves the rectangles, so code that uses them has to
 * call updateBounds first.
 */
using System.Numerics;
using Quellmark.Engine.Core;

namespace Quellmark.Engine.UI;

/// <summary>
/// Scrolls a content rectangle inside a viewport by dragging and the wheel: clamped, unrestricted, or elastic
/// (pulled past the ends with resistance, springing back); after a drag the content coasts and slows down.
/// Motion runs on the unscaled clock. Scroll bars follow the position and move it.
/// </summary>
public class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementKind
    {
        Unrestricted = 0,
        Elastic = 1,
        Clamped = 2,
    }

    /// <summary>
    /// Pointer and content position at the start of a drag. Drag events are worked out from this
    /// pair and not from the event before, so rounding and corrections do not add up along the way.
    /// </summary>
    private Vector2 _pointerStartLocal;
    private Vector2 _contentStartPosition;
    private Rect _viewBounds;
    private Rect _contentBounds;
    private Rect _prevViewBounds;
    private Rect _prevContentBounds;
    private Vector2 _prevPosition;
    /// <summary>
    /// False until LateUpdate has stored a state to compare with. That first pass fills in the bars
    /// but raises no OnValueChanged; attach clears the flag so that a newly assigned bar is filled
    /// in too.
    /// </summary>
    private bool _hasPrev;
    private bool _scrolling;
    private Scrollbar? _horizontalScrollbar;
    private Scrollbar? _verticalScrollbar;
    /// <summary>
    /// Set while this component writes to its bars, so that their change events are not taken for
    /// user input and fed back into the content position.
    /// </summary>
    private bool _updatingScrollbars;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; this object's own rectangle when unset.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public MovementKind MovementType { get; set; } = MovementKind.Elastic;

    /// <summary>Spring-back time of the elastic ends, seconds.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Share of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    public float ScrollSensitivity { get; set; } = 1f;

    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    /// <summary>Reports the normalized position whenever the content moves.</summary>
    public UIEvent<Vector2> OnValueChanged { get; } = new();

    public RectTransform ViewRect => Viewport ?? (RectTransform)Transform;

    public Scrollbar? HorizontalScrollbar
    {
        get => _horizontalScrollbar;
        set => _horizontalScrollbar = attach(_horizontalScrollbar, value, 0);
    }

    public Scrollbar? VerticalScrollbar
    {
        get => _verticalScrollbar;
        set => _verticalScrollbar = attach(_verticalScrollbar, value, 1);
    }

    /// <summary>0 shows the left or bottom end, 1 the right or top end.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => normalized(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => normalized(1);
        set => SetNormalizedPosition(value, 1);
    }

    public void StopMovement() => Velocity = Vector2.Zero;

    public void SetNormalizedPosition(float value, int axis)
    {
        if (Content is null)
        {
            return;
        }

        updateBounds();
        // The length of content that does not fit in the view. With a view from 0 to 100 and
        // content 300 long, 200 is hidden, and a value of 0.25 puts the content's lower edge at 0
        // - 0.25 * 200 = -50.
        var hidden = RectTransform.get(_contentBounds.Size, axis) - RectTransform.get(_viewBounds.Size, axis);
        var contentMin = RectTransform.get(_viewBounds.Min, axis) - (value * hidden);
        var delta = contentMin - RectTransform.get(_contentBounds.Min, axis);
        var p = Content.AnchoredPosition;
        if (MathF.Abs(delta) > 0.0001f)
        {
            Content.AnchoredPosition = RectTransform.set(p, axis, RectTransform.get(p, axis) + delta);
            // Stops coasting on this axis, which would otherwise carry the content away from the
            // position just set.
            Velocity = RectTransform.set(Velocity, axis, 0f);
        }

        updateBounds();
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content is null)
        {
            return;
        }

        updateBounds();
        _pointerStartLocal = Vector2.Zero;
        // From the press, so the content stays under the finger once the drag threshold is passed.
        RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.PressPosition, camera(), out _pointerStartLocal);
        _contentStartPosition = Content.AnchoredPosition;
        IsDragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || Content is null || !IsActiveAndEnabled)
        {
            return;
        }

        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, camera(), out var local))
        {
            return;
        }

        updateBounds();
        var position = _contentStartPosition + (local - _pointerStartLocal);
        // The correction that would put the content back at its end. Elastic movement then
        // subtracts the RubberDelta of that correction, which lets the content sit past the end
        // while it is held.
        var offset = calculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementKind.Elastic)
        {
            if (offset.X != 0)
            {
                position.X -= ScrollMath.RubberDelta(offset.X, _viewBounds.Width);
            }

            if (offset.Y != 0)
            {
                position.Y -= ScrollMath.RubberDelta(offset.Y, _viewBounds.Height);
            }
        }

        setContentPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content is null)
        {
            return;
        }

        updateBounds();
        var delta = eventData.ScrollDelta;
        // Wheel up shows what is above: the content moves down.
        delta.Y *= -1;
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y))
            {
                delta.Y = delta.X;
            }

            delta.X = 0;
        }

        // A view that scrolls along one axis takes the larger wheel component, so an ordinary
        // wheel also drives a horizontal view. A delta of (0, 1) is (0, -1) after the flip and
        // becomes (-1, 0) here, which moves the content 20 units to the right at sensitivity 1.
        if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X))
            {
                delta.X = delta.Y;
            }

            delta.Y = 0;
        }

        // One wheel notch moves a readable step.
        var position = Content.AnchoredPosition - (delta * ScrollSensitivity * 20f);
        // Elastic is treated like Clamped here: a wheel step stops at the end instead of
        // stretching past it.
        if (MovementType == MovementKind.Clamped || MovementType == MovementKind.Elastic)
        {
            position += calculateOffset(position - Content.AnchoredPosition);
        }

        setContentPosition(position);
        _scrolling = true;
    }

    /// <summary>
    /// The order of steps matters: measure, move by spring or coasting, derive the drag speed from
    /// the previous position, and only then compare and store the new state. Storing _prevPosition
    /// any earlier would make the measured drag speed zero.
    /// </summary>
    protected override void LateUpdate()
    {
        if (Content is null)
        {
            return;
        }

        updateBounds();
        var dt = Engine.Clock.UnscaledDeltaTime;
        var offset = calculateOffset(Vector2.Zero);
        if (!IsDragging && dt > 0f && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            var velocity = Velocity;
            for (var axis = 0; axis < 2; axis++)
            {
                var off = RectTransform.get(offset, axis);
                var v = RectTransform.get(velocity, axis);
                var p = RectTransform.get(position, axis);
                if (MovementType == MovementKind.Elastic && off != 0)
                {
                    // A wheel step since the last pass makes the spring three times slower, 0.3
                    // instead of 0.1 seconds at the default elasticity.
                    var smoothTime = _scrolling ? Elasticity * 3f : Elasticity;
                    // The target p + off is the resting place at the end. The speed goes in by
                    // reference, so the spring takes over from the coasting speed without a jump.
                    p = ScrollMath.SmoothDamp(p, p + off, ref v, smoothTime, dt);
                    if (MathF.Abs(v) < 1)
                    {
                        v = 0;
                    }
                }
                else if (Inertia)
                {
                    // The power makes the slowdown independent of the frame rate: at the default
                    // 0.135, two frames of 0.5 s keep about 0.367 each, together 0.135, the same
                    // as one frame of 1 s.
                    v *= MathF.Pow(DecelerationRate, dt);
                    // Decay by a factor does not reach zero in a useful time, so speeds under one
                    // unit per second are cut off to let the content come to rest.
                    if (MathF.Abs(v) < 1)
                    {
                        v = 0;
                    }

                    p += v * dt;
                }
                else
                {
                    v = 0;
                }

                position = RectTransform.set(position, axis, p);
                velocity = RectTransform.set(velocity, axis, v);
            }

            Velocity = velocity;
            if (MovementType == MovementKind.Clamped)
            {
                position += calculateOffset(position - Content.AnchoredPosition);
            }

            setContentPosition(position);
        }

        if (IsDragging && Inertia && dt > 0f)
        {
            var newVelocity = (Content.AnchoredPosition - _prevPosition) / dt;
            // Blends towards the latest speed to even out jerky pointer input: at 60 frames per
            // second the new value weighs about 0.17, and from 0.1 s per frame on it replaces the
            // old one. The result is the speed the content coasts with after release.
            Velocity = Vector2.Lerp(Velocity, newVelocity, MathF.Min(1f, dt * 10f));
        }

        updateBounds();
        // Sizes are compared as well as the position, so a resized view or content also updates
        // the bars and raises OnValueChanged.
        if (!_hasPrev || _viewBounds != _prevViewBounds || _contentBounds != _prevContentBounds || Content.AnchoredPosition != _prevPosition)
        {
            updateScrollbars(offset);
            if (_hasPrev)
            {
                OnValueChanged.Invoke(NormalizedPosition);
            }

            _prevPosition = Content.AnchoredPosition;
            _prevViewBounds = _viewBounds;
            _prevContentBounds = _contentBounds;
            _hasPrev = true;
        }

        _scrolling = false;
    }

    protected override void OnDisable()
    {
        // Drag events that still arrive after disabling are ignored, since OnDrag needs this flag
        // and only a new OnBeginDrag sets it.
        IsDragging = false;
        Velocity = Vector2.Zero;
    }

    private Graphics.ICameraProjection? camera() => GameObject.GetComponentInParent<Canvas>()?.EventCamera;

    /// <summary>
    /// A disabled axis keeps its present coordinate whatever the caller asks for. Content must not
    /// be null here; the callers check it.
    /// </summary>
    private void setContentPosition(Vector2 position)
    {
        if (!Horizontal)
        {
            position.X = Content!.AnchoredPosition.X;
        }

        if (!Vertical)
        {
            position.Y = Content!.AnchoredPosition.Y;
        }

        if (position != Content!.AnchoredPosition)
        {
            Content.AnchoredPosition = position;
            updateBounds();
        }
    }

    private void updateBounds()
    {
        var view = ViewRect;
        _viewBounds = view.Rect;
        if (Content is null)
        {
            return;
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        Content.GetWorldCorners(corners);
        var toView = view.WorldToLocalMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        // Going through world space takes in the scales and rotations between content and view;
        // the extremes of the four corners give an upright box even for turned content.
        for (var i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(corners[i], toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        // Content smaller than the view acts as if it were the view's size, placed by its pivot.
        var size = max - min;
        var center = (min + max) / 2f;
        var excess = _viewBounds.Size - size;
        var pivot = Content.Pivot;
        // Example: view 0 to 100, content 0 to 60 with pivot 0. The excess is 40, the centre moves
        // from 30 to 50 and the box becomes 0 to 100, so no correction arises and the content
        // rests at the left. With pivot 1 the same holds at the right.
        if (excess.X > 0)
        {
            center.X -= excess.X * (pivot.X - 0.5f);
            size.X = _viewBounds.Width;
        }

        if (excess.Y > 0)
        {
            center.Y -= excess.Y * (pivot.Y - 0.5f);
            size.Y = _viewBounds.Height;
        }

        _contentBounds = new Rect(center.X - (size.X / 2f), center.Y - (size.Y / 2f), size.X, size.Y);
    }

    /// <summary>
    /// Returns the move that closes a gap between view and content after the content is shifted by
    /// delta from its measured bounds, or zero where there is none. With the view at 0 to 100 and
    /// content at 0 to 300, a delta of 30 leaves a gap at the lower edge and gives -30. Because
    /// updateBounds widens small content to the view's size, at most one end per axis can show a
    /// gap, rounding aside.
    /// </summary>
    private Vector2 calculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == MovementKind.Unrestricted)
        {
            return offset;
        }

        var min = _contentBounds.Min;
        var max = _contentBounds.Max;
        if (Horizontal)
        {
            min.X += delta.X;
            max.X += delta.X;
            if (min.X > _viewBounds.XMin)
            {
                offset.X = _viewBounds.XMin - min.X;
            }
            else if (max.X < _viewBounds.XMax)
            {
                offset.X = _viewBounds.XMax - max.X;
            }
        }

        if (Vertical)
        {
            min.Y += delta.Y;
            max.Y += delta.Y;
            if (max.Y < _viewBounds.YMax)
            {
                offset.Y = _viewBounds.YMax - max.Y;
            }
            else if (min.Y > _viewBounds.YMin)
            {
                offset.Y = _viewBounds.YMin - min.Y;
            }
        }

        return offset;
    }

    private float normalized(int axis)
    {
        updateBounds();
        var content = RectTransform.get(_contentBounds.Size, axis);
        var view = RectTransform.get(_viewBounds.Size, axis);
        var contentMin = RectTransform.get(_contentBounds.Min, axis);
        var viewMin = RectTransform.get(_viewBounds.Min, axis);
        // Nothing is hidden, so there is no range to divide by and the answer is one end or the
        // other. The tolerance keeps a rounding difference in size from serving as the divisor.
        if (content <= view + 0.0001f)
        {
            return viewMin > contentMin ? 1f : 0f;
        }

        return (viewMin - contentMin) / (content - view);
    }

    private Scrollbar? attach(Scrollbar? old, Scrollbar? bar, int axis)
    {
        // The old bar is unsubscribed first, or it would go on moving the content after being
        // replaced. Assigning null only detaches.
        old?.OnValueChanged.RemoveListener(axis == 0 ? onHorizontalBar : onVerticalBar);
        _hasPrev = false;
        bar?.OnValueChanged.AddListener(axis == 0 ? onHorizontalBar : onVerticalBar);
        return bar;
    }

    private void onHorizontalBar(float value)
    {
        if (!_updatingScrollbars)
        {
            SetNormalizedPosition(value, 0);
        }
    }

    private void onVerticalBar(float value)
    {
        if (!_updatingScrollbars)
        {
            SetNormalizedPosition(value, 1);
        }
    }

    private void updateScrollbars(Vector2 offset)
    {
        _updatingScrollbars = true;
        if (_horizontalScrollbar is not null)
        {
            // The handle shows the visible share of the content: a view of 100 over content of 400
            // gives 0.25. Pulled 20 past an end it shrinks to (100 - 20) / 400 = 0.2, and content
            // without width gives a full bar.
            _horizontalScrollbar.Size = _contentBounds.Width > 0 ? Math.Clamp((_viewBounds.Width - MathF.Abs(offset.X)) / _contentBounds.Width, 0f, 1f) : 1f;
            _horizontalScrollbar.Value = HorizontalNormalizedPosition;
        }

        if (_verticalScrollbar is not null)
        {
            _verticalScrollbar.Size = _contentBounds.Height > 0 ? Math.Clamp((_viewBounds.Height - MathF.Abs(offset.Y)) / _contentBounds.Height, 0f, 1f) : 1f;
            _verticalScrollbar.Value = VerticalNormalizedPosition;
        }

        _updatingScrollbars = false;
    }
}
