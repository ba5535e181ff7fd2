using Menu.Popup;

namespace Menu;

public partial class PopupCardDetailMenu
{
    /// <summary>An opener's request: the element's param (of the class the mode requires) and the mode.</summary>
    public new class Param : PopupComponent.Param
    {
        public PopupCardDetailElement.Param? ElementParam;

        public Mode Mode;
    }
}
