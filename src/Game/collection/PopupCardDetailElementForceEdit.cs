using Menu.Popup;

namespace Menu;

/// <summary>The card detail popup's force element: a force of the deck being edited, added or taken off; its buttons come with the deck editor's forces.</summary>
public partial class PopupCardDetailElementForceEdit : PopupCardDetailElement
{
    public new class Param : PopupCardDetailElement.Param
    {
        /// <summary>The popup's own param, set by the popup.</summary>
        public PopupComponent.Param? PopupParam;

        /// <summary>Add and remove buttons only inside the deck editor.</summary>
        public bool IsShowButton = true;
    }
}
