/*
 * Lets a component receive drop events, through ExecuteEvents.DropHandler.
 */
namespace Quellmark.Engine.UI;

public interface IDropHandler : IEventSystemHandler
{
    void OnDrop(PointerEventData eventData);
}
