using Common;
using Bit = Menu.CardFilter.FilterBit;

/// <summary>
/// The fields of a base card that grids, strips and sorts order and filter by, read once from its row. Shared and
/// immutable: a sort or filter reads these instead of building a <see cref="CardDetail"/> per card.
/// </summary>
public sealed class CardKeys
{
    /// <summary>The lowest and highest total cost an <see cref="OrderKey"/> holds; costs beyond are clamped.</summary>
    public const int MinOrderCost = -(1 << 23);
    public const int MaxOrderCost = (1 << 23) - 1;

    // Indexed by CardColor; the bit order of the grid filter differs from the colour order.
    private static readonly Bit[] _colorBits =
    [
        Bit.Color_Colorless, Bit.Color_Red, Bit.Color_Yellow, Bit.Color_White, Bit.Color_Green, Bit.Color_Blue, Bit.Color_Purple,
    ];

    private CardKeys(CardDetail card)
    {
        MainColor = card.MainColor;
        ColorOrder = Data.CardColorIndex[card.MainColor];
        var total = 0;
        foreach (var cost in card.Costs)
        {
            total += cost;
        }

        TotalCost = total;
        Type = card.Type;
        Rarity = card.Rarity;
        Name = card.Name ?? string.Empty;
        BP = card.BP;
        DP = card.DP;
        NumberLimit = card.NumberLimit;

        var bits = Bit.None;
        foreach (var color in card.Attributes)
        {
            if ((uint)color < (uint)_colorBits.Length)
            {
                bits |= _colorBits[(int)color];
            }
        }

        bits |= (uint)total <= 8 ? (Bit)((ulong)Bit.Cost_00 << total) : Bit.Cost_09;
        bits |= card.Type switch
        {
            CardType.MinionBase => Bit.Type_Base,
            CardType.MinionField => Bit.Type_Minion,
            CardType.Magic => Bit.Type_Magic,
            _ => Bit.None,
        };
        if (card.Rarity is >= CardRarity.Basic and <= CardRarity.Legendary)
        {
            bits |= (Bit)((ulong)Bit.Rarity_B << (int)card.Rarity);
        }

        FixedFilterBits = (ulong)bits;
        OrderKey = (Math.Clamp(total, MinOrderCost, MaxOrderCost) << 8) | ColorOrder;
    }

    public CardColor MainColor { get; }

    /// <summary>The main colour's place in the grid's colour order (Red first, Colorless last).</summary>
    public int ColorOrder { get; }

    /// <summary>The sum of the per-colour costs.</summary>
    public int TotalCost { get; }

    public CardType Type { get; }

    public CardRarity Rarity { get; }

    /// <summary>The card's name as the list writes it; empty when it has none.</summary>
    public string Name { get; }

    public int BP { get; }

    public int DP { get; }

    public int NumberLimit { get; }

    /// <summary>
    /// The grid's order keys in one integer: the total cost in the upper 24 bits (signed, <c>key &gt;&gt; 8</c>) and
    /// the colour order in the low byte (<c>key &amp; 0xFF</c>).
    /// </summary>
    public int OrderKey { get; }

    /// <summary>The grid filter's bits that never change for a base card: colours, total cost, type and rarity.</summary>
    public ulong FixedFilterBits { get; }

    public static CardKeys Of(CardDetail card) => new(card);
}
