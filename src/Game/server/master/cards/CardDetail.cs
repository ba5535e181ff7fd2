/// <summary>The master record of one card, built fresh by the card list for each lookup.</summary>
public partial class CardDetail
{
    public int ID { get; set; } = -1;

    public string? Name { get; set; }

    public string? DeckCardName { get; set; }

    public string? Tribe { get; set; }

    public CardType Type { get; set; } = CardType.Invalid;

    /// <summary>The card's colours in order.</summary>
    public List<CardColor> Attributes { get; set; } = [];

    /// <summary>Cost per colour, one entry per <see cref="CardColor"/> value.</summary>
    public int[] Costs { get; set; } = new int[Enum.GetValues<CardColor>().Length];

    public int BP { get; set; }

    public int DP { get; set; }

    public CardRarity Rarity { get; set; } = CardRarity.Common;

    /// <summary>Copies of the card's family allowed in one deck.</summary>
    public int NumberLimit { get; set; } = 3;

    public List<Ability> Abilities { get; set; } = [];

    public string? Flavor { get; set; }

    public string? ReleaseVersion { get; set; }

    public int ManaPriority { get; set; }

    public string? Illustrator { get; set; }

    public bool Disassembly { get; set; }

    public bool Generation { get; set; }

    /// <summary>The first colour; colourless for a card without colours.</summary>
    public CardColor MainColor => Attributes.Count > 0 ? Attributes[0] : CardColor.Colorless;

    /// <summary>The id with its variant digits set to zero.</summary>
    public int OriginalID => ID / 100 * 100;

    /// <summary>The variant digits of a card id.</summary>
    public static int GetParallelID(int cardId) => cardId % 100;

    public static bool IsForceCard(int cardId) => inRange(cardId, 110000000);

    public static bool IsMagicCard(int cardId) => inRange(cardId, 130000000);

    public static bool IsMinionToken(int cardId) => inRange(cardId, 140000000);

    // Unsigned, so ids below the range start wrap to large numbers and fall outside.
    private static bool inRange(int cardId, int start) => unchecked((uint)(cardId - start)) < 10000000u;
}
