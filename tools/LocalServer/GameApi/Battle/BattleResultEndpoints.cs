using System.Text.Json.Nodes;
using Quellmark.LocalServer.GameApi.Accounts;
using Quellmark.LocalServer.GameApi.Player;
using Quellmark.LocalServer.GameApi.Social;
using Quellmark.LocalServer.GameApi.Wire;

namespace Quellmark.LocalServer.GameApi.Battle;

/// <summary>
/// Battle results and the strongest-AI entry. A result is handed out for a battle this server played that the
/// caller is seated in once it has its "Result" log; seat 0 winning is a win. The first receive
/// of a battle by a player grants <see cref="WinMoney"/> money for a win or <see cref="LoseMoney"/> for a loss
/// ("reason_for_received" "win" or "lose") and adds a battle record; every later receive of it, on any of the
/// three paths, answers an empty reward list and changes nothing (until the battle book drops the battle). Only "battle/result/receive" moves rank
/// points (partner-AI battles are not on the ladder): a win adds <see cref="WinPoints"/>, plus
/// <see cref="StreakBonusPoints"/> from the <see cref="StreakBonusFrom"/>th win in a row on; a loss takes
/// <see cref="LosePoints"/> (never below 0) and ends the streak. Each rank spans <see cref="PointsPerRank"/>
/// points from rank 1. "battle/result/receive/multiple" takes the ids joined with ","; one unknown or
/// unfinished battle refuses them all. An unknown battle, or one the caller is not seated in, is 404; one still
/// being played 409. The strongest-AI entry needs the event of "social.json" and, when the event names an
/// entry window, a time inside it (409 otherwise); it keeps the entered deck (a later entry replaces it).
/// </summary>
public sealed class BattleResultEndpoints(BattleBook book, SocialStore social, PlayerStore players, Func<long> now)
{
    /// <summary>The missions whose battle and win counters a result moves.</summary>
    public Missions.MissionBook? Missions { get; init; }

    public const int WinMoney = 100;
    public const int LoseMoney = 30;
    public const int WinPoints = 30;
    public const int LosePoints = 10;
    public const int StreakBonusFrom = 3;
    public const int StreakBonusPoints = 10;
    public const int PointsPerRank = 100;
    public const int StatusNotEnded = StatusCodes.Status409Conflict;
    public const int StatusNoSuchBattle = StatusCodes.Status404NotFound;
    public const int StatusNoEntry = StatusCodes.Status409Conflict;

    private static readonly string[] _rewardColumns = ["money", "reason_for_received"];

    public void Map(GameApiModule api)
    {
        api.MapLoggedIn("POST", "battle/result/receive", Receive);
        api.MapLoggedIn("POST", "battle/buddy_ai/result/receive", ReceivePartnerAi);
        api.MapLoggedIn("POST", "battle/result/receive/multiple", ReceiveMultiple);
        api.MapLoggedIn("POST", "battle/emperor_ai/entry", EnterEmperorAi);
    }

    public ApiReply Receive(Account me, JsonObject param) => receive(me, [param.Text("battle_id")], ranked: true, isBuddyAi: false);

    public ApiReply ReceivePartnerAi(Account me, JsonObject param) => receive(me, [param.Text("battle_id")], ranked: false, isBuddyAi: true);

    public ApiReply ReceiveMultiple(Account me, JsonObject param)
    {
        var ids = param.Text("battle_id").Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Distinct(StringComparer.Ordinal).ToList();
        return ids.Count == 0 ? ApiReply.Fail(StatusCodes.Status400BadRequest, "no battle ids") : receive(me, ids, ranked: false, isBuddyAi: true);
    }

    // A result is granted once per seat by the battle book, so two receives of it may race; each player's
    // own records and money change under that player's locks only.
    private ApiReply receive(Account me, List<string> battleIds, bool ranked, bool isBuddyAi)
    {
        var found = new List<(string Id, ScriptedBattle Battle)>();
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

        var fresh = new List<(string Id, ScriptedBattle Battle, bool Won)>();
        foreach (var (id, battle) in found)
        {
            if (book.Receive(battle, me.DisplayId, out var won))
            {
                fresh.Add((id, battle, won));
            }
        }

        var at = now();
        var rewards = fresh.Select(f => (Money: f.Won ? WinMoney : LoseMoney, Reason: f.Won ? "win" : "lose")).ToList();
        var myData = players.Change(me, at, r =>
        {
            r.Money += rewards.Sum(w => w.Money);
            foreach (var (_, _, won) in fresh)
            {
                Missions?.Count(r, "battles", at);
                if (won)
                {
                    Missions?.Count(r, "wins", at);
                }
            }

            r.Wins += fresh.Count(f => f.Won);
            return (PlayerEndpoints.MyData(me, r), rewards.Count > 0);
        });
        var (records, standing) = social.Change(f =>
        {
            foreach (var (id, battle, won) in fresh)
            {
                f.Records.Add(new SocialFile.BattleRecord { Owner = me.DisplayId, Row = record(me, id, battle, won, isBuddyAi, at) });
                if (ranked)
                {
                    rank(f, me.DisplayId, won);
                }
            }

            return ((RecordEndpoints.RecordsOf(f, me.DisplayId), Standing(f, me.DisplayId)), fresh.Count > 0);
        });

        var data = new JsonObject
        {
            ["MyData"] = myData,
            ["BattleResultRewardList"] = CompactTable.Of(_rewardColumns, rewards, w => [w.Money, w.Reason]),
        };
        if (battleIds.Count == 1)
        {
            data["BattleRecordList"] = RecordEndpoints.Table(records);
        }

        if (ranked)
        {
            data["CrossMatchRankUpdate"] = standing;
        }

        return ApiReply.Ok(data);
    }

    /// <summary>The player's standing in the "CrossMatchRank" fields.</summary>
    public static JsonObject Standing(SocialFile file, string displayId)
    {
        var points = file.RankPoints.GetValueOrDefault(displayId);
        var streak = file.WinningStreaks.GetValueOrDefault(displayId);
        var rank = (points / PointsPerRank) + 1;
        return new JsonObject
        {
            ["rank"] = rank,
            ["point"] = points,
            ["min_point"] = (rank - 1) * PointsPerRank,
            ["max_point"] = rank * PointsPerRank,
            ["winning_streak"] = streak,
            ["is_winning_streak_bonus"] = streak >= StreakBonusFrom,
            ["is_promote_battle"] = false,
            ["can_use_s_com"] = false,
        };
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

    private static JsonObject record(Account me, string battleId, ScriptedBattle battle, bool won, bool isBuddyAi, long at) => new()
    {
        ["battle_id"] = battleId,
        ["is_buddy_ai"] = isBuddyAi,
        ["result_type"] = won ? "win" : "lose",
        ["finished_at"] = at,
        ["is_reward_received"] = true,
        ["my_name"] = me.Name,
        ["rival_name"] = battle.Script.Rival,
    };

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
