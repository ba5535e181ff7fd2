using System.Globalization;
using System.Text;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

namespace Menu;

/// <summary>One rarity's block of the rate list: its title, then one block per colour with the names and rates line for line.</summary>
public class ShopEmissionCardList : Component
{
    /// <summary>Height of one line of the names and rates.</summary>
    public const float LineHeight = 24f;

    public Text? title;
    public List<EmissionInfo> EmissionInfoList = [];

    /// <summary>Height of the title row and of a colour block's header.</summary>
    public float titleHeight = 40f;

    /// <summary>The names and the rates text of the cards of <paramref name="color"/>, in list order.</summary>
    public static (string Names, string Rates) TextsOf(IEnumerable<EmissionCard> cards, CardColor color)
    {
        var names = new StringBuilder();
        var rates = new StringBuilder();
        foreach (var card in cards)
        {
            if (card.Card.MainColor != color)
            {
                continue;
            }

            names.Append(card.Card.Name).Append('\n');
            rates.Append(string.Format(CultureInfo.InvariantCulture, "{0}{1:F3}％\n", string.Empty, card.Rate));
        }

        return (names.ToString(), rates.ToString());
    }

    public void Setup(string titleText, List<EmissionCard> cards)
    {
        if (title is not null)
        {
            title.Value = titleText;
        }

        var height = titleHeight;
        foreach (var info in EmissionInfoList)
        {
            var (names, rates) = TextsOf(cards, info.color);
            info.root?.SetActive(names.Length > 0);
            if (info.cardList is not null)
            {
                info.cardList.Value = names;
            }

            if (info.rateList is not null)
            {
                info.rateList.Value = rates;
            }

            if (names.Length > 0 && info.root?.Transform is RectTransform block)
            {
                // The block grows with its lines, so the scrolled list lays the blocks one under the other.
                var lines = names.Count(static c => c == '\n');
                var blockHeight = titleHeight + (lines * LineHeight);
                block.SizeDelta = new System.Numerics.Vector2(block.SizeDelta.X, blockHeight);
                info.cardList?.RectTransform.SizeDelta = new System.Numerics.Vector2(info.cardList.RectTransform.SizeDelta.X, lines * LineHeight);
                info.rateList?.RectTransform.SizeDelta = new System.Numerics.Vector2(info.rateList.RectTransform.SizeDelta.X, lines * LineHeight);
                block.GameObject.GetComponent<LayoutElement>()?.PreferredHeight = blockHeight;
                height += blockHeight;
            }
        }

        GameObject.GetComponent<LayoutElement>()?.PreferredHeight = height;
    }

    public class EmissionInfo
    {
        public CardColor color;
        public GameObject? root;
        public Text? cardList;
        public Text? rateList;
    }
}
