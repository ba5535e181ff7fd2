using System.Numerics;
using Quellmark.Engine.Core;

namespace Quellmark.Engine.UI;

/// <summary>One pointer (the mouse as finger 0, or a finger) as the event system tracks it. Positions are screen positions (y up).</summary>
public sealed class PointerEventData(EventSystem eventSystem) : BaseEventData(eventSystem)
{
    public int PointerId { get; internal set; }

    public Vector2 Position { get; set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; set; }

    public Vector2 PressPosition { get; set; }

    public Vector2 ScrollDelta { get; set; }

    /// <summary>The object under the pointer now, as entered.</summary>
    public GameObject? PointerEnter { get; set; }

    /// <summary>The object that received the press (a down or click handler).</summary>
    public GameObject? PointerPress { get; set; }

    /// <summary>The object hit when pressed, whether or not it handles presses.</summary>
    public GameObject? RawPointerPress { get; set; }

    /// <summary>The object that receives drag events for this press.</summary>
    public GameObject? PointerDrag { get; set; }

    public RaycastResult PointerCurrentRaycast { get; set; }

    public RaycastResult PointerPressRaycast { get; set; }

    /// <summary>Objects the pointer is inside, from the entered object up its parents.</summary>
    public List<GameObject> Hovered { get; } = [];

    /// <summary>Still a click if released now: no drag has begun.</summary>
    public bool EligibleForClick { get; set; }

    public int ClickCount { get; set; }

    /// <summary>Unscaled engine time of the last click press.</summary>
    public double ClickTime { get; set; }

    /// <summary>Unscaled engine time of the press.</summary>
    public double PressTime { get; set; }

    public bool Dragging { get; set; }

    /// <summary>When false, a drag begins on the first movement.</summary>
    public bool UseDragThreshold { get; set; } = true;

    public bool IsPointerMoving => Delta.LengthSquared() > 0f;
}
