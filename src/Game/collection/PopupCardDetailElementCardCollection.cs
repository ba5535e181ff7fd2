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
        var record = owned(CardId);
        if (CardListNum is not null)
        {
            CardListNum.Value = (record?.Num ?? 0).ToString(CultureInfo.InvariantCulture);
        }

        // The marks' parent shows only while a copy is owned.
        Lock?.Transform.Parent?.GameObject.SetActive(record is { Num: > 0 });
        Lock?.SetActive(record is { IsFavorite: true });
        Unlock?.SetActive(record is not { IsFavorite: true });
    }

    public void OnClickClose() => Menu.Popup.PopupSystem.Instance?.Close();

    public new class Param : PopupCardDetailElement.Param
    {
    }
}
