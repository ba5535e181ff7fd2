using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Quellmark.LocalServer.GameApi.Accounts;
using Quellmark.LocalServer.GameApi.Wire;

namespace Quellmark.LocalServer.GameApi.Social;

/// <summary>
/// Open battles: a player publishes one deck at a time for <see cref="OpenSeconds"/> under a new 8-digit join
/// code (553 while one is still open); only a deck the host owns is published (400 otherwise), and the battle
/// keeps that deck's name and the host's partner as they were at the start. The owner may end it early. Joining
/// names the code: 554 unknown, 556 one's own, 558 ended; a join is remembered once per player. The count of
/// challengers and the win rate (their share of wins) take only the joins with a result; a host without an
/// earlier battle has a previous count of -1.
/// </summary>
public sealed class OpenBattleEndpoints(SocialStore store, SocialPlayers players, Func<long> now)
{
    public const long OpenSeconds = 3 * 24 * 60 * 60;
    public const int StatusAlreadyOpen = 553;
    public const int StatusUnknownCode = 554;
    public const int StatusOwnBattle = 556;
    public const int StatusEnded = 558;

    private static readonly string[] _joinColumns =
        ["open_battle_join_code", "win_rate", "join_user_count", "end_at", "user_name", "deck_name", "buddy_ai_id", "buddy_ai_level", "joined_at", "result_type"];

    /// <summary>Writes the ended challenges' results into their joins before a reply reads them.</summary>
    public Action Settle { get; init; } = static () => { };

    /// <summary>How long a published battle runs.</summary>
    public long Seconds { get; init; } = OpenSeconds;

    /// <summary>The host's deck of that index with the partner that would play it; none when the host has no such deck.</summary>
    public Func<Account, int, OpenBattleHost?> HostOf { get; init; } = static (_, _) => null;

    public void Map(GameApiModule api)
    {
        api.MapLoggedIn("GET", "open/battle/home", Home);
        api.MapLoggedIn("GET", "open/battle/join/list", JoinList);
        api.MapLoggedIn("POST", "open/battle/create", Create);
        api.MapLoggedIn("POST", "open/battle/force/finish", ForceFinish);
        api.MapLoggedIn("POST", "open/battle/join", Join);
    }

    public ApiReply Home(Account me, JsonObject param)
    {
        Settle();
        return ApiReply.Ok(store.Read(f => home(f, me.DisplayId)));
    }

    public ApiReply Create(Account me, JsonObject param)
    {
        if (param.Whole("deck_index", 0, int.MaxValue, out var deckIndex) is { } unreadable)
        {
            return ApiReply.Fail(400, unreadable);
        }

        if (HostOf(me, deckIndex) is not { } host)
        {
            return ApiReply.Fail(400, "no such deck");
        }

        var created = store.Change(f =>
        {
            if (running(f, me.DisplayId) is not null)
            {
                return ((SocialFile.OpenBattle?)null, false);
            }

            var battle = new SocialFile.OpenBattle
            {
                Owner = me.DisplayId, JoinCode = newCode(f), DeckIndex = deckIndex, EndAt = now() + Seconds,
                DeckName = host.DeckName, BuddyAiId = host.BuddyAiId, BuddyAiLevel = host.Level,
            };
            f.OpenBattles.Add(battle);
            return (battle, true);
        });
        return created is null
            ? ApiReply.Fail(StatusAlreadyOpen, "an open battle is still running")
            : ApiReply.Ok(new JsonObject { ["OpenBattleInProgress"] = inProgress(created) });
    }

    public ApiReply ForceFinish(Account me, JsonObject param) => ApiReply.Ok(store.Change(f =>
    {
        var battle = running(f, me.DisplayId);
        if (battle is not null)
        {
            battle.Finished = true;
        }

        return (home(f, me.DisplayId), battle is not null);
    }));

