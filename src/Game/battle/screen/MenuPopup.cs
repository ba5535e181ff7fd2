using Menu.Popup;

namespace VEK.Battle;

/// <summary>The in-battle menu popup "Battle/Menu/MenuPopup.prefab": turn, battle log, card panel and retire.</summary>
public partial class MenuPopup : PopupComponent
{
    public new class Param : PopupComponent.Param
    {
        /// <summary>The battle log list the menu shows.</summary>
        public LogScrollView? battleLogScrollView;
    }
}
