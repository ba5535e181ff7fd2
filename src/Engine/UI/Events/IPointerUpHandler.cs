/*
 * Lets a component receive pointer releases, through ExecuteEvents.PointerUpHandler.
 */
namespace Quellmark.Engine.UI;

public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
