using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

/// <summary>Follows a swipe over the element: where it began, where the finger is, and its end.</summary>
public class InputSwipe : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public bool IsRun { get; private set; }

    public Vector2 BeginPosition { get; private set; }

    public Vector2 Position { get; private set; }

    /// <summary>The swipe so far.</summary>
    public Vector2 MoveVector2 => Position - BeginPosition;

    public UIEvent EndEvent { get; } = new();

    public void OnBeginDrag(PointerEventData eventData)
    {
        IsRun = true;
        BeginPosition = eventData.Position;
        Position = eventData.Position;
    }

    public void OnDrag(PointerEventData eventData) => Position = eventData.Position;

    public void OnEndDrag(PointerEventData eventData)
    {
        IsRun = false;
        EndEvent.Invoke();
    }
}
