using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Quellmark.LocalServer.GameApi.Accounts;
using Quellmark.LocalServer.GameApi.Wire;

namespace Quellmark.LocalServer.GameApi.Social;

/// <summary>
/// Open battles: a player publishes one deck at a time for <see cref="OpenSeconds"/> under a new 8-digit join
/// code (553 while one is still open). The owner may end it early. Joining names the code: 554 unknown, 556
/// one's own, 558 ended; a join is remembered once per player. The win rate is the challengers' share of
/// wins among the joins with a result; this server keeps no decks, so a published battle is named
/// "Deck " + its deck number.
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

    /// <summary>A host's partner and its level, shown in the join rows.</summary>
    public Func<string, (string Id, int Level)> PartnerOf { get; init; } = static _ => ("-1", 1);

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
        var deckIndex = param.Int("deck_index");
        var created = store.Change(f =>
        {
            if (running(f, me.DisplayId) is not null)
            {
                return ((SocialFile.OpenBattle?)null, false);
            }

            var battle = new SocialFile.OpenBattle { Owner = me.DisplayId, JoinCode = newCode(f), DeckIndex = deckIndex, EndAt = now() + OpenSeconds };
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
            ["OpenBattlePreviousResult"] = new JsonObject { ["win_rate"] = previous is null ? 0 : winRate(previous), ["join_user_count"] = previous?.Joins.Count ?? 0 },
        };
    }

    private JsonArray joinTable(IEnumerable<(SocialFile.OpenBattle Battle, SocialFile.Join Join)> joins) =>
        CompactTable.Of(_joinColumns, joins, e =>
        {
            var (partner, level) = PartnerOf(e.Battle.Owner);
            return
            [
                e.Battle.JoinCode, winRate(e.Battle), e.Battle.Joins.Count, e.Battle.EndAt, players.Find(e.Battle.Owner)?.Name ?? "", deckName(e.Battle),
                partner, level, e.Join.JoinedAt, e.Join.ResultType,
            ];
        });

    private static JsonObject inProgress(SocialFile.OpenBattle battle) => new()
    {
        ["open_battle_join_code"] = battle.JoinCode,
        ["win_rate"] = winRate(battle),
        ["join_user_count"] = battle.Joins.Count,
        ["end_at"] = battle.EndAt,
        ["deck_name"] = deckName(battle),
        ["buddy_ai_id"] = "-1",
        ["buddy_ai_level"] = 1,
    };

    private SocialFile.OpenBattle? running(SocialFile f, string owner) => f.OpenBattles.FindLast(b => b.Owner == owner && isRunning(b));

    private bool isRunning(SocialFile.OpenBattle battle) => !battle.Finished && battle.EndAt > now();

    private static float winRate(SocialFile.OpenBattle battle)
    {
        var decided = battle.Joins.Where(j => j.ResultType.Length > 0).ToList();
        return decided.Count == 0 ? 0f : (float)decided.Count(j => j.ResultType == "win") / decided.Count;
    }

    private static string deckName(SocialFile.OpenBattle battle) => "Deck " + (battle.DeckIndex + 1).ToString(CultureInfo.InvariantCulture);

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
