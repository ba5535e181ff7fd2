using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Engine.UI.ScrollView;
using R3;
using SaveData;

namespace Menu;

/// <summary>One row of the deck view's grid: up to four cards; a card the automatic advice changed is marked.</summary>
public class PopupShowDeckCardScrollCell : ScrollViewCell<PopupShowDeckCardScrollCell.CellData, ScrollViewContext>
{
    public static int CardNum => 4;

    /// <summary>Its first four children each carry a card view.</summary>
    public Transform? cardsParent;

    public override void UpdateContent(CellData itemData)
    {
        ArgumentNullException.ThrowIfNull(itemData);
        var advice = GameObject.FindObjectOfType<PopupAutoDeckWindow>();
        var look = itemData.IsDeckBuy ? CardPageViewCell.ShowType.DeckBuy
            : itemData.IsEmissionRate ? CardPageViewCell.ShowType.EmimssionRate
            : CardPageViewCell.ShowType.ShowDeck;
        var children = cardsParent?.Children.Take(CardNum).ToList() ?? [];
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (i >= itemData.Cards.Count)
            {
                child.SetActive(false);
                continue;
            }

            child.SetActive(true);
            var card = itemData.Cards[i];
            if (child.GetComponentInChildren<CardPageViewCell>() is { } view)
            {
                view.Setup(card.CardId, look, card.Num, false).Subscribe();
            }

            var changed = advice is not null && advice.ChangeCards.ContainsKey(card.CardId);
            child.Transform.Find("Changed")?.GameObject.SetActive(changed);
        }
    }

    /// <summary>Places the row: y = (H + 300) * (0.5 - p), H the height of the grandparent's rectangle.</summary>
    public override void UpdatePosition(float position)
    {
        var height = Transform.Parent?.Parent is RectTransform { } grand ? grand.SizeDelta.Y : 0f;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, ((height + 300) * 0.5f) - ((height + 300) * position), p.Z);
    }

    public class CellData
    {
        public List<SD_Card> Cards = [];
        public bool IsDeckBuy;
        public bool IsEmissionRate;
    }
}
