/*
 * Writes the owned count of the shown card after the base refresh, as 0 when the player has no
 * record of it, then sets the favourite marks.
 */
using System.Globalization;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

namespace Menu;

/// <summary>The card detail popup's collection element: the owned copies and the favourite mark.</summary>
public partial class PopupCardDetailElementCardCollection : PopupCardDetailElement
{
    public Text? CardListNum;

    public GameObject? Lock;

    public GameObject? Unlock;

    public override void UpdateUI()
    {
        base.UpdateUI();
        if (CardListNum is not null)
        {
            CardListNum.Value = (owned(CardId)?.Num ?? 0).ToString(CultureInfo.InvariantCulture);
        }

        showFavoriteMarks(Lock, Unlock);
    }

    public void OnClickClose() => closePopup();

    /// <summary>
    /// Adds nothing, but the popup's collection mode accepts only a param of this class.
    /// </summary>
    public new class Param : PopupCardDetailElement.Param
    {
    }
}
