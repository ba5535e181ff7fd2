/*
 * Turns a drag on the handle, or a value set in code, into a number from 0 to 1 and moves the
 * handle's anchors to match. Both routes end in the private set method, which clamps, stores,
 * redraws and raises the event if asked. OnBeginDrag keeps the point where the handle was grabbed
 * and OnDrag subtracts it, so the begin call has to come first.
 */
using System.Numerics;

namespace Quellmark.Engine.UI;

/// <summary>A handle of a size (the visible share) at a value 0 to 1, dragged or set by its scroll view.</summary>
public class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler
{
    private float _value;
    private float _size = 0.2f;
    private Vector2 _offset;

    private RectTransform? _handleRect;

    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            updateVisuals();
        }
    }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>0 for continuous values, else the number of positions.</summary>
    public int NumberOfSteps { get; set; }

    public UIEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        // Rounds on reading only; _value stays continuous. With 5 steps a stored 0.3 reads as
        // Round(1.2) / 4 = 0.25. The test for more than 1 also keeps the divisor from being zero.
        get => NumberOfSteps > 1 ? MathF.Round(_value * (NumberOfSteps - 1)) / (NumberOfSteps - 1) : _value;
        set => set(value, true);
    }

    public float Size
    {
        get => _size;
        set
        {
            _size = Math.Clamp(value, 0f, 1f);
            updateVisuals();
        }
    }

    public void SetValueWithoutNotify(float value) => set(value, false);

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnBeginDrag(PointerEventData eventData)
    {
        // Cleared first, so a failed conversion below leaves no offset from an earlier drag.
        _offset = Vector2.Zero;
        var camera = GameObject.GetComponentInParent<Canvas>()?.EventCamera;
        if (HandleRect is not null && RectTransformUtility.ScreenPointToLocalPointInRectangle(HandleRect, eventData.PressPosition, camera, out var local))
        {
            _offset = local - HandleRect.Rect.Center;
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable() || HandleRect?.ParentRect is not { } area)
        {
            return;
        }

        var camera = GameObject.GetComponentInParent<Canvas>()?.EventCamera;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, eventData.Position, camera, out var local))
        {
            return;
        }

        var r = area.Rect;
        // Moves the pointer back by the grab offset to get the handle's centre, then takes off
        // half the handle's size to reach its low edge, measured from the area's corner. In an
        // area 200 wide with size 0.2, a centre at 100 gives an edge at 80; the travel left is
        // 160, so the value is 0.5.
        var handleCorner = local - _offset - r.Position - ((HandleRect.Rect.Size - HandleRect.SizeDelta) * 0.5f);
        var axis = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
        var remaining = RectTransform.get(r.Size, axis) * (1f - _size);
        // A handle that fills the area has no travel, and the division below would be by zero.
        if (remaining <= 0f)
        {
            return;
        }

        var v = RectTransform.get(handleCorner, axis) / remaining;
        Value = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom ? 1f - v : v;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        updateVisuals();
    }

    private void set(float value, bool notify)
    {
        var v = Math.Clamp(value, 0f, 1f);
        // An unchanged value ends here, so a listener that writes back the value already held
        // causes no further event.
        if (v == _value)
        {
            return;
        }

        _value = v;
        updateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(Value);
        }
    }

    private void updateVisuals()
    {
        if (HandleRect is null)
        {
            return;
        }

        var axis = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
        var reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        // The start runs over the free part only, so the handle stays inside the area. Value 0.25
        // and size 0.2 give 0.2 to 0.4, or 0.6 to 0.8 when reversed.
        var start = Value * (1f - _size);
        if (reversed)
        {
            start = 1f - start - _size;
        }

        var other = axis == 0 ? 1 : 0;
        HandleRect.AnchorMin = RectTransform.set(RectTransform.set(Vector2.Zero, axis, start), other, 0f);
        HandleRect.AnchorMax = RectTransform.set(RectTransform.set(Vector2.One, axis, start + _size), other, 1f);
    }
}
