/*
 * Switches the battle screen's shared choice buttons from one choice to the next. Both Start
 * methods clear all three buttons through DeactivateAllButton, then label, enable and show just
 * the ones they need, so nothing lingers from the previous choice. The SetSelectable methods
 * adjust only whether a button responds, and a Start call resets that, so call them after it.
 */
using AudioHash;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;

namespace VEK.Battle;

/// <summary>
/// The three generic input buttons of the battle screen (left, right, centre) that the choice handlers label and
/// enable, and the card picker. Every centre click plays the decision cue.
/// </summary>
public class UserInputReferences : Component
{
    public GameObject? LeftButton;
    public Text? LeftButtonText;
    public GameObject? RightButton;
    public Text? RightButtonText;
    public GameObject? CenterButton;
    public Text? CenterButtonText;
    public CardScrollSelectorManager? cardScrollSelector;

    /// <summary>
    /// Clears the interactable flag as well as hiding, so showing a button again is not enough to
    /// make it respond. Unassigned buttons are skipped.
    /// </summary>
    public void DeactivateAllButton()
    {
        foreach (var obj in new[] { LeftButton, RightButton, CenterButton })
        {
            if (obj is null)
            {
                continue;
            }

            obj.SetActive(false);
            setInteractable(obj, false);
        }
    }

    /// <summary>
    /// Both arguments are message keys that setLabel looks up, not the wording itself.
    /// </summary>
    public void StartLRSelectButton(string leftKey, string rightKey)
    {
        DeactivateAllButton();
        setLabel(LeftButtonText, leftKey);
        setLabel(RightButtonText, rightKey);
        foreach (var obj in new[] { LeftButton, RightButton })
        {
            setInteractable(obj, true);
            obj?.SetActive(true);
        }

        if (BattleManager.Instance is { } manager)
        {
            manager.AIAdvice.HideMessage();
        }
    }

    public void StartCenterSelectButton(string centerKey)
    {
        DeactivateAllButton();
        setLabel(CenterButtonText, centerKey);
        setInteractable(CenterButton, true);
        CenterButton?.SetActive(true);
    }

    public void SetSelectableLButton(bool flag) => setInteractable(LeftButton, flag);

    public void SetSelectableRButton(bool flag) => setInteractable(RightButton, flag);

    public void SetSelectableCButton(bool flag) => setInteractable(CenterButton, flag);

    protected override void Awake()
    {
        DeactivateAllButton();
        // Subscribing here rather than in StartCenterSelectButton keeps it to one cue per click
        // however often the button is offered. CenterButton must already be assigned when this
        // runs.
        if (CenterButton?.GetComponent<Button>() is { } center)
        {
            center.OnClickAsObservable()
                .Subscribe(static _ => AudioManager.Instance?.Play(E_VEK_SE_BATTLE.E_BTL_CRD_DECISION))
                .AddTo(this);
        }
    }

    private static void setLabel(Text? text, string key)
    {
        if (text is not null)
        {
            // A missing manager or a null text blanks the label, so the previous choice's wording
            // does not stay.
            text.Value = MessageManager.Instance?.GetText(key) ?? string.Empty;
        }
    }

    private static void setInteractable(GameObject? obj, bool flag)
    {
        if (obj?.GetComponent<Button>() is { } button)
        {
            button.Interactable = flag;
        }
    }
}
