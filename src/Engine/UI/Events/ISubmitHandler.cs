/*
 * Lets a component receive submit events, through ExecuteEvents.SubmitHandler.
 */
namespace Quellmark.Engine.UI;

public interface ISubmitHandler : IEventSystemHandler
{
    void OnSubmit(BaseEventData eventData);
}
