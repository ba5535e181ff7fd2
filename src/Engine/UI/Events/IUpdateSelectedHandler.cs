/*
 * Lets a component receive selected-update events, through ExecuteEvents.UpdateSelectedHandler.
 */
namespace Quellmark.Engine.UI;

public interface IUpdateSelectedHandler : IEventSystemHandler
{
    void OnUpdateSelected(BaseEventData eventData);
}
