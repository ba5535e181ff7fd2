using Menu.Popup;

namespace VEK.Battle;

/// <summary>The in-battle menu popup "Battle/Menu/MenuPopup.prefab"; its screen comes with the battle menu.</summary>
public abstract partial class MenuPopup : PopupComponent
{
    /// <summary>Opens the card detail panel of a force or card id (pressing a battle-log row asks for it).</summary>
    public abstract void OpenCardInfoDisplay(int id);

    public new class Param : PopupComponent.Param
    {
        /// <summary>The battle log list the menu shows.</summary>
        public LogScrollView? battleLogScrollView;
    }
}
