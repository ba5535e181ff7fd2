using System.Text.Json.Nodes;
using Quellmark.LocalServer.GameApi.Accounts;
using Quellmark.LocalServer.GameApi.Wire;
using Quellmark.LocalServer.GameApi.Battle;

namespace Quellmark.LocalServer.GameApi.Social;

/// <summary>
/// Battle records, the ranked ladder, the official-AI events and the resume check. A player's records are
/// listed newest first, at most <see cref="RecordLimit"/>; "battle/record/lock" turns a record's lock on or
/// off, at most <see cref="LockLimit"/> locked (551 beyond); a locked record cannot be deleted (552); an
/// unknown record is 563. A battle the player ended is written as a record when the list is next asked for (or
/// its result received), with "is_reward_received" false until "battle/result/receive" marks it. The ladder
/// orders every account by rank points, most first, ties by display id; each row names the player's partner.
/// "battle/home" sends the rank-reach rewards and the official-AI and strongest-AI blocks of "social.json" while they are set, the latter
/// with "is_entered" telling whether the caller entered; without an official block there, the official AI of the day
/// (<see cref="OfficialAiDay"/>) with its deck and win rewards. The resume check is the battle endpoints'.
/// </summary>
public sealed class RecordEndpoints(SocialStore store, SocialPlayers players)
{
    /// <summary>The player's ended battles whose result is not received yet, as record rows.</summary>
    public Func<Account, IEnumerable<JsonObject>>? Unreceived { get; init; }

    /// <summary>The partner AI id of a player by display id.</summary>
    public Func<string, string>? PartnerOf { get; init; }

    /// <summary>The official AI of the day, sent while "social.json" sets no official block.</summary>
    public OfficialAiDay? Day { get; init; }

