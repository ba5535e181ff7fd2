/*
 * Lets a component receive deselect events, through ExecuteEvents.DeselectHandler.
 */
namespace Quellmark.Engine.UI;

public interface IDeselectHandler : IEventSystemHandler
{
    void OnDeselect(BaseEventData eventData);
}
