/*
 * Lets a component receive the start of a drag, through ExecuteEvents.BeginDragHandler.
 */
namespace Quellmark.Engine.UI;

public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
