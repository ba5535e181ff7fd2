using System.Diagnostics.CodeAnalysis;
using AudioHash;
using Quellmark.Engine.Core;
using R3;

namespace VEK.Battle;

/// <summary>
/// The pair of buttons that shows or hides the card being paid for while the player picks its mana: "Hide" while
/// the card is visible, "Show" while it is hidden; each click tells the caller and plays the select cue.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
public partial class ToggleCardVisibleButton : Component
{
    public const E_VEK_SE_BATTLE buttonSE = E_VEK_SE_BATTLE.E_BTL_CRD_SELECT_EFF;

    public Buttons buttons = new();

    private Action<bool>? _toggleVisibleCard;
    private bool _wired;

    /// <summary>The caller's callback (true: show the card), while a card waits to be paid for.</summary>
    public Action<bool>? toggleVisibleCard => _toggleVisibleCard;

    /// <summary>Remembers the callback and offers hiding the (visible) card.</summary>
    public void Show(Action<bool>? toggleVisibleCard)
    {
        _toggleVisibleCard = toggleVisibleCard;
        updateButtonsActive(true);
    }

    /// <summary>Forgets the callback and hides both buttons.</summary>
    public void Hide()
    {
        _toggleVisibleCard = null;
        foreach (var button in buttons.AsEnumerable())
        {
            button?.GameObject.SetActive(false);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        wire();
    }

    // The template may hand the buttons over after waking.
    protected override void Start()
    {
        base.Start();
        wire();
    }

    private void wire()
    {
        if (_wired || buttons.Show is null || buttons.Hide is null)
        {
            return;
        }

        _wired = true;
        Hide();
        buttons.Show.OnClickAsObservable().Subscribe(this, static (_, self) => self.toggle(true)).AddTo(this);
        buttons.Hide.OnClickAsObservable().Subscribe(this, static (_, self) => self.toggle(false)).AddTo(this);
    }

    private void toggle(bool visible)
    {
        _toggleVisibleCard?.Invoke(visible);
        updateButtonsActive(visible);
        AudioManager.Instance?.Play(buttonSE);
    }

    private void updateButtonsActive(bool visible)
    {
        buttons.Show?.GameObject.SetActive(!visible);
        buttons.Hide?.GameObject.SetActive(visible);
    }
}
