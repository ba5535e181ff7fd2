/*
 * Lets a component receive pointer exit events, through ExecuteEvents.PointerExitHandler.
 */
namespace Quellmark.Engine.UI;

public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}
