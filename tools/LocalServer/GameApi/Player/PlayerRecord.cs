using System.Text.Json.Serialization;

namespace Quellmark.LocalServer.GameApi.Player;

/// <summary>What one account owns and has done, kept as "players/{user_id}.json" in the data folder.</summary>
public sealed class PlayerRecord
{
    [JsonPropertyName("money")] public int Money { get; set; }
    [JsonPropertyName("jewel")] public int Jewel { get; set; }
    [JsonPropertyName("free_jewel")] public int FreeJewel { get; set; }
    [JsonPropertyName("dust")] public int Dust { get; set; }
    [JsonPropertyName("premium_card_piece")] public int PremiumCardPiece { get; set; }
    [JsonPropertyName("buddy_ai_id")] public string BuddyAiId { get; set; } = "-1";
    [JsonPropertyName("title_id")] public string TitleId { get; set; } = "1";
    [JsonPropertyName("wins")] public int Wins { get; set; }

    /// <summary>The titles earned so far; a new player owns the first.</summary>
    [JsonPropertyName("titles")] public List<OwnedTitle> Titles { get; set; } = [new OwnedTitle { Id = "1", IsNew = true }];

    /// <summary>A new player's sleeves: the first in use, the next three new until the sleeve list is looked at.</summary>
    [JsonPropertyName("sleeves")] public List<OwnedSleeve> Sleeves { get; set; } = [new() { Id = 1 }, new() { Id = 2, IsNew = true }, new() { Id = 3, IsNew = true }, new() { Id = 4, IsNew = true }];
    [JsonPropertyName("can_friend_battle_record")] public bool CanFriendBattleRecord { get; set; }
    [JsonPropertyName("tutorial_progress")] public string TutorialProgress { get; set; } = "{}";
    [JsonPropertyName("tutorial_gacha_done")] public bool TutorialGachaDone { get; set; }

    /// <summary>Pack tickets held, by ticket kind.</summary>
    [JsonPropertyName("gacha_tickets")] public Dictionary<string, int> Tickets { get; set; } = [];

    /// <summary>The local day ("yyyy-MM-dd") each pack's once-a-day purchase was last made, by pack id.</summary>
    [JsonPropertyName("once_daily_days")] public Dictionary<string, string> OnceDailyDays { get; set; } = [];

    /// <summary>The step-up steps bought, by pack id.</summary>
    [JsonPropertyName("bought_steps")] public List<string> BoughtSteps { get; set; } = [];

    /// <summary>How often each shop item was bought, for the items with a purchase limit.</summary>
    [JsonPropertyName("bought_items")] public Dictionary<string, int> BoughtItems { get; set; } = [];
    [JsonPropertyName("cards")] public List<OwnedCard> Cards { get; set; } = [];
    /// <summary>The growth of no partner yet, or the current partner's in a record from before partners were kept each on their own.</summary>
    [JsonPropertyName("buddy_growth")] public BuddyGrowth? OldBuddyGrowth { get; set; }

    /// <summary>The owned partners' growth, by partner id.</summary>
    [JsonPropertyName("buddies")] public Dictionary<string, BuddyGrowth> Buddies { get; set; } = [];

    /// <summary>Tickets that each unlock one partner.</summary>
    [JsonPropertyName("buddy_ai_release_ticket")] public int ReleaseTickets { get; set; }

    /// <summary>The current partner's growth (owned from the first look; a record without a partner has a loose one).</summary>
    [JsonIgnore]
    public BuddyGrowth Buddy
    {
        get
        {
            // Without a partner the growth is kept loose, for the first partner taken.
            if (BuddyAiId == "-1")
            {
                return OldBuddyGrowth ??= new BuddyGrowth();
            }

            if (!Buddies.TryGetValue(BuddyAiId, out var growth))
            {
                growth = OldBuddyGrowth ?? new BuddyGrowth();
                OldBuddyGrowth = null;
                Buddies[BuddyAiId] = growth;
            }

            return growth;
        }
    }

    /// <summary>Rewarded talks by partner id: the day (days since 1970) and how many that day.</summary>
    [JsonPropertyName("talks")] public Dictionary<string, long[]> Talks { get; set; } = [];
    [JsonPropertyName("decks")] public List<Deck> Decks { get; set; } = [];
    [JsonPropertyName("gifts")] public List<Gift> Gifts { get; set; } = [];
    [JsonPropertyName("stories")] public List<Story> Stories { get; set; } = [];

    /// <summary>Mission counters by "counter@period".</summary>
    [JsonPropertyName("mission_counts")] public Dictionary<string, int> MissionCounts { get; set; } = [];

    /// <summary>Received missions by "id@period".</summary>
    [JsonPropertyName("received_missions")] public HashSet<string> ReceivedMissions { get; set; } = [];

    /// <summary>The ranks whose rank-reach reward was given.</summary>
    [JsonPropertyName("rank_rewards")] public HashSet<int> RankRewards { get; set; } = [];

