using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

namespace Common;

/// <summary>The click sound of a button: a pointer click or a submit plays its cue on the player of its bank while the button is interactable.</summary>
public class ButtonSe : Component, IPointerClickHandler, ISubmitHandler
{
    public AudioBankID BankID = AudioBankID.CommonSE;

    /// <summary>The cue's 32-bit hash in its sound sheet.</summary>
    public int CueHash;

    private Selectable? _selectable;

    public void OnPointerClick(PointerEventData eventData) => play();

    public void OnSubmit(BaseEventData eventData) => play();

    private void play()
    {
        if (_selectable is not { IsAlive: true })
        {
            _selectable = GetComponent<Selectable>();
        }

        if (_selectable is null || !_selectable.IsInteractable())
        {
            return;
        }

        AudioManager.Instance?.Play(BankID.ToString(), CueHash);
    }
}
