using System.Globalization;
using Common;

public partial class GameServerDatabase
{
    /// <summary>The server's card id of a client card id (its base card), or -1 when the card table lacks it.</summary>
    public int GetCardServerId(int cardId) => FindIndex(cardId - CardDetail.GetParallelID(cardId), DataType.Card);

    /// <summary>The client card id of a server card id and its variant, or -1 when the card table lacks it.</summary>
    public int GetCardId(int id, int parallel_type_id, int premium_type_id)
    {
        var baseId = FindId(id, DataType.Card);
        return baseId < 0 ? -1 : baseId + (parallel_type_id * 2) + premium_type_id - 3;
    }

    public static int GetCardParallelId(int cardId) => (cardId % 100 / 2) + 1;

    public static int GetCardPremiumId(int cardId) => (cardId % 100 % 2) + 1;

    public static CardPremium GetCardPremiumType(int cardId) => (cardId % 100) switch
    {
        1 => CardPremium.Premium,
        3 => CardPremium.SpecialMotion,
        5 => CardPremium.Parallel,
        _ => CardPremium.Normal,
    };

    /// <summary>The rarity of the rarity row with that index; Basic when there is none.</summary>
    public CardRarity FindCardRarity(string rarityId) =>
        int.TryParse(rarityId, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var index) && Find<RarityData>(index, DataType.Card_Rarity) is { } row
            ? row.rarity
            : CardRarity.Basic;

    /// <summary>The dust that crafting the card costs.</summary>
    public int GetCreateSpirits(int cardId) => rarityRow(cardRarity(cardId)).craft_dust;

    /// <summary>The dust that dismantling the card gives: the rarity row's value times the ratio of its own rarity and premium type, cut towards zero.</summary>
    public int GetDestoroySpirits(int cardId)
    {
        var rarity = cardRarity(cardId);
        var ratio = main.ParallelDataBase[rarity][GetCardPremiumId(cardId)].destroy_dust_ratio;
        return (int)(rarityRow(rarity).destroy_dust * ratio);
    }

    /// <summary>Copies of the card its premium version takes: the rarity row's "craft_premium_card_count".</summary>
    public int GetPremiumCardCount(int cardId) => rarityRow(cardRarity(cardId)).craft_premium_card_count;

    /// <summary>Premium pieces needed to craft the card's premium version.</summary>
    public int GetCreatePremiumCards(int cardId) => cardRarity(cardId) switch
    {
        CardRarity.Common => 9,
        CardRarity.Rare => 7,
        CardRarity.Epic => 5,
        CardRarity.Legendary => 3,
        _ => 0,
    };

    /// <summary>The rarity table's row index for a card rarity: the rarity itself for 1 to 4, <see cref="BasicRarityRow"/> otherwise.</summary>
    public static int RarityRowIndex(CardRarity rarity) => rarity is >= CardRarity.Common and <= CardRarity.Legendary ? (int)rarity : BasicRarityRow;

    /// <summary>The partner AI of the partner-AI row with that index; Nurse when there is no row.</summary>
    public AIType FindAiType(int index) => Find<BuddyData>(index, DataType.Buddy)?.AIType ?? AIType.Nurse;

    public AIType FindAiType(string index) => FindAiType(int.Parse(index, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture));

    public MinMax<int> GetBuddyLvMinMaxByLevel(int lv) =>
        Find<BuddyLvExp>(lv, DataType.Buddy_Lv) is { } row ? range(row.total_exp_min, row.total_exp_max) : range(0, int.MaxValue);

    public MinMax<int> GetSynchroMinMaxByLevel(int lv) =>
        Find<SynchroExp>(lv, DataType.Buddy_SynchroLevels) is { } row ? range(row.synchro_exp_min, row.synchro_exp_max) : range(0, int.MaxValue);

    /// <summary>Whether a story of the partner AI opens fully at that synchro level.</summary>
    public bool HasNextStory(string buddyId, int lv) =>
        this[DataType.Stories].Values.OfType<StoryData>().Any(s => s.buddy_ai_id == buddyId && s.release_synchro_level == lv && s.release_synchro_ratio == 1);

    /// <summary>The story rows of the entries that have one, in entry order, with the entries' progress written onto the rows themselves.</summary>
    public List<StoryData> GetStoryList(IEnumerable<GameServer.StoryInfo> stories)
    {
        var list = new List<StoryData>();
        foreach (var story in stories)
        {
            if (Find<StoryData>(story.story_id, DataType.Stories) is not { } row)
            {
                continue;
            }

            row.storyID = story.story_id;
            row.isCleared = story.is_cleared;
            row.isRead = story.is_read;
            list.Add(row);
        }

        return list;
    }

    public PlayerTitleData? GetPlayerTitle(string title_id) =>
        int.TryParse(title_id, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var index) ? Find<PlayerTitleData>(index, DataType.PlayerTitle) : null;

    public List<PlayerTitleData> GetPlayerTitleList() => [.. this[DataType.PlayerTitle].Values.OfType<PlayerTitleData>()];

    private CardRarity cardRarity(int cardId)
    {
        var cards = Cards ?? throw new InvalidOperationException($"[{nameof(GameServerDatabase)}] no card list to read rarities from");
        return (cards[cardId] ?? throw new KeyNotFoundException($"[{nameof(GameServerDatabase)}] card {cardId} is not in the card list")).Rarity;
    }

    private RarityData rarityRow(CardRarity rarity) =>
        Find<RarityData>(RarityRowIndex(rarity), DataType.Card_Rarity)
        ?? throw new KeyNotFoundException($"[{nameof(GameServerDatabase)}] no rarity row {RarityRowIndex(rarity)}");

    private static MinMax<int> range(int min, int max) => new() { Min = min, Max = max };
}
