using System.Globalization;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using SaveData;

namespace Menu;

/// <summary>
/// A deck's cost curve: eight bars counting the deck's copies by total cost 0 to 6 and 7 or more. Each child
/// "Cost_Bar_N" holds the bar image "Cost_Bar" (filled count / 10, full from 10 copies) and the count "Num_Cost".
/// </summary>
public class CostCurve : Component
{
    public const int BarCount = 8;

    /// <summary>Copies that fill a bar.</summary>
    public const float FullBar = 10f;

    public int[] CostCurveValue { get; } = new int[BarCount];

    /// <summary>The eight counts of a deck; a card the master list lacks counts at cost 0.</summary>
    public static int[] Count(SD_Deck deck, Func<int, int>? costOf = null)
    {
        ArgumentNullException.ThrowIfNull(deck);
        var counts = new int[BarCount];
        foreach (var card in deck.CardList.Values)
        {
            var cost = costOf?.Invoke(card.CardId) ?? card.CardDetail?.Costs.Sum() ?? 0;
            counts[Math.Min(cost, BarCount - 1)] += card.Num;
        }

        return counts;
    }

    /// <summary>The bar's fill for a count, limited to 0..1.</summary>
    public static float Fill(int count) => Math.Clamp(count / FullBar, 0f, 1f);

    public void Update(SD_Deck deck)
    {
        var counts = Count(deck);
        counts.CopyTo(CostCurveValue, 0);
        for (var i = 0; i < BarCount; i++)
        {
            var bar = Transform.Find("Cost_Bar_" + i.ToString(CultureInfo.InvariantCulture));
            if (bar?.Find("Cost_Bar")?.GameObject.GetComponent<Image>() is { } image)
            {
                image.FillAmount = Fill(counts[i]);
            }

            if (bar?.Find("Num_Cost")?.GameObject.GetComponent<Text>() is { } text)
            {
                text.Value = counts[i].ToString(CultureInfo.InvariantCulture);
            }
        }
    }
}