    public ApiReply Join(Account me, JsonObject param)
    {
        Settle();
        var code = param.Text("open_battle_join_code");
        var (status, row) = store.Change(f =>
        {
            var battle = f.OpenBattles.FindLast(b => b.JoinCode == code);
            if (battle is null)
            {
                return ((StatusUnknownCode, (JsonArray?)null), false);
            }

            if (battle.Owner == me.DisplayId)
            {
                return ((StatusOwnBattle, null), false);
            }

            if (!isRunning(battle))
            {
                return ((StatusEnded, null), false);
            }

            var joined = battle.Joins.Find(j => j.DisplayId == me.DisplayId);
            var changed = joined is null;
            joined ??= new SocialFile.Join { DisplayId = me.DisplayId, JoinedAt = now() };
            if (changed)
            {
                battle.Joins.Add(joined);
            }

            return ((StatusCodes.Status200OK, joinTable([(battle, joined)])), changed);
        });
        return row is null ? ApiReply.Fail(status, "cannot join") : ApiReply.Ok(new JsonObject { ["OpenBattleJoinList"] = row });
    }

    public ApiReply JoinList(Account me, JsonObject param)
    {
        Settle();
        return ApiReply.Ok(new JsonObject
        {
            ["OpenBattleJoinList"] = store.Read(f => joinTable(f.OpenBattles
                .SelectMany(b => b.Joins.Where(j => j.DisplayId == me.DisplayId).Select(j => (b, j)))
                .OrderByDescending(e => e.j.JoinedAt))),
        });
    }

    private JsonObject home(SocialFile f, string owner)
    {
        var previous = f.OpenBattles.LastOrDefault(b => b.Owner == owner && !isRunning(b));
        return new JsonObject
        {
            ["OpenBattleInProgress"] = running(f, owner) is { } battle ? inProgress(battle) : new JsonObject { ["open_battle_join_code"] = "", ["end_at"] = -1, ["join_user_count"] = 0 },
            ["OpenBattlePreviousResult"] = new JsonObject { ["win_rate"] = previous is null ? 0 : winRate(previous), ["join_user_count"] = previous is null ? -1 : challengers(previous) },
        };
    }

    private JsonArray joinTable(IEnumerable<(SocialFile.OpenBattle Battle, SocialFile.Join Join)> joins) =>
        CompactTable.Of(_joinColumns, joins, e =>
        [
            e.Battle.JoinCode, winRate(e.Battle), challengers(e.Battle), e.Battle.EndAt, players.Find(e.Battle.Owner)?.Name ?? "", e.Battle.DeckName,
            e.Battle.BuddyAiId, e.Battle.BuddyAiLevel, e.Join.JoinedAt, e.Join.ResultType,
        ]);

    private static JsonObject inProgress(SocialFile.OpenBattle battle) => new()
    {
        ["open_battle_join_code"] = battle.JoinCode,
        ["win_rate"] = winRate(battle),
        ["join_user_count"] = challengers(battle),
        ["end_at"] = battle.EndAt,
        ["deck_name"] = battle.DeckName,
        ["buddy_ai_id"] = battle.BuddyAiId,
        ["buddy_ai_level"] = battle.BuddyAiLevel,
    };

    private SocialFile.OpenBattle? running(SocialFile f, string owner) => f.OpenBattles.FindLast(b => b.Owner == owner && isRunning(b));

    private bool isRunning(SocialFile.OpenBattle battle) => !battle.Finished && battle.EndAt > now();

    private static float winRate(SocialFile.OpenBattle battle)
    {
        var decided = battle.Joins.Where(j => j.ResultType.Length > 0).ToList();
        return decided.Count == 0 ? 0f : (float)decided.Count(j => j.ResultType == "win") / decided.Count;
    }

    private static int challengers(SocialFile.OpenBattle battle) => battle.Joins.Count(j => j.ResultType.Length > 0);

    private static string newCode(SocialFile f)
    {
        string code;
        do
        {
            code = RandomNumberGenerator.GetInt32(10_000_000, 100_000_000).ToString(CultureInfo.InvariantCulture);
        }
        while (f.OpenBattles.Exists(b => b.JoinCode == code));

        return code;
    }
}
