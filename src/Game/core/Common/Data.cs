using AudioHash;

namespace Common;

/// <summary>
/// The game's constant tables: deck rules, colour and rarity codes, tribe folders, per-character tables,
/// stage music, battle-type codes and rank bases. Built once, read-only afterwards.
/// </summary>
public static class Data
{
    public const int SaveDataVersion = 20180122;
    public const int DefaultAiLevel = 5;

    public const int RankBaseBeginner = 0;
    public const int RankBaseBronze = 10;
    public const int RankBaseSilver = 20;
    public const int RankBaseGold = 30;
    public const int RankBaseMaster = 40;
    public const int RankBaseLegend = 50;
    public const int RankBaseMax = 50;

    /// <summary>The tribe folder for tribes the table does not know.</summary>
    public const string DefultRaceType = "Rattus";

    public static readonly IReadOnlyDictionary<E_DeckInfo, int> DeckInfo = new Dictionary<E_DeckInfo, int>
    {
        [E_DeckInfo.CardNumInDeck] = 40,
        [E_DeckInfo.MaxCardNumInDeck] = 50,
        [E_DeckInfo.ForceLifeSum] = 12,
        [E_DeckInfo.MaxDeckNum] = 36,
    };

    public static readonly IReadOnlyDictionary<CardColor, string> CardColorCode = new Dictionary<CardColor, string>
    {
        [CardColor.Colorless] = "#646464",
        [CardColor.Red] = "#FC3322",
        [CardColor.Yellow] = "#FCDB30",
        [CardColor.White] = "#EBEBEB",
        [CardColor.Green] = "#97F544",
        [CardColor.Blue] = "#3A5AFB",
        [CardColor.Purple] = "#C930FB",
    };

    /// <summary>Display order of the colours: Red, Yellow, Purple, Green, Blue, White, Colorless.</summary>
    public static readonly IReadOnlyDictionary<CardColor, int> CardColorIndex = new Dictionary<CardColor, int>
    {
        [CardColor.Colorless] = 6,
        [CardColor.Red] = 0,
        [CardColor.Yellow] = 1,
        [CardColor.White] = 5,
        [CardColor.Green] = 3,
        [CardColor.Blue] = 4,
        [CardColor.Purple] = 2,
    };

    /// <summary>Names of the rarity's child objects on screens; Legendary is "Legend".</summary>
    public static readonly IReadOnlyDictionary<CardRarity, string> CardRarityCode = new Dictionary<CardRarity, string>
    {
        [CardRarity.Basic] = "Basic",
        [CardRarity.Common] = "Common",
        [CardRarity.Rare] = "Rare",
        [CardRarity.Epic] = "Epic",
        [CardRarity.Legendary] = "Legend",
    };

