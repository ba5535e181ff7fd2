using System.Text.Json.Nodes;
using Quellmark.LocalServer.GameApi.Accounts;
using Quellmark.LocalServer.GameApi.Player;
using Quellmark.LocalServer.GameApi.Social;
using Quellmark.LocalServer.GameApi.Wire;

namespace Quellmark.LocalServer.GameApi.Battle;

/// <summary>
/// Battle results and the strongest-AI entry. A result is handed out for a battle this server played that the
/// caller is seated in once it has its "Result" log; a script's seat winning, or the caller's seat winning a rules battle, is a win. The first receive
/// of a battle by a player grants <see cref="WinMoney"/> money for a win or <see cref="LoseMoney"/> for a loss
/// ("reason_for_received" <see cref="WinReason"/> or <see cref="LoseReason"/>), and for a win also <see cref="WinCardQuantity"/> copies of card
/// <see cref="WinCardId"/> (a second row with "card_id", "parallel_type_id" and "premium_type_id" 1 and "card_quantity",
/// kept in the player's cards); it adds a
/// battle record and grows the partner AI by <see cref="WinExp"/> experience for a win, <see cref="OtherExp"/>
/// otherwise, and <see cref="SynchroGain"/> synchro points, kept and answered as "BuddyAiUpdate" (the level follows
/// the partner level table). Every later receive of it, on any of the three paths, answers an empty reward list
/// and changes nothing (until the battle book drops the battle). Only "battle/result/receive" moves rank
/// points (partner-AI battles are not on the ladder): a win adds <see cref="WinPoints"/>, plus
/// <see cref="StreakBonusPoints"/> from the <see cref="StreakBonusFrom"/>th win in a row on; a loss takes
/// <see cref="LosePoints"/> (never below 0) and ends the streak. Rank r begins at entry r − 1 of the server's own
/// copy of the 51-entry rank table (<see cref="RankTable"/>), up to rank 50. "battle/result/receive/multiple" takes the ids joined with ","; one unknown or
/// unfinished battle refuses them all. Each battle grows the partner the player had at its start (if still owned), and the
/// multiple receive answers "BuddyAiUpdateList", one row per partner grown, in id order, in place of "BuddyAiUpdate". An unknown battle, or one the caller is not seated in, is 404; one still
/// being played 409. The strongest-AI entry needs the event of "social.json" and, when the event names an
/// entry window, a time inside it (409 otherwise); it keeps the entered deck (a later entry replaces it). A ranked
/// result that lifts the player to a rank first gives that rank's rewards (<see cref="RankRewards"/>).
/// A battle played from a tutorial's script, once ended, adds the tutorial's number to the cleared list "battles" of the player's tutorial progress (at its receive, or at the next "my/data").
/// </summary>
public sealed class BattleResultEndpoints(BattleBook book, SocialStore social, PlayerStore players, Func<long> now)
{
    /// <summary>The missions whose battle and win counters a result moves.</summary>
    public Missions.MissionBook? Missions { get; init; }

    /// <summary>The reasons the reward list names, shown over the rewards on the result screen.</summary>
    public const string WinReason = "勝利報酬";

    public const string LoseReason = "参加報酬";

    public const int WinMoney = 100;
    public const int LoseMoney = 30;
    public const int WinPoints = 30;
    public const int LosePoints = 10;
    public const int StreakBonusFrom = 3;
    public const int StreakBonusPoints = 10;
    public const int WinCardId = 3;
    public const int WinCardQuantity = 2;
    public const int WinExp = 100;
    public const int OtherExp = 50;
    public const int SynchroGain = 5;
    public const int MaxRank = 50;

    /// <summary>The point total at which each rank begins: rank r at entry r − 1.</summary>
    public static readonly IReadOnlyList<int> RankTable =
    [
        0, 100, 200, 400, 600, 900, 1200, 1600, 2000, 2500, 3000, 3500, 4000, 4500, 5000, 5750, 6500, 7250, 8000, 9000, 10000,
        11000, 12000, 13000, 14000, 15500, 17000, 18500, 20000, 22000, 24000, 26000, 28000, 30500, 33000, 35500, 38000, 41000,
        44000, 47000, 50000, 53500, 57000, 60500, 64000, 68000, 72000, 76000, 80000, 85000, 85000,
    ];

