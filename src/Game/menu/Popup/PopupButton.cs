using AudioHash;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

namespace Menu.Popup;

/// <summary>Labels and wires the action buttons of the common dialogs.</summary>
public static class PopupButton
{
    /// <summary>
    /// Shows the text on the label (when both are there) and adds a click that plays the decision sound when asked,
    /// switches the button off when asked (before the action, so a second tap cannot submit twice) and runs the action.
    /// </summary>
    public static void Wire(Button? button, Text? label, string? text, bool clickToDisable, bool decisionSound, Action onClick)
    {
        if (label is not null && text is not null)
        {
            label.Value = text;
        }

        if (button is null)
        {
            return;
        }

        button.OnClick.AddListener(() =>
        {
            if (!button.Interactable)
            {
                return;
            }

            if (decisionSound)
            {
                AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DECISION);
            }

            if (clickToDisable)
            {
                button.Interactable = false;
            }

            onClick();
        });
    }

    /// <summary>Flips a check box's state and shows its mark exactly when the new state is set; returns the new state.</summary>
    public static bool ToggleCheck(bool isCheck, GameObject? mark)
    {
        mark?.SetActive(!isCheck);
        return !isCheck;
    }
}
