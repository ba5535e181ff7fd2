using Common;

/// <summary>The master record of one card, built fresh by the card list for each lookup.</summary>
public partial class CardDetail
{
    // Icon materials of the normal-ability triggers and of the keywords on a battle card.
    public const string NOMAL_ABL_MAT_BATTLE = "battle";
    public const string NOMAL_ABL_MAT_DESTROY = "destroy";
    public const string NOMAL_ABL_MAT_TURN_START = "turn_start";
    public const string NOMAL_ABL_MAT_TURN_ON = "turn_on";
    public const string NOMAL_ABL_MAT_TURN_ENEMY = "turn_enemy";
    public const string NOMAL_ABL_MAT_TURN_END = "turn_end";
    public const string KEY_WORD_ABL_MAT_DEATH_BLOW = "deathBlow";
    public const string KEY_WORD_ABL_MAT_PENETRATE = "penetrate";
    public const string KEY_WORD_ABL_MAT_REACTIVE = "reactive";
    public const string KEY_WORD_ABL_MAT_SNEAKING = "sneaking";
    public const string KEY_WORD_ABL_MAT_RUSH = "rush";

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

    /// <summary>The variant digits of the id.</summary>
    public int ParallelID => ID % 100;

    public CardPremium CardPremium => GameServerDatabase.GetCardPremiumType(ID);

    /// <summary>The deck-list name, or the full name when there is none.</summary>
    public string? ShortName => string.IsNullOrEmpty(DeckCardName) ? Name : DeckCardName;

    /// <summary>The content folder of the card's art; null for an id the card list lacks.</summary>
    public string? AssetBundlePath => GameManager.Instance?.CardList?.getAssetBundlePath(ID);

    /// <summary>The card grid's filter bits, computed afresh.</summary>
    public ulong Filter => MakeFilter(ID);

    public bool IsToken => Type is CardType.MinionToken or CardType.ManaToken;

    /// <summary>Special-motion (03) and parallel (05) variants move on the field.</summary>
    public bool HasSpecialMotion => ID % 100 is 3 or 5;

    /// <summary>The variant digits of a card id.</summary>
    public static int GetParallelID(int cardId) => cardId % 100;

    public static bool IsForceCard(int cardId) => inRange(cardId, 110000000);

    public static bool IsMagicCard(int cardId) => inRange(cardId, 130000000);

    public static bool IsMinionToken(int cardId) => inRange(cardId, 140000000);

    // Unsigned, so ids below the range start wrap to large numbers and fall outside.
    private static bool inRange(int cardId, int start) => unchecked((uint)(cardId - start)) < 10000000u;
}