    public Func<long> Now { get; init; } = static () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    /// <summary>The shown name of each battle-type code a record may carry.</summary>
    public static readonly IReadOnlyDictionary<string, string> TypeNames = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["training"] = "トレーニング", ["training_m"] = "テストマッチ", ["cross"] = "ランクマッチ", ["free"] = "フリーマッチ",
        ["cross_cpu"] = "ランクマッチ", ["free_cpu"] = "フリーマッチ", ["official"] = "公式AI戦", ["emperor"] = "最強AI戦",
        ["joint"] = "タッグバトル", ["fri_normal"] = "フレンド対戦", ["fri_ai"] = "フレンド対戦", ["fri_code"] = "ルームマッチ",
        ["fri_normal_offline"] = "フレンド対戦", ["fri_cross"] = "フレンド対戦", ["fri_code_cross"] = "ルームマッチ",
        ["retry"] = "リトライ", ["open"] = "オープンバトル", ["cross_s_com"] = "ランクマッチ", ["cross_mob"] = "ランクマッチ",
        ["story"] = "ストーリー", ["tu_custom"] = "チュートリアル", ["tu_ai"] = "チュートリアル",
    };

    public const int RecordLimit = 30;
    public const int LockLimit = 5;
    public const int StatusLockLimit = 551;
    public const int StatusLocked = 552;
    public const int StatusNoSuchRecord = 563;

    // The columns of a record row, each with its value when the stored row lacks it.
    private static readonly (string Column, JsonNode? Default)[] _columns =
    [
        ("battle_id", ""), ("is_buddy_ai", false), ("battle_type", ""), ("battle_type_name", ""), ("result_type", ""), ("finished_at", 0),
        ("is_locked", false), ("is_reward_received", true), ("is_time_out", false), ("my_name", ""), ("my_user_rank", 1), ("my_buddy_ai_id", "-1"),
        ("my_buddy_ai_level", 1), ("my_buddy_ai_costume_id", "0"), ("my_personality_id", "-1"), ("my_synchro_level", 1), ("my_synchro_exp", 0),
        ("my_card_sleeve_id", "0"), ("my_title_id", "0"), ("rival_display_id", ""), ("rival_name", ""), ("rival_user_rank", 1), ("rival_buddy_ai_id", "-1"),
        ("rival_buddy_ai_level", 1), ("rival_buddy_ai_costume_id", "0"), ("rival_personality_id", "-1"), ("rival_synchro_level", 1), ("rival_synchro_exp", 0),
        ("rival_card_sleeve_id", "0"), ("rival_title_id", "0"), ("official_ai_image_id", ""), ("last_retry_battle_id", "-1"), ("last_retry_battle_index", -1),
        ("is_auto_deck", false), ("deck_use_count", 0),
    ];

    private static readonly string[] _rankingColumns = ["rank", "user_name", "rank_point", "buddy_ai_id", "is_me"];
    private static readonly string[] _officialRecordColumns = ["user_name", "battled_at", "official_ai_name", "official_ai_image_id", "result"];

    public void Map(GameApiModule api)
    {
        api.MapLoggedIn("GET", "battle/record/list", List);
        api.MapLoggedIn("POST", "battle/record/lock", Lock);
        api.MapLoggedIn("POST", "battle/record/delete", Delete);
        api.MapLoggedIn("GET", "ranking/list/cross/match", Ranking);
        api.MapLoggedIn("GET", "battle/home", BattleHome);
        api.MapLoggedIn("GET", "battle/official_ai/record/list", OfficialAiRecords);
    }

    /// <summary>Copies of a player's records, newest first, at most <see cref="RecordLimit"/>.</summary>
    public static List<JsonObject> RecordsOf(SocialFile file, string displayId) =>
        [.. file.Records.Where(r => r.Owner == displayId).OrderByDescending(r => r.Row.Long("finished_at")).Take(RecordLimit).Select(r => (JsonObject)r.Row.DeepClone())];

    /// <summary>Records in the compact table form.</summary>
    public static JsonArray Table(IEnumerable<JsonObject> rows) =>
        CompactTable.Of([.. _columns.Select(c => c.Column)], rows, row => _columns.Select(c => (row[c.Column] ?? c.Default)?.DeepClone()));

    /// <summary>The player's battles still being played; "battle/record/list" with "is_in_battle" "true" lists these alone.</summary>
    public Func<Account, IEnumerable<JsonObject>>? Running { get; init; }

    public ApiReply List(Account me, JsonObject param) => ApiReply.Ok(new JsonObject
    {
        ["BattleRecordList"] = Table(param.FindText("is_in_battle") == "true" ? [.. Running?.Invoke(me) ?? []] : WriteEnded(me)),
        ["BattleRecordInfo"] = new JsonObject { ["record_limit"] = RecordLimit, ["lock_limit"] = LockLimit },
    });

    /// <summary>Writes the player's ended, unreceived battles as records (once each) and answers the player's records.</summary>
    public List<JsonObject> WriteEnded(Account me)
    {
        var pending = Unreceived?.Invoke(me).ToList() ?? [];
        return store.Change(f =>
        {
            var added = false;
            foreach (var row in pending)
            {
                var id = row.Text("battle_id");
                if (!f.Records.Exists(r => r.Owner == me.DisplayId && r.Row.Text("battle_id") == id))
                {
                    f.Records.Add(new SocialFile.BattleRecord { Owner = me.DisplayId, Row = row });
                    added = true;
                }
            }

            return (RecordsOf(f, me.DisplayId), added);
        }, me.DisplayId);
    }

    /// <summary>
    /// A full record row of an ended battle: the start's type code and its name, both sides' profile fields, the
    /// official picture for official and strongest battles, no retry; whether a player's time-out ended it.
    /// </summary>
    public static JsonObject Row(Account me, string battleId, string typeCode, string rival, bool won, bool isBuddyAi, long at, bool received, string partner, bool timedOut = false, string? typeName = null)
        => Row(me, battleId, typeCode, won, isBuddyAi, at, received, partner, new RecordSides(null, string.Empty, null, rival, (partner, 1)), timedOut, typeName);

    /// <summary>
    /// A full record row whose sides are as the battle began: the player's rank and partner level, the rival's
    /// display id, name, partner, level and rank (a rival without a profile, the computer, shows its partner at rank 1).
    /// </summary>
    public static JsonObject Row(Account me, string battleId, string typeCode, bool won, bool isBuddyAi, long at, bool received, string partner, RecordSides sides, bool timedOut = false, string? typeName = null)
    {
        ArgumentNullException.ThrowIfNull(me);
        ArgumentNullException.ThrowIfNull(sides);
        var code = typeCode.Length == 0 ? "cross" : typeCode;
        var rival = sides.Rival;
        return new JsonObject
        {
            ["battle_id"] = battleId, ["is_buddy_ai"] = isBuddyAi, ["battle_type"] = code, ["battle_type_name"] = typeName ?? TypeNames.GetValueOrDefault(code, code),
            ["result_type"] = won ? "win" : "lose", ["finished_at"] = at, ["is_locked"] = false, ["is_reward_received"] = received, ["is_time_out"] = timedOut,
            ["my_name"] = me.Name, ["my_user_rank"] = sides.Mine?.Rank ?? 1, ["my_buddy_ai_id"] = partner, ["my_buddy_ai_level"] = sides.Mine?.PartnerLevel ?? 1,
            ["rival_display_id"] = sides.RivalDisplayId, ["rival_name"] = rival?.Name ?? sides.RivalName, ["rival_user_rank"] = rival?.Rank ?? 1,
            ["rival_buddy_ai_id"] = rival?.Partner ?? sides.RivalPartner.Id, ["rival_buddy_ai_level"] = rival?.PartnerLevel ?? sides.RivalPartner.Level,
            ["official_ai_image_id"] = code switch { "official" => "Offi000", "emperor" => "Empe000", _ => string.Empty },
            ["last_retry_battle_id"] = "-1", ["last_retry_battle_index"] = -1,
        };
    }

    public ApiReply Lock(Account me, JsonObject param) => changeRecord(me, param, (file, record) =>
    {
        var locked = isLocked(record.Row);
        if (!locked && file.Records.Count(r => r.Owner == me.DisplayId && isLocked(r.Row)) >= LockLimit)
        {
            return (StatusLockLimit, false);
        }

        record.Row["is_locked"] = !locked;
        return (StatusCodes.Status200OK, true);
    });

    public ApiReply Delete(Account me, JsonObject param) => changeRecord(me, param, (file, record) =>
    {
        if (isLocked(record.Row))
        {
            return (StatusLocked, false);
        }

        file.Records.Remove(record);
        return (StatusCodes.Status200OK, true);
    });

    public ApiReply Ranking(Account me, JsonObject param)
    {
        var ladder = players.All()
            .Select(a => (Account: a, Points: players.RankPoint(a.DisplayId)))
            .OrderByDescending(e => e.Points).ThenBy(e => e.Account.DisplayId, StringComparer.Ordinal)
            .Select((e, i) => (e.Account, e.Points, Rank: i + 1)).ToList();
        var rows = ladder.Skip(Math.Max(0, param.Int("offset"))).Take(Math.Max(0, param.Int("row_count", 100)));
        var mine = ladder.Find(e => e.Account.DisplayId == me.DisplayId);
        return ApiReply.Ok(new JsonObject
        {
            ["MyCrossMatchRanking"] = new JsonObject { ["rank"] = mine.Rank, ["user_name"] = me.Name, ["rank_point"] = mine.Points, ["buddy_ai_id"] = partner(me.DisplayId) },
            ["CrossMatchRankingList"] = CompactTable.Of(_rankingColumns, rows, e => [e.Rank, e.Account.Name, e.Points, partner(e.Account.DisplayId), e.Account.DisplayId == me.DisplayId]),
        });
    }

    public ApiReply BattleHome(Account me, JsonObject param)
    {
        var now = Now();
        var (official, emperor, entered) = store.Read(f => (f.OfficialAi?.DeepClone() ?? Day?.Block(f, me.DisplayId, now), f.EmperorAi?.DeepClone(), f.EmperorAiEntries.ContainsKey(me.DisplayId)));
        var data = new JsonObject { ["RankReachRewardList"] = RankRewards.List(BattleResultEndpoints.RankOf(players.RankPoint(me.DisplayId))) };
        if (official is not null)
        {
            data["OfficialAi"] = official;
        }

        if (Day?.Deck(now) is { } deck)
        {
            data["OfficialAiDeck"] = deck;
            data["OfficialAiWinRewardList"] = Day.RewardList();
        }

        if (emperor is not null)
        {
            emperor["is_entered"] = entered;
            data["EmperorAi"] = emperor;
        }

        return ApiReply.Ok(data);
    }

    public ApiReply OfficialAiRecords(Account me, JsonObject param)
    {
        var (rows, wins) = store.Read(f => (
            f.OfficialAiRecords.AsEnumerable().Reverse().Select(r => (JsonObject)r.DeepClone()).ToList(),
            f.OfficialAiRecords.Count(r => r.Text("display_id") == me.DisplayId && r.Bool("is_win"))));
        return ApiReply.Ok(new JsonObject
        {
            ["OfficialAiBattleRecordList"] = CompactTable.Of(_officialRecordColumns, rows, r => _officialRecordColumns.Select(c => r[c]?.DeepClone())),
            ["OfficialAiUserRecord"] = new JsonObject { ["user_win_count"] = wins },
        });
    }

    /// <summary>409 for a strongest-AI start by a player not entered, or outside the battle window; else null.</summary>
    public static ApiReply? RefuseEmperorStart(SocialStore store, string displayId, long now) => store.Read(f =>
    {
        if (f.EmperorAi is not { } e || !f.EmperorAiEntries.ContainsKey(displayId))
        {
            return ApiReply.Fail(StatusCodes.Status409Conflict, "not entered into the strongest AI event");
        }

        var (from, to) = (e.Long("battle_start_at"), e.Long("battle_start_end_at"));
        return (from > 0 && now < from) || (to > 0 && now > to) ? ApiReply.Fail(StatusCodes.Status409Conflict, "outside the battle window") : null;
    });

    /// <summary>Whether the strongest-AI event is set and not yet over ("battle_end_at", when given, still ahead).</summary>
    public static bool EmperorAiRuns(SocialStore store, long now) =>
        store.Read(f => f.EmperorAi is { } running && (running.Long("battle_end_at") is var end && (end <= 0 || now < end)));

    private ApiReply changeRecord(Account me, JsonObject param, Func<SocialFile, SocialFile.BattleRecord, (int Status, bool Changed)> change)
    {
        var battleId = param.Text("battle_id");
        var isBuddyAi = param.Bool("is_buddy_ai");
        var (status, rows) = store.Change(f =>
        {
            var record = f.Records.Find(r => r.Owner == me.DisplayId && r.Row.Text("battle_id") == battleId && r.Row.Bool("is_buddy_ai") == isBuddyAi);
            var (result, changed) = record is null ? (StatusNoSuchRecord, false) : change(f, record);
            return ((result, RecordsOf(f, me.DisplayId)), changed);
        }, me.DisplayId);
        return new ApiReply(status, new JsonObject { ["BattleRecordList"] = Table(rows) }, status == StatusCodes.Status200OK ? string.Empty : "refused");
    }

    private string partner(string displayId) => PartnerOf?.Invoke(displayId) ?? "-1";

    private static bool isLocked(JsonObject row) => row.Bool("is_locked");
}

/// <summary>The two sides of a record as the battle began: the player's profile, and the rival's display id, profile, and the name and partner shown without one.</summary>
public sealed record RecordSides(SeatProfile? Mine, string RivalDisplayId, SeatProfile? Rival, string RivalName, (string Id, int Level) RivalPartner)
{
    /// <summary>The sides of a battle for the seated player.</summary>
    public static RecordSides Of(BookedBattle battle, string displayId)
    {
        ArgumentNullException.ThrowIfNull(battle);
        lock (battle.Gate)
        {
            var rival = battle.RivalOf(displayId);
            return new RecordSides(battle.Profiles.GetValueOrDefault(displayId), rival, rival.Length > 0 ? battle.Profiles.GetValueOrDefault(rival) : null, battle.RivalName, battle.RivalPartner);
        }
    }
}