    /// <summary>Tribe as the card master gives it to the folder of its effects under "Battle/Effect/Card/Race/".</summary>
    public static readonly IReadOnlyDictionary<string, string> RaceType = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["アーティスト"] = "Artists",
        ["アヴィアン"] = "Avian",
        ["アンデッド"] = "Undead",
        ["アンドロイド"] = "Android",
        ["エルフ"] = "Elf",
        ["エレメンタル"] = "Elemental",
        ["ガーディアン"] = "Guardian",
        ["キマイラ"] = "Chimaera",
        ["ゴブリン"] = "Goblin",
        ["ゴレイム"] = "Goreim",
        ["シーワーム"] = "Seaworm",
        ["スケルトン"] = "Skeleton",
        ["セントール"] = "Centaur",
        ["ソルジャー"] = "Soldier",
        ["ダイナソー"] = "Dinosaur",
        ["ツリーフォーク"] = "Treefolk",
        ["デーモン"] = "Daemon",
        ["デミゴッド"] = "Demigod",
        ["ドラゴン"] = "Dragon",
        ["ドワーフ"] = "Dwarf",
        ["ハンター"] = "Hunter",
        ["ビースト"] = "Beast",
        ["ヒューマノイド"] = "Humanoid",
        ["ファイブスター"] = "Fivestar",
        ["フェニックス"] = "Phoenix",
        ["マーフォーク"] = "Merfolk",
        ["メカ"] = "Mecha",
        ["モルフェオ"] = "Morfeo",
        ["モンスター"] = "Monster",
        ["ラット"] = "Rattus",
        ["トライブ"] = "Tribe",
        ["ウイング"] = "Wing",
        ["スプライト"] = "Sprite",
        ["ジャイアント"] = "Giant",
        ["エンジェル"] = "Angel",
        ["ニンフ"] = "Nymph",
        ["ドラゴニュート"] = "Dragonewt",
        ["ダイナソー/ドラゴン"] = "Dinosaur/Dragon",
        ["ビースト/ドラゴン"] = "Beast/Dragon",
        ["ウイング/ドラゴン"] = "Wing/Dragon",
        ["モンスター/ドラゴン"] = "Monster/Dragon",
    };

    /// <summary>
    /// The AI id text of each type, as the server, content paths and saved records spell it. Enumerated
    /// types 0 to 15, then 26, then 16 to 25: first-match lookups go in this order.
    /// </summary>
    public static readonly IReadOnlyDictionary<AIType, string> VararurAIID = ordered(
        (AIType.Nurse, "Nurs000"),
        (AIType.Police, "Poli000"),
        (AIType.Entertainer, "Ente000"),
        (AIType.Dealer, "Deal000"),
        (AIType.Costume, "Cost000"),
        (AIType.Neet, "Neet000"),
        (AIType.Thief, "Thie000"),
        (AIType.Idol, "Idol000"),
        (AIType.Tailor, "Tail000"),
        (AIType.Fighter, "Figh000"),
        (AIType.Maid, "Maid000"),
        (AIType.Rescue, "Resc000"),
        (AIType.Cartoonist, "Cart000"),
        (AIType.Mascot, "Masc000"),
        (AIType.Architect, "Arch000"),
        (AIType.Detective, "Dete000"),
        (AIType.Wrecker, "Wrec000"),
        (AIType.Emperor, "Empe000"),
        (AIType.Public, "Publ000"),
        (AIType.Logo, "Logo000"),
        (AIType.OfficalGray, "Offi000"),
        (AIType.OfficalRed, "Offi001"),
        (AIType.OfficalBlue, "Offi002"),
        (AIType.OfficalYellow, "Offi003"),
        (AIType.OfficalGreen, "Offi004"),
        (AIType.OfficalPurple, "Offi005"),
        (AIType.OfficalWhite, "Offi006"));

    /// <summary>Order numbers: playable characters 1 to 16, strongest and public AI 100 and 101, official opponents 102 to 108.</summary>
    public static readonly IReadOnlyDictionary<AIType, int> AINumber = ordered(
        (AIType.Nurse, 2),
        (AIType.Police, 1),
        (AIType.Entertainer, 8),
        (AIType.Dealer, 7),
        (AIType.Costume, 6),
        (AIType.Neet, 4),
        (AIType.Thief, 5),
        (AIType.Idol, 3),
        (AIType.Tailor, 13),
        (AIType.Fighter, 12),
        (AIType.Maid, 14),
        (AIType.Rescue, 11),
        (AIType.Cartoonist, 10),
        (AIType.Mascot, 15),
        (AIType.Detective, 9),
        (AIType.Emperor, 100),
        (AIType.Public, 101),
        (AIType.OfficalGray, 108),
        (AIType.OfficalRed, 102),
        (AIType.OfficalBlue, 106),
        (AIType.OfficalYellow, 103),
        (AIType.OfficalGreen, 105),
        (AIType.OfficalPurple, 104),
        (AIType.OfficalWhite, 107),
        (AIType.Wrecker, 16));

    /// <summary>The playable characters (order number below 100), in ascending number.</summary>
    public static readonly IReadOnlyList<AIType> UseableAI = [.. AINumber.Where(e => e.Value < 100).OrderBy(e => e.Value).Select(e => e.Key)];

    public static readonly IReadOnlyDictionary<AIType, string> VararurNameKey = ordered(
        (AIType.Nurse, "Nurse_Name"),
        (AIType.Police, "Police_Name"),
        (AIType.Entertainer, "Entertainer_Name"),
        (AIType.Dealer, "Deal_Name"),
        (AIType.Costume, "Costume_Name"),
        (AIType.Neet, "Neet_Name"),
        (AIType.Thief, "Thief_Name"),
        (AIType.Idol, "Idol_Name"),
        (AIType.Tailor, "Tail_Name"),
        (AIType.Fighter, "Figh_Name"),
        (AIType.Maid, "Maid_Name"),
        (AIType.Rescue, "Resc_Name"),
        (AIType.Cartoonist, "Cart_Name"),
        (AIType.Mascot, "Masc_Name"),
        (AIType.Architect, "Arch_Name"),
        (AIType.Detective, "Dete_Name"),
        (AIType.Emperor, "Emperor_Name"),
        (AIType.Public, "Publ_Name"),
        (AIType.Logo, "Logo_Name"),
        (AIType.OfficalGray, "OfficalGray_Name"),
        (AIType.OfficalRed, "OfficalRed_Name"),
        (AIType.OfficalBlue, "OfficalBlue_Name"),
        (AIType.OfficalYellow, "OfficalYellow_Name"),
        (AIType.OfficalGreen, "OfficalGreen_Name"),
        (AIType.OfficalPurple, "OfficalPurple_Name"),
        (AIType.OfficalWhite, "OfficalWhite_Name"),
        (AIType.Wrecker, "Wrec_Name"));

    public static readonly IReadOnlyDictionary<AIType, Sex> VararurSex = ordered(
        (AIType.Nurse, Sex.Famale),
        (AIType.Police, Sex.Male),
        (AIType.Entertainer, Sex.Male),
        (AIType.Dealer, Sex.Famale),
        (AIType.Costume, Sex.Male),
        (AIType.Neet, Sex.Famale),
        (AIType.Thief, Sex.Male),
        (AIType.Idol, Sex.Famale),
        (AIType.Tailor, Sex.Male),
        (AIType.Fighter, Sex.Famale),
        (AIType.Maid, Sex.Famale),
        (AIType.Rescue, Sex.Male),
        (AIType.Cartoonist, Sex.Male),
        (AIType.Mascot, Sex.Male),
        (AIType.Architect, Sex.Famale),
        (AIType.Detective, Sex.Famale),
        (AIType.Public, Sex.Famale),
        (AIType.Wrecker, Sex.Famale));

    /// <summary>Lower-case prefixes of each type's content files, in the order 0 to 15, 26, 16, 17, 18; official opponents have none.</summary>
    public static readonly IReadOnlyDictionary<AIType, string> AITypeFileSuffix = ordered(
        (AIType.Nurse, "nurs"),
        (AIType.Police, "poli"),
        (AIType.Entertainer, "ente"),
        (AIType.Dealer, "deal"),
        (AIType.Costume, "cost"),
        (AIType.Neet, "neet"),
        (AIType.Thief, "thie"),
        (AIType.Idol, "idol"),
        (AIType.Tailor, "tail"),
        (AIType.Fighter, "figh"),
        (AIType.Maid, "maid"),
        (AIType.Rescue, "resc"),
        (AIType.Cartoonist, "cart"),
        (AIType.Mascot, "masc"),
        (AIType.Architect, "arch"),
        (AIType.Detective, "dete"),
        (AIType.Wrecker, "wrec"),
        (AIType.Emperor, "empe"),
        (AIType.Public, "publ"),
        (AIType.Logo, "logo"));

    /// <summary>Each character's battle music cue. Types without an entry keep the stage music.</summary>
    public static readonly IReadOnlyDictionary<AIType, E_VEK_BGM> VararurBGM = ordered(
        (AIType.Nurse, E_VEK_BGM.E_BGM_C02_Nurse),
        (AIType.Police, E_VEK_BGM.E_BGM_C01_Police),
        (AIType.Entertainer, E_VEK_BGM.E_BGM_C08_Entertainer),
        (AIType.Dealer, E_VEK_BGM.E_BGM_C07_Dealer),
        (AIType.Costume, E_VEK_BGM.E_BGM_C06_Costume),
        (AIType.Neet, E_VEK_BGM.E_BGM_C04_Neet),
        (AIType.Thief, E_VEK_BGM.E_BGM_C05_Thief),
        (AIType.Idol, E_VEK_BGM.E_BGM_C03_Idle),
        (AIType.Tailor, E_VEK_BGM.E_BGM_C13_Tailor),
        (AIType.Fighter, E_VEK_BGM.E_BGM_C12_Fighter),
        (AIType.Maid, E_VEK_BGM.E_BGM_C14_Maid),
        (AIType.Rescue, E_VEK_BGM.E_BGM_C11_Rescue),
        (AIType.Cartoonist, E_VEK_BGM.E_BGM_C10_Cartoonist),
        (AIType.Mascot, E_VEK_BGM.E_BGM_C15_Mascot),
        (AIType.Detective, E_VEK_BGM.E_BGM_C09_Detective),
        (AIType.Wrecker, E_VEK_BGM.E_BGM_C16_Wrecker));

    /// <summary>The battle's stage music cue.</summary>
    public static readonly IReadOnlyDictionary<StageType, E_VEK_BGM> StageBGM = new Dictionary<StageType, E_VEK_BGM>
    {
        [StageType.Random] = E_VEK_BGM.E_BGM_04_StageKANATANA,
        [StageType.Machinas] = E_VEK_BGM.E_BGM_B09_StageMACHINAS,
        [StageType.Aguma] = E_VEK_BGM.E_BGM_B06_StageAGUMA,
        [StageType.Poseido] = E_VEK_BGM.E_BGM_B08_StagePOSEIDO,
        [StageType.Demete] = E_VEK_BGM.E_BGM_05_StageDEMETE,
        [StageType.Kanatana] = E_VEK_BGM.E_BGM_04_StageKANATANA,
        [StageType.Thanatos] = E_VEK_BGM.E_BGM_B07_StageTHANATOS,
        [StageType.Boss00] = E_VEK_BGM.E_BGM_B11_StageBOSS,
    };

    /// <summary>Codes the server uses in battle records and states; Unkown and Tournament have none. First-match lookups go in this order.</summary>
    public static readonly IReadOnlyDictionary<BattleType, string> BattleTypeCode = ordered(
        (BattleType.Training, "training"),
        (BattleType.TestMatch, "training_m"),
        (BattleType.CrossMatch, "cross"),
        (BattleType.FreeMatch, "free"),
        (BattleType.CrossMatchWithCpu, "cross_cpu"),
        (BattleType.FreeMatchWithCpu, "free_cpu"),
        (BattleType.OfficialAi, "official"),
        (BattleType.Joint, "joint"),
        (BattleType.TutorialCustom, "tu_custom"),
        (BattleType.TutorialAi, "tu_ai"),
        (BattleType.FriendMatchNormal, "fri_normal"),
        (BattleType.FriendMatchAi, "fri_ai"),
        (BattleType.FriendCode, "fri_code"),
        (BattleType.FriendMatchNormalOffline, "fri_normal_offline"),
        (BattleType.FriendMatchCross, "fri_cross"),
        (BattleType.FriendCodeCross, "fri_code_cross"),
        (BattleType.StrongAi, "emperor"),
        (BattleType.Retry, "retry"),
        (BattleType.Open, "open"),
        (BattleType.CrossSCom, "cross_s_com"),
        (BattleType.CrossMob, "cross_mob"),
        (BattleType.Story, "story"));

    /// <summary>The first type, in <see cref="VararurAIID"/> order, whose AI id text equals the text.</summary>
    public static bool TryGetAITypeFromAIID(string aiId, out AIType type) => tryFindFirst(VararurAIID, aiId, out type);

    /// <summary>The first type, in <see cref="BattleTypeCode"/> order, with that code; none for an unknown code.</summary>
    public static bool TryGetBattleType(string code, out BattleType type) => tryFindFirst(BattleTypeCode, code, out type);

    /// <summary>The folder name of a tribe's effects; <see cref="DefultRaceType"/> for a tribe the table lacks.</summary>
    public static string GetRaceType(string? tribe) =>
        tribe is not null && RaceType.TryGetValue(tribe, out var name) ? name : DefultRaceType;

    /// <summary>Message key of an area's shown name.</summary>
    public static string AreaNameKey(AreaType type) => "Area_" + type.ToString();

    /// <summary>Message key of a character's full name, such as "Nurse_Name".</summary>
    public static string AINameKey(AIType type) => type.ToString() + "_Name";

    /// <summary>Message key of a character's song.</summary>
    public static string AISongKey(AIType type) => type.ToString() + "_Song";

    /// <summary>The shown name of an area.</summary>
    public static string AreaName(AreaType type) => MessageManager.Instance?.GetText(AreaNameKey(type)) ?? string.Empty;

    /// <summary>The shown full name of a character.</summary>
    public static string AIName(AIType type) => MessageManager.Instance?.GetText(AINameKey(type)) ?? string.Empty;

    /// <summary>The character's full name in English; null when the key has no English text.</summary>
    public static string? AINameEnglish(AIType type) =>
        MessageManager.Instance is { } messages && messages.TryGetTextLanguage(AINameKey(type), "English", out var text) ? text : null;

    /// <summary>The shown name in two lines: a break before its first katakana middle dot.</summary>
    public static string AIName2Line(AIType type) => AIName2Line(AIName(type));

    /// <summary>The shown title of a character's song.</summary>
    public static string AISong(AIType type) => MessageManager.Instance?.GetText(AISongKey(type)) ?? string.Empty;

    /// <summary>A shown name with a line break before its first katakana middle dot; a name without one is unchanged.</summary>
    public static string AIName2Line(string name)
    {
        var dot = name.IndexOf('・', StringComparison.Ordinal);
        return dot < 0 ? name : string.Concat(name.AsSpan(0, dot), "\n", name.AsSpan(dot));
    }

    /// <summary>The resource path of a player title's banner.</summary>
    public static string PlayerTitlePath(string id) => "Menu/PlayerTitle/" + id + ".png";

    private static OrderedDictionary<TKey, TValue> ordered<TKey, TValue>(params (TKey Key, TValue Value)[] entries)
        where TKey : notnull
    {
        var table = new OrderedDictionary<TKey, TValue>(entries.Length);
        foreach (var (key, value) in entries)
        {
            table.Add(key, value);
        }

        return table;
    }

    private static bool tryFindFirst<TKey>(IReadOnlyDictionary<TKey, string> table, string text, out TKey key)
        where TKey : struct
    {
        foreach (var entry in table)
        {
            if (string.Equals(entry.Value, text, StringComparison.Ordinal))
            {
                key = entry.Key;
                return true;
            }
        }

        key = default;
        return false;
    }
}
