using Menu.Popup;

namespace VEK.Battle;

/// <summary>The in-battle menu popup "Battle/Menu/MenuPopup.prefab"; its screen comes with the battle menu.</summary>
public partial class MenuPopup : PopupComponent
{
    public new class Param : PopupComponent.Param
    {
        /// <summary>The battle log list the menu shows.</summary>
        public LogScrollView? battleLogScrollView;
    }
}
