/*
 * Lets a component receive scroll events, through ExecuteEvents.ScrollHandler.
 */
namespace Quellmark.Engine.UI;

public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}
