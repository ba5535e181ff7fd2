using System.Text.Json.Nodes;
using Quellmark.LocalServer.GameApi.Accounts;
using Quellmark.LocalServer.GameApi.Wire;

namespace Quellmark.LocalServer.GameApi.Social;

/// <summary>
/// Challenges of open battles ("open/battle/start"): a player may take on a running battle they joined, once, with
/// a deck of their own (558 ended, 554 unknown or not joined, 556 one's own, 400 an unowned deck or a second
/// challenge). The challenge is held from its admission, so two starts cannot both pass; a start that fails lets
/// it go. Once its battle has ended, "win" or "lose" (the challenger's side) is written into the join, which moves
/// the host's rate and count; a battle the book no longer holds counts as lost.
/// </summary>
public sealed class OpenBattleChallenges(SocialStore store, SocialPlayers players, Func<long> now)
{
    public const string StartRoute = "open/battle/start";

    /// <summary>The host a challenger plays: the name, the published deck and the partner shown as the rival.</summary>
    public sealed record Host(string DisplayId, string Name, int DeckIndex, string PartnerId, int PartnerLevel);

    /// <summary>An admitted challenge (<see cref="Host"/> set) or its refusal.</summary>
    public sealed record Admission(string JoinCode, string Challenger, Host? Host, ApiReply? Refusal);

    /// <summary>Whether the player holds a deck at the index.</summary>
    public Func<Account, int, bool> OwnsDeck { get; init; } = static (_, _) => true;

    /// <summary>Whether a battle the player was seated in ended, and won: null while it is played.</summary>
    public Func<string, string, bool?> Outcome { get; init; } = static (_, _) => null;

    public Admission Admit(Account me, JsonObject param)
    {
        Settle();
        var code = param.Text("open_battle_join_code");
        Admission refused(int status, string reason) => new(code, me.DisplayId, null, ApiReply.Fail(status, reason));
        if (param.ContainsKey("my_deck_index") && !OwnsDeck(me, param.Int("my_deck_index", -1)))
        {
            return refused(StatusCodes.Status400BadRequest, "no such deck");
        }

        var (status, reason, admitted) = store.Change(f =>
        {
            var battle = f.OpenBattles.FindLast(b => b.JoinCode == code);
            if (battle is null)
            {
                return ((OpenBattleEndpoints.StatusUnknownCode, "no open battle of that code", (SocialFile.OpenBattle?)null), false);
            }

            if (battle.Owner == me.DisplayId)
            {
                return ((OpenBattleEndpoints.StatusOwnBattle, "one's own open battle", null), false);
            }

            if (battle.Finished || battle.EndAt <= now())
            {
                return ((OpenBattleEndpoints.StatusEnded, "the open battle has ended", null), false);
            }

            if (battle.Joins.Find(j => j.DisplayId == me.DisplayId) is not { } join)
            {
                return ((OpenBattleEndpoints.StatusUnknownCode, "the open battle was not joined", null), false);
            }

            if (join.ResultType.Length > 0 || f.OpenBattleChallenges.Exists(c => c.JoinCode == code && c.DisplayId == me.DisplayId))
            {
                return ((StatusCodes.Status400BadRequest, "the open battle was already taken on", null), false);
            }

            f.OpenBattleChallenges.Add(new SocialFile.OpenBattleChallenge { JoinCode = code, DisplayId = me.DisplayId });
            return ((StatusCodes.Status200OK, "", battle), true);
        });
        if (admitted is null)
        {
            return refused(status, reason);
        }

        return new(code, me.DisplayId, new Host(admitted.Owner, players.Find(admitted.Owner)?.Name ?? string.Empty, admitted.DeckIndex, admitted.BuddyAiId, admitted.BuddyAiLevel), null);
    }

    /// <summary>The admitted challenge's battle began: its result will be written once it has ended.</summary>
    public void Started(Admission admitted, string battleId) => store.Change(f =>
    {
        var held = f.OpenBattleChallenges.Find(c => c.JoinCode == admitted.JoinCode && c.DisplayId == admitted.Challenger && c.BattleId.Length == 0);
        held?.BattleId = battleId;
        return (0, held is not null);
    });

    /// <summary>The admitted challenge's battle did not begin: the challenger may try again.</summary>
    public void Abandon(Admission admitted) => store.Change(f =>
        (0, f.OpenBattleChallenges.RemoveAll(c => c.JoinCode == admitted.JoinCode && c.DisplayId == admitted.Challenger && c.BattleId.Length == 0) > 0));

    /// <summary>Writes the result of every challenge whose battle has ended into its join.</summary>
    public void Settle()
    {
        var open = store.Read(f => f.OpenBattleChallenges.Where(c => !c.Settled && c.BattleId.Length > 0).Select(c => (c.BattleId, c.DisplayId)).ToList());
        var ended = open.Select(c => (c.BattleId, Won: Outcome(c.BattleId, c.DisplayId))).Where(c => c.Won is not null).ToDictionary(c => c.BattleId, c => c.Won!.Value, StringComparer.Ordinal);
        if (ended.Count == 0)
        {
            return;
        }

        store.Change(f =>
        {
            foreach (var challenge in f.OpenBattleChallenges.Where(c => !c.Settled && ended.ContainsKey(c.BattleId)))
            {
                challenge.Settled = true;
                var join = f.OpenBattles.FindLast(b => b.JoinCode == challenge.JoinCode)?.Joins.Find(j => j.DisplayId == challenge.DisplayId);
                join?.ResultType = ended[challenge.BattleId] ? "win" : "lose";
            }

            return (0, true);
        });
    }
}
