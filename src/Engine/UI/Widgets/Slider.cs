/*
 * Maps a pointer position along a track, or a number set in code, to a value between two bounds,
 * and shows it through the anchors of a fill and a handle. A press or drag passes through moveTo,
 * NormalizedValue and Value to the private set method, which clamps, rounds, stores, redraws and
 * raises the event if asked. SetValueWithoutNotify enters at that same method and skips only the
 * event.
 */
using System.Numerics;

namespace Quellmark.Engine.UI;

/// <summary>A value between a minimum and a maximum, set by pressing or dragging along the slider; a fill and a handle show it.</summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _value;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public bool WholeNumbers { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    private RectTransform? _fillRect;
    private RectTransform? _handleRect;

    /// <summary>Stretched from the start to the value.</summary>
    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            updateVisuals();
        }
    }

    /// <summary>Anchored at the value.</summary>
    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            updateVisuals();
        }
    }

    public UIEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => _value;
        set => set(value, true);
    }

    public float NormalizedValue
    {
        // Equal bounds would divide zero by zero, so they read as 0. Bounds 10 and 30 with value
        // 15 give 0.25; swapped bounds work too, giving 0.75.
        get => MaxValue == MinValue ? 0f : Math.Clamp((_value - MinValue) / (MaxValue - MinValue), 0f, 1f);
        // Lerp does not limit its input; a share outside 0 to 1 is caught by the clamp in the set
        // method.
        set => Value = float.Lerp(MinValue, MaxValue, value);
    }

    public void SetValueWithoutNotify(float value) => set(value, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // Asked again because the base method returns nothing to tell whether it accepted the
        // press.
        if (IsInteractable())
        {
            moveTo(eventData);
        }
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            moveTo(eventData);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        updateVisuals();
    }

    private int axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void moveTo(PointerEventData eventData)
    {
        // The track is the handle's parent, else the fill's parent, else the slider's own
        // rectangle, so the pointer is measured in the space where the handle moves.
        var area = (HandleRect?.ParentRect ?? FillRect?.ParentRect) ?? RectTransform;
        var camera = GameObject.GetComponentInParent<Canvas>()?.EventCamera;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, eventData.Position, camera, out var local))
        {
            return;
        }

        var r = area.Rect;
        // Share of the track from its low edge: with XMin -100 and width 200, a local X of -50
        // gives 0.25, which becomes 0.75 when reversed.
        var t = axis == 0 ? (local.X - r.XMin) / r.Width : (local.Y - r.YMin) / r.Height;
        t = Math.Clamp(t, 0f, 1f);
        NormalizedValue = reversed ? 1f - t : t;
    }

    private void set(float value, bool notify)
    {
        // The bounds are sorted first because Math.Clamp throws when the minimum is above the
        // maximum.
        var v = Math.Clamp(value, MathF.Min(MinValue, MaxValue), MathF.Max(MinValue, MaxValue));
        if (WholeNumbers)
        {
            v = MathF.Round(v);
        }

        // Compared after rounding, so with whole numbers a drag from 2.1 to 2.4 stays at 2 and
        // raises no event.
        if (v == _value)
        {
            return;
        }

        _value = v;
        updateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private void updateVisuals()
    {
        var n = NormalizedValue;
        if (FillRect is not null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // One end of the fill stays fixed and the other moves. At 0.25 it spans 0 to 0.25, or
            // 0.75 to 1 when reversed.
            if (reversed)
            {
                min = RectTransform.set(min, axis, 1f - n);
            }
            else
            {
                max = RectTransform.set(max, axis, n);
            }

            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }

        if (HandleRect is not null)
        {
            // Both anchors share one point along the axis, while the other axis is stretched from
            // 0 to 1.
            var a = RectTransform.set(new Vector2(0f, 0f), axis, reversed ? 1f - n : n);
            var other = axis == 0 ? 1 : 0;
            HandleRect.AnchorMin = RectTransform.set(a, other, 0f);
            HandleRect.AnchorMax = RectTransform.set(a, other, 1f);
        }
    }
}