    [JsonPropertyName("beginner_completed")] public bool BeginnerCompleted { get; set; }

    /// <summary>Days of the normal login bonus received in its current round (0 to 7).</summary>
    [JsonPropertyName("login_bonus_days")] public int LoginBonusDays { get; set; }

    /// <summary>Days of the special login bonus received.</summary>
    [JsonPropertyName("special_bonus_days")] public int SpecialBonusDays { get; set; }

    /// <summary>The local day ("yyyy-MM-dd") of the last bonus grant.</summary>
    [JsonPropertyName("login_bonus_date")] public string LoginBonusDate { get; set; } = string.Empty;

    /// <summary>The notices this player has read.</summary>
    [JsonPropertyName("read_news")] public List<string> ReadNews { get; set; } = [];
    public sealed class OwnedSleeve
    {
        [JsonPropertyName("card_sleeve_id")] public int Id { get; set; }
        [JsonPropertyName("is_new")] public bool IsNew { get; set; }
    }

    public sealed class OwnedTitle
    {
        [JsonPropertyName("title_id")] public string Id { get; set; } = string.Empty;

        /// <summary>True until the title list has been sent once with it.</summary>
        [JsonPropertyName("is_new")] public bool IsNew { get; set; }
    }

    /// <summary>The partner AI's growth from battle results.</summary>
    public sealed class BuddyGrowth
    {
        [JsonPropertyName("level")] public int Level { get; set; } = 1;
        [JsonPropertyName("total_exp")] public int TotalExp { get; set; }
        [JsonPropertyName("synchro_level")] public int SynchroLevel { get; set; } = 1;
        [JsonPropertyName("synchro_exp")] public int SynchroExp { get; set; }

        /// <summary>Personality points by personality id (<see cref="PartnerGrowth"/>); empty holds even shares. Kept in a table of its own.</summary>
        [JsonIgnore] public Dictionary<string, int> Personality { get; set; } = new(StringComparer.Ordinal);

        /// <summary>Understanding points by base card id (the rules' id). Kept in a table of its own.</summary>
        [JsonIgnore] public Dictionary<int, int> Understanding { get; set; } = [];
    }

    public sealed class OwnedCard
    {
        [JsonPropertyName("card_id")] public int CardId { get; set; }
        [JsonPropertyName("parallel_type_id")] public int Parallel { get; set; } = 1;
        [JsonPropertyName("premium_type_id")] public int Premium { get; set; } = 1;
        [JsonPropertyName("count")] public int Count { get; set; }
        [JsonPropertyName("is_favorite")] public bool IsFavorite { get; set; }
        [JsonPropertyName("first_got_at")] public long FirstGotAt { get; set; }
    }

    public sealed class Deck
    {
        [JsonPropertyName("deck_index")] public int Index { get; set; }
        [JsonPropertyName("name")] public string Name { get; set; } = string.Empty;
        [JsonPropertyName("card_color_id")] public int ColorId { get; set; }
        [JsonPropertyName("card_sleeve_id")] public int SleeveId { get; set; }
        [JsonPropertyName("force_id")] public List<int> Forces { get; set; } = [];

        /// <summary>One entry per copy: server card id, parallel type, premium type.</summary>
        [JsonPropertyName("cards")] public List<int[]> Cards { get; set; } = [];
        [JsonPropertyName("registered_at")] public long RegisteredAt { get; set; }

        /// <summary>The latest battle start with this deck; 0 before the first.</summary>
        [JsonPropertyName("last_used_at")] public long LastUsedAt { get; set; }

        /// <summary>The starter deck as the player got it; a save makes it the player's own.</summary>
        [JsonPropertyName("starter")] public bool IsStarter { get; set; }
    }

    public sealed class Gift
    {
        [JsonPropertyName("gift_id")] public int Id { get; set; }
        [JsonPropertyName("subject")] public string Subject { get; set; } = string.Empty;
        [JsonPropertyName("money")] public int Money { get; set; }
        [JsonPropertyName("free_jewel")] public int FreeJewel { get; set; }
        [JsonPropertyName("dust")] public int Dust { get; set; }
        [JsonPropertyName("gave_at")] public long GaveAt { get; set; }
        [JsonPropertyName("card_id")] public int CardId { get; set; }
        [JsonPropertyName("card_quantity")] public int CardQuantity { get; set; }
        [JsonPropertyName("parallel_type_id")] public int Parallel { get; set; } = 1;
        [JsonPropertyName("premium_type_id")] public int Premium { get; set; } = 1;
        [JsonPropertyName("receive_expire_at")] public long ExpireAt { get; set; }

        /// <summary>When it was received; 0 while it waits in the box.</summary>
        [JsonPropertyName("received_at")] public long ReceivedAt { get; set; }
    }

    public sealed class Story
    {
        [JsonPropertyName("story_id")] public int Id { get; set; }
        [JsonPropertyName("is_cleared")] public bool IsCleared { get; set; }
        [JsonPropertyName("is_read")] public bool IsRead { get; set; }
    }
}
