/*
 * Lets a component receive cancel events, through ExecuteEvents.CancelHandler.
 */
namespace Quellmark.Engine.UI;

public interface ICancelHandler : IEventSystemHandler
{
    void OnCancel(BaseEventData eventData);
}
