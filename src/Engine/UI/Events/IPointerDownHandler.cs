/*
 * Lets a component receive pointer presses, through ExecuteEvents.PointerDownHandler.
 */
namespace Quellmark.Engine.UI;

public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