    /// <summary>The highest total experience of each partner level, level 1 first; empty keeps the level.</summary>
    public IReadOnlyList<int> LevelMaxExp { get; init; } = [];
    public const int StatusNotEnded = StatusCodes.Status409Conflict;
    public const int StatusNoSuchBattle = StatusCodes.Status404NotFound;
    public const int StatusNoEntry = StatusCodes.Status409Conflict;

    private static readonly string[] _rewardColumns = ["money", "card_id", "parallel_type_id", "premium_type_id", "card_quantity", "reason_for_received"];

    public void Map(GameApiModule api)
    {
        api.MapLoggedIn("POST", "battle/result/receive", Receive);
        api.MapLoggedIn("POST", "battle/buddy_ai/result/receive", ReceivePartnerAi);
        api.MapLoggedIn("POST", "battle/result/receive/multiple", ReceiveMultiple);
        api.MapLoggedIn("POST", "battle/emperor_ai/entry", EnterEmperorAi);
    }

    /// <summary>The tutorial number of a battle played from a tutorial's script; none for any other battle.</summary>
    public static int? TutorialIndex(BookedBattle battle) =>
        battle is ScriptedBattle { Script.Name: var name } && name.StartsWith(BattleScripts.TutorialPrefix, StringComparison.Ordinal)
            && int.TryParse(name[BattleScripts.TutorialPrefix.Length..], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : null;

    public ApiReply Receive(Account me, JsonObject param) => receive(me, [param.Text("battle_id")], ranked: true, isBuddyAi: false, multiple: false);

    public ApiReply ReceivePartnerAi(Account me, JsonObject param) => receive(me, [param.Text("battle_id")], ranked: false, isBuddyAi: true, multiple: false);

    public ApiReply ReceiveMultiple(Account me, JsonObject param)
    {
        var ids = param.Text("battle_id").Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Distinct(StringComparer.Ordinal).ToList();
        return ids.Count == 0 ? ApiReply.Fail(StatusCodes.Status400BadRequest, "no battle ids") : receive(me, ids, ranked: false, isBuddyAi: true, multiple: true);
    }

    // A result is granted once per seat by the battle book, so two receives of it may race; each player's
    // own records and money change under that player's locks only.
    private ApiReply receive(Account me, List<string> battleIds, bool ranked, bool isBuddyAi, bool multiple)
    {
        var found = new List<(string Id, BookedBattle Battle)>();
        foreach (var id in battleIds)
        {
            if (book.Find(id, me.DisplayId) is not { } battle)
            {
                return ApiReply.Fail(StatusNoSuchBattle, "no battle " + (id.Length > 64 ? id[..64] : id));
            }

            lock (battle.Gate)
            {
                if (!battle.Ended)
                {
                    return ApiReply.Fail(StatusNotEnded, "battle " + id + " has not ended");
                }
            }

            found.Add((id, battle));
        }

        var fresh = new List<(string Id, BookedBattle Battle, bool Won, string? Partner, BattlePlay Play)>();
        foreach (var (id, battle) in found)
        {
            if (book.Receive(battle, me.DisplayId, out var won))
            {
                fresh.Add((id, battle, won, SeatPartner(battle, me.DisplayId), playOf(battle, me.DisplayId)));
            }
        }

        var at = now();
        var rewards = fresh.SelectMany(f => f.Won
            ? new[] { (Money: WinMoney, Card: 0, Quantity: 0, Reason: WinReason), (Money: 0, Card: WinCardId, Quantity: WinCardQuantity, Reason: WinReason) }
            : [(Money: LoseMoney, Card: 0, Quantity: 0, Reason: LoseReason)]).ToList();
        var (myData, grown) = players.Change(me, at, r =>
        {
            r.Money += rewards.Sum(w => w.Money);
            var byPartner = new SortedDictionary<string, PlayerRecord.BuddyGrowth>(_partnerOrder);
            foreach (var (_, _, won, seated, play) in fresh)
            {
                Missions?.Count(r, "battles", at);
                if (won)
                {
                    Missions?.Count(r, "wins", at);
                    PlayerEndpoints.add(r, WinCardId, 1, 1, WinCardQuantity);
                }

                var (partnerId, growth) = partnerOf(r, seated);
                grow(growth, won);
                PartnerGrowth.Grow(growth, play, won);
                byPartner[partnerId] = growth;
            }

            r.Wins += fresh.Count(static f => f.Won);
            foreach (var (_, battle, _, _, _) in fresh)
            {
                if (TutorialIndex(battle) is { } tutorial)
                {
                    r.TutorialProgress = PlayerRules.WithClearedTutorial(r.TutorialProgress, tutorial);
                }
            }

            // A receive that grew no one answers the current partner, or no row for several battles.
            if (byPartner.Count == 0 && !multiple)
            {
                byPartner[r.BuddyAiId] = r.Buddy;
            }

            // The rows are made now, under the player's lock: the growth may change once it is let go.
            var rows = multiple
                ? (JsonNode)PartnerBlocks.Table(byPartner.Select(static g => (g.Key, g.Value)), CardServerIds)
                : PartnerBlocks.Block(byPartner.First().Key, byPartner.First().Value, CardServerIds);
            return ((PlayerEndpoints.MyData(me, r), rows), rewards.Count > 0);
        });
        var partner = players.Read(me, at, r => r.BuddyAiId);
        JsonObject? officialAi = null, emperorAi = null;
        var (records, standing) = social.Change(f =>
        {
            foreach (var (id, battle, won, seated, _) in fresh)
            {
                // The record written when the battle ended is marked received; else it is written received.
                if (f.Records.Find(r => r.Owner == me.DisplayId && r.Row.Text("battle_id") == id) is { } written)
                {
                    written.Row["is_reward_received"] = true;
                }
                else
                {
                    f.Records.Add(new SocialFile.BattleRecord { Owner = me.DisplayId, Row = RecordEndpoints.Row(me, id, battle.TypeCode, won, isBuddyAi, at, true, seated ?? partner, RecordSides.Of(battle, me.DisplayId), battle.TimedOut, battle.RecordTypeName) });
                }

                // The event battles answer with their event's block, the official one also keeps its record row.
                if (battle.TypeCode == OfficialTypeCode)
                {
                    f.OfficialAiRecords.Add(officialRecord(me, battle, won, at, Day?.Today(at)?.ImageId));
                    officialAi = (JsonObject?)f.OfficialAi?.DeepClone() ?? Day?.Block(f, me.DisplayId, at) ?? [];
                    officialAi["is_playable"] = false;
                }
                else if (battle.TypeCode == EmperorTypeCode)
                {
                    emperorAi = (JsonObject?)f.EmperorAi?.DeepClone() ?? [];
                }

                if (ranked && battle.Ranked)
                {
                    rank(f, me.DisplayId, won);
                }
            }

            return ((RecordEndpoints.RecordsOf(f, me.DisplayId), Standing(f, me.DisplayId)), fresh.Count > 0);
        }, me.DisplayId);
        if (ranked && fresh.Count > 0)
        {
            // A rank first reached gives its rewards into the present box.
            var reached = standing.Int("rank", 1);
            players.Change(me, at, r => (0, RankRewards.Grant(r, reached, at)));
        }

        var data = new JsonObject
        {
            ["MyData"] = myData,
            ["BattleResultRewardList"] = CompactTable.Of(_rewardColumns, rewards, w => [w.Money, w.Card > 0 ? w.Card.ToString(System.Globalization.CultureInfo.InvariantCulture) : string.Empty, w.Card > 0 ? "1" : string.Empty, w.Card > 0 ? "1" : string.Empty, w.Quantity, w.Reason]),
        };
        data[multiple ? "BuddyAiUpdateList" : "BuddyAiUpdate"] = grown;

        if (battleIds.Count == 1)
        {
            data["BattleRecordList"] = RecordEndpoints.Table(records);
        }

        if (ranked)
        {
            data["CrossMatchRankUpdate"] = standing;
        }

        if (officialAi is not null)
        {
            data["OfficialAi"] = officialAi;
        }

        if (emperorAi is not null)
        {
            data["EmperorAi"] = emperorAi;
        }

        return ApiReply.Ok(data);
    }

    /// <summary>The rank of a point total: the highest rank whose threshold it has reached, 1 to 50.</summary>
    public static int RankOf(int points)
    {
        var rank = 1;
        while (rank < MaxRank && points >= RankTable[rank])
        {
            rank++;
        }

        return rank;
    }

    /// <summary>The player's standing in the "CrossMatchRank" fields; the range is the rank's from its threshold to the next.</summary>
    public static JsonObject Standing(SocialFile file, string displayId)
    {
        var points = file.RankPoints.GetValueOrDefault(displayId);
        var streak = file.WinningStreaks.GetValueOrDefault(displayId);
        var rank = RankOf(points);
        return new JsonObject
        {
            ["rank"] = rank,
            ["point"] = points,
            ["min_point"] = RankTable[rank - 1],
            ["max_point"] = RankTable[rank],
            ["winning_streak"] = streak,
            ["is_winning_streak_bonus"] = streak >= StreakBonusFrom,
            ["is_promote_battle"] = false,
            ["can_use_s_com"] = false,
        };
    }

    /// <summary>The master table's server id of each card by its own id (the partner blocks name understood cards so).</summary>
    public IReadOnlyDictionary<string, int> CardServerIds { get; init; } = new Dictionary<string, int>();

    // How the player played a rules battle; a scripted one moves no personality or understanding.
    private static BattlePlay playOf(BookedBattle battle, string displayId)
    {
        if (battle is not RuledBattle ruled)
        {
            return BattlePlay.None;
        }

        lock (battle.Gate)
        {
            return ruled.Play(ruled.SeatOf(displayId));
        }
    }

    // Partner ids in number order ("10" after "9").
    private static readonly Comparer<string> _partnerOrder = Comparer<string>.Create(static (a, b) =>
        int.TryParse(a, out var x) && int.TryParse(b, out var y) ? x.CompareTo(y) : string.CompareOrdinal(a, b));

    // The partner the player had when the battle started, if still owned; else the current one.
    private static (string Id, PlayerRecord.BuddyGrowth Growth) partnerOf(PlayerRecord r, string? seated) =>
         seated is not null && seated != r.BuddyAiId && r.Buddies.TryGetValue(seated, out var owned) ? (seated, owned) : (r.BuddyAiId, r.Buddy);

    /// <summary>The partner the player had when the battle started; null for a battle the channels opened.</summary>
    public static string? SeatPartner(BookedBattle battle, string displayId)
    {
        lock (battle.Gate)
        {
            return battle.SeatPartners.GetValueOrDefault(displayId);
        }
    }

    // The same growth the client shows: experience by outcome, synchro points every battle.
    private void grow(PlayerRecord.BuddyGrowth buddy, bool won)
    {
        buddy.TotalExp += won ? WinExp : OtherExp;
        buddy.SynchroExp += SynchroGain;
        while (buddy.Level <= LevelMaxExp.Count - 1 && buddy.TotalExp > LevelMaxExp[buddy.Level - 1])
        {
            buddy.Level++;
        }
    }

    /// <summary>The highest total experience of each level in a partner level table ("level", "total_exp_max"), level 1 first.</summary>
    public static IReadOnlyList<int> ReadLevelTable(string masterDir)
    {
        var path = Path.Combine(masterDir, "MBuddyAiLevel.json");
        if (!File.Exists(path) || JsonNode.Parse(File.ReadAllText(path)) is not JsonArray rows)
        {
            return [];
        }

        return [.. rows.OfType<JsonObject>().OrderBy(r => r.Int("level", 0)).Select(r => r.Int("total_exp_max", int.MaxValue))];
    }

    private static void rank(SocialFile file, string displayId, bool won)
    {
        var points = file.RankPoints.GetValueOrDefault(displayId);
        var streak = won ? file.WinningStreaks.GetValueOrDefault(displayId) + 1 : 0;
        file.WinningStreaks[displayId] = streak;
        file.RankPoints[displayId] = won
            ? points + WinPoints + (streak >= StreakBonusFrom ? StreakBonusPoints : 0)
            : Math.Max(0, points - LosePoints);
    }

    /// <summary>The official AI of the day, whose block an official result answers with while "social.json" sets none.</summary>
    public OfficialAiDay? Day { get; init; }

    /// <summary>The type codes of the official-AI and strongest-AI starts.</summary>
    public const string OfficialTypeCode = "official";

    public const string EmperorTypeCode = "emperor";

    // An "OfficialAiBattleRecordList" row with the owner and outcome the list counts by.
    private static JsonObject officialRecord(Account me, BookedBattle battle, bool won, long at, string? imageId) => new()
    {
        ["user_name"] = me.Name,
        ["battled_at"] = at,
        ["official_ai_name"] = battle.RivalName,
        ["official_ai_image_id"] = imageId ?? BattlePlayEndpoints.ResumeOfficialImageId,
        ["result"] = won ? "win" : "lose",
        ["display_id"] = me.DisplayId,
        ["is_win"] = won,
    };

    /// <summary>The player's battles still being played, as record rows without a result.</summary>
    public IEnumerable<JsonObject> Running(Account me)
    {
        var partner = players.Read(me, now(), r => r.BuddyAiId);
        foreach (var battle in book.Running(me.DisplayId))
        {
            var row = RecordEndpoints.Row(me, battle.BattleId, battle.TypeCode, false, battle.BuddyOwner == me.DisplayId, battle.StartedAt, false, SeatPartner(battle, me.DisplayId) ?? partner, RecordSides.Of(battle, me.DisplayId), typeName: battle.RecordTypeName);
            row["result_type"] = string.Empty;
            yield return row;
        }
    }

    /// <summary>The player's ended battles whose result waits, as unreceived record rows.</summary>
    public IEnumerable<JsonObject> Unreceived(Account me)
    {
        var partner = players.Read(me, now(), r => r.BuddyAiId);
        foreach (var battle in book.EndedUnreceived(me.DisplayId))
        {
            bool won, timedOut;
            lock (battle.Gate)
            {
                (won, timedOut) = (battle.Won(me.DisplayId), battle.TimedOut);
            }

            yield return RecordEndpoints.Row(me, battle.BattleId, battle.TypeCode, won, false, battle.LastUsed, false, SeatPartner(battle, me.DisplayId) ?? partner, RecordSides.Of(battle, me.DisplayId), timedOut, battle.RecordTypeName);
        }
    }

    public ApiReply EnterEmperorAi(Account me, JsonObject param)
    {
        var deck = param.Int("my_deck_index", -1);
        if (deck < 0)
        {
            return ApiReply.Fail(StatusCodes.Status400BadRequest, "no deck index");
        }

        var at = now();
        var (refusal, block) = social.Change<(string? Refusal, JsonObject? Block)>(f =>
        {
            if (f.EmperorAi is not { } running)
            {
                return (("no strongest-AI event runs", null), false);
            }

            var opens = running.Long("entry_start_at");
            var closes = running.Long("entry_end_at");
            if (closes > 0 && (at < opens || at >= closes))
            {
                return (("the strongest-AI entry is closed", null), false);
            }

            f.EmperorAiEntries[me.DisplayId] = deck;
            var entered = (JsonObject)running.DeepClone();
            entered["is_entered"] = true;
            return ((null, entered), true);
        });
        if (refusal is not null)
        {
            return ApiReply.Fail(StatusNoEntry, refusal);
        }

        var myData = players.Read(me, at, r => PlayerEndpoints.MyData(me, r));
        return ApiReply.Ok(new JsonObject { ["MyData"] = myData, ["EmperorAi"] = block });
    }
}
