using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;

namespace VEK.Battle;

/// <summary>
/// The card detail panel. Showing a card with its costs, texts and status rows comes with the battle screen;
/// until then it is never open, and the asks of the board's long presses reach it through these members.
/// </summary>
public class CardInfoDisplay : Component
{
    private bool _visible;

    /// <summary>Hiding is open to the board; showing goes through <see cref="Show"/>.</summary>
    public bool Visible
    {
        get => _visible;
        set => _visible = value && _visible;
    }

    /// <summary>The card the open panel shows; the board switches it while a card is dragged.</summary>
    public virtual int CardID { get; set; } = -1;

    /// <summary>One value per press on the trigger held past the long-tap time while details may be shown.</summary>
    public virtual Observable<Unit> CreateShowStream(ObservableEventTrigger trigger) =>
        trigger.Tap().Where(static held => held && BattleManager.Instance?.CardDetailShowLimit != true).AsUnitObservable();

    /// <summary>Asks the panel to show a card; the panel itself comes with the battle screen.</summary>
    public virtual void Show(int cardID, bool isOpponent)
    {
    }

    /// <summary>Fills the status rows of the shown card again when the panel is open.</summary>
    public virtual void RefreshStatePanel()
    {
    }

    /// <summary>Shows that card's status icons on the open panel.</summary>
    public virtual void RefreshStatePanel(CardBase card)
    {
    }
}
