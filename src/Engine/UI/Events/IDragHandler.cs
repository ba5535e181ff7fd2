/*
 * Lets a component receive drag events, through ExecuteEvents.DragHandler.
 */
namespace Quellmark.Engine.UI;

public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
