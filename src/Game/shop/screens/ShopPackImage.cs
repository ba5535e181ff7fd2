using Quellmark.Engine.Core;

namespace Menu;

/// <summary>One showcase page of sample cards, each refreshed from the card master when shown.</summary>
public class ShopPackImage : Component
{
    public List<CardInfo> CardList = [];

    public void Setup()
    {
        SetActive(true);
        var cards = GameManager.Instance?.CardList;
        foreach (var info in CardList)
        {
            if (cards?[info.card_id] is { } card)
            {
                info.card?.Refresh(card);
            }
        }
    }

    public void SetActive(bool active) => GameObject.SetActive(active);

    public class CardInfo
    {
        public int card_id;
        public CardUIDisplay? card;
    }
}
