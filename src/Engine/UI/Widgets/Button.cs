/*
 * Pointer clicks and submit events both pass through one private check that raises OnClick only
 * while the button is active, enabled and interactable; at any other time the event is dropped
 * without a signal.
 */
using R3;

namespace Quellmark.Engine.UI;

/// <summary>A selectable that reports clicks (pointer click or submit) while interactable.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public UIEvent OnClick { get; } = new();

    public Observable<Unit> OnClickAsObservable() => OnClick.AsObservable();

    public virtual void OnPointerClick(PointerEventData eventData) => press();

    public virtual void OnSubmit(BaseEventData eventData) => press();

    private void press()
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
