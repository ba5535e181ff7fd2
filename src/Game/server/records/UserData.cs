using Common;
using R3;

/// <summary>
/// The client's copy of the player's own record: profile, ranked standing, currencies, tutorial and story
/// progress, and the player's other records. Nothing of it is stored locally; replies fill it.
/// </summary>
public partial class UserData
{
    /// <summary>Ranked-match point thresholds: rank n runs from entry n-1 to entry n.</summary>
    public static readonly IReadOnlyList<int> rankExpTable =
    [
        0, 100, 200, 400, 600, 900, 1200, 1600, 2000, 2500, 3000, 3500, 4000, 4500, 5000, 5750, 6500, 7250, 8000, 9000,
        10000, 11000, 12000, 13000, 14000, 15500, 17000, 18500, 20000, 22000, 24000, 26000, 28000, 30500, 33000, 35500,
        38000, 41000, 44000, 47000, 50000, 53500, 57000, 60500, 64000, 68000, 72000, 76000, 80000, 85000, 85000,
    ];

    /// <summary>Set by the tutorial while it runs as a story episode; the tutorial save then sends nothing unless forced.</summary>
    public bool fromStory;

    /// <summary>A battle record's reward is still to be received, so experience was not gained.</summary>
    public bool isNoGetExp;

    public bool isStrongestAiPlayable;

    /// <summary>The deck last chosen on any battle-entry screen; the battle takes its sleeve from it.</summary>
    public int commonLastSelectedBattleDeckId = -1;

    public UserData()
    {
        storyData = new StoryData(() => buddyData);
        tutorialData = new TutorialData();
        battleUsedCard = new BattleUsedCard();
        buddyData = new BuddyData();
        cardData = new CardData();
        officialAiData = new OfficialAiData();
        emperorAiData = new EmperorAiData();
        wallet = new Wallet();
    }

    public string? DisplayID { get; set; }

    public string PlayerName { get; set; } = "DefaultName";

    public string PlayerTitleID { get; set; } = "0";

    public string NowBattleTokenID { get; set; } = string.Empty;

    public string NowBattleType { get; set; } = string.Empty;

    public int crossMatchRank { get; set; } = 1;

    public int crossMatchRankGauge { get; set; } = 400;

    public int crossMatchRankGaugeMin { get; set; }

    public int crossMatchRankGaugeMax { get; set; } = 500;

    public int total_win_count { get; set; }

    public int crossMatchCountWin { get; set; }

    public bool isCrossMatchStreakBonus { get; set; }

    public bool isCrossMatchPromoteBattle { get; set; }

    public bool crossMatchCanUseSCom { get; set; }

    public int tagBattleRank { get; set; } = 1;

    public int tagBattleRankGauge { get; set; } = 400;

    public int tagBattleCountWin { get; set; }

    public RankMedalType kurasu { get; set; } = RankMedalType.Beginner;

    public ResultScene.ResultType strongestAiBattleResult { get; set; } = ResultScene.ResultType.Draw;

    public StoryData storyData { get; set; }

    public TutorialData tutorialData { get; set; }

    public BattleUsedCard battleUsedCard { get; set; }

    public BuddyData buddyData { get; set; }

    public CardData cardData { get; set; }

    public Wallet wallet { get; set; }

    public OfficialAiData officialAiData { get; set; }

    public EmperorAiData emperorAiData { get; set; }

    /// <summary>Progress through the rank's gauge, 0 to 1; full from rank 50.</summary>
    public float crossMatchRankGaugePer =>
        crossMatchRankGaugeMin == crossMatchRankGaugeMax ? 0f
        : crossMatchRank >= Data.RankBaseMax ? 1f
        : (float)(crossMatchRankGauge - crossMatchRankGaugeMin) / (crossMatchRankGaugeMax - crossMatchRankGaugeMin);

    /// <summary>The medal of a rank; ranks of 0 and below are Beginner.</summary>
    public static RankMedalType GetRankMedalType(int rank)
    {
        if (rank >= Data.RankBaseLegend)
        {
            return RankMedalType.Legend;
        }

        if (rank >= Data.RankBaseMaster)
        {
            return RankMedalType.Master;
        }

        if (rank >= Data.RankBaseGold)
        {
            return RankMedalType.Gold;
        }

        if (rank < Data.RankBaseSilver)
        {
            return rank >= Data.RankBaseBronze ? RankMedalType.Bronze : RankMedalType.Beginner;
        }

        return RankMedalType.Silver;
    }

    /// <summary>The ranked winning-streak bonus in percent.</summary>
    public static int continualWinBonus(int renshou) => renshou switch
    {
        >= 11 => 200,
        >= 6 => 150,
        >= 2 => 100,
        _ => 0,
    };

    /// <summary>Copies the profile and wallet; a tutorial text replaces the flags (text that is not JSON fails after the wallet is written).</summary>
    public void SetupUserData(GameServer.ResponseMyData myData)
    {
        DisplayID = myData.display_id;
        PlayerName = myData.name;
        NowBattleTokenID = myData.now_in_battle_id;
        NowBattleType = myData.now_in_battle_type;
        total_win_count = myData.total_win_count;
        isStrongestAiPlayable = myData.is_emperor_ai_playable;
        wallet.PaiedJewel = myData.jewel - myData.free_jewel;
        wallet.FreeJewel = myData.free_jewel;
        wallet.Gold = myData.money;
        wallet.Spilit = myData.dust;
        wallet.PremiumChips = myData.premium_card_piece;
        wallet.BuddyReleaseTicket = myData.buddy_ai_release_ticket;
        if (!string.IsNullOrEmpty(myData.tutorial_progress))
        {
            tutorialData = TutorialData.Parse(myData.tutorial_progress);
        }
    }

    /// <summary>Copies the ranked standing; the medal follows the rank, and a rank of 0 or below leaves it.</summary>
    public void SetupCrossMatchRank(GameServer.ResponseCrossMatchRank crossMatchRank)
    {
        crossMatchCountWin = crossMatchRank.winning_streak;
        isCrossMatchStreakBonus = crossMatchRank.is_winning_streak_bonus;
        this.crossMatchRank = crossMatchRank.rank;
        crossMatchRankGauge = crossMatchRank.point;
        crossMatchRankGaugeMin = crossMatchRank.min_point;
        crossMatchRankGaugeMax = crossMatchRank.max_point;
        isCrossMatchPromoteBattle = crossMatchRank.is_promote_battle;
        crossMatchCanUseSCom = crossMatchRank.can_use_s_com;
        if (crossMatchRank.rank > 0)
        {
            kurasu = GetRankMedalType(crossMatchRank.rank);
        }
    }

    /// <summary>The standing comes back from the server; nothing changes here.</summary>
    public Observable<Unit> setCrossMatchResult(ResultScene.ResultType result) => Observable.Return(Unit.Default);

    public Observable<Unit> setTagBattleResult(ResultScene.ResultType result) => Observable.Return(Unit.Default);

    public Observable<Unit> setStrongestAiBattleResult(ResultScene.ResultType result)
    {
        strongestAiBattleResult = result;
        return Observable.Return(Unit.Default);
    }

    public void SetupPlayerTitleId(string title_id) => PlayerTitleID = title_id;
}
