/*
 * Lets a component receive pointer clicks, through ExecuteEvents.PointerClickHandler.
 */
namespace Quellmark.Engine.UI;

public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
