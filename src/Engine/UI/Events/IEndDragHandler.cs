/*
 * Lets a component receive the end of a drag, through ExecuteEvents.EndDragHandler.
 */
namespace Quellmark.Engine.UI;

public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
