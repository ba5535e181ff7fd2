/*
 * Lets a component receive pointer enter events, through ExecuteEvents.PointerEnterHandler.
 */
namespace Quellmark.Engine.UI;

public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
