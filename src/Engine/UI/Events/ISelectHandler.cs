/*
 * Lets a component receive select events, through ExecuteEvents.SelectHandler.
 */
namespace Quellmark.Engine.UI;

public interface ISelectHandler : IEventSystemHandler
{
    void OnSelect(BaseEventData eventData);
}
