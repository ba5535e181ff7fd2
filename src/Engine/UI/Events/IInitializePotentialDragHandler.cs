/*
 * Lets a component receive potential-drag events, through ExecuteEvents.InitializePotentialDrag.
 */
namespace Quellmark.Engine.UI;

public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
