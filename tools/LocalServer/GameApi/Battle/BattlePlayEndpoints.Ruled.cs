using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quellmark.LocalServer.GameApi.Accounts;
using Quellmark.LocalServer.GameApi.Wire;
using Quellmark.Rules;

namespace Quellmark.LocalServer.GameApi.Battle;

public sealed partial class BattlePlayEndpoints
{
    private ApiReply startRuled(Account account, string endPoint, JsonObject param, Social.OpenBattleChallenges.Host? host = null)
    {
        var (setup, rival, refusal) = Starter!.ForStart(account, endPoint, param, host is null ? null : (host.DisplayId, host.DeckIndex));
        if (setup is null)
        {
            return ApiReply.Fail(StatusAnswerRefused, refusal!);
        }

        var battle = _book.StartRuled(setup, [account.DisplayId], TypeCodeOf(endPoint, param), host?.Name ?? rival, Log);
        noteStart(battle, account, endPoint, param);
        if (host is not null)
        {
            battle.RivalPartner = (host.PartnerId, host.PartnerLevel);
        }

        lock (battle.Gate)
        {
            return startedRuled(battle, account.DisplayId);
        }
    }

    private ApiReply retryRuled(Account account, string battleId, RuledBattle? held, int index)
    {
        BattleRecord record;
        int seat;
        string rival;
        if (held is not null)
        {
            lock (held.Gate)
            {
                (record, seat, rival) = (held.Record, held.SeatOf(account.DisplayId), held.Rival);
            }
        }
        else if (_book.Records!.Find(battleId) is { } stored && stored.Seats.Contains(account.DisplayId))
        {
            (record, seat, rival) = (stored.Record, stored.Seats.ToList().IndexOf(account.DisplayId), stored.Rival);
        }
        else
        {
            return ApiReply.Fail(StatusNoSuchBattle, "no battle " + (battleId.Length > 64 ? battleId[..64] : battleId));
        }

        if (index < 0)
        {
            return ApiReply.Fail(StatusAnswerRefused, "no response " + index.ToString(CultureInfo.InvariantCulture) + " to retry from");
        }

        var battle = _book.Retry(record, seat, index, account.DisplayId, StartTypeCodes["battle/retry"], rival, Log);
        lock (battle.Gate)
        {
            return startedRuled(battle, account.DisplayId);
        }
    }

    private ApiReply startedRuled(RuledBattle battle, string displayId)
    {
        var battles = CompactTable.Of(_battleColumns, [battle.BattleId], id => [id, battle.SeatOf(displayId), battle.StageId, _now()]);
        return ApiReply.Ok(new JsonObject { ["BattleList"] = battles, ["DisplayRivalList"] = rivalList(battle.Rival, battle.RivalPartner) });
    }

    // A response the seat has; the next one, held until the other seat's move brings it; 221 past the end.
    private ApiReply ruledResponse(RuledBattle battle, int seat, int index)
    {
        var responses = battle.Responses(seat);
        if (index >= 0 && index < responses.Count)
        {
            return status(responses[index]);
        }

        if (battle.Ended)
        {
            return ApiReply.Fail(StatusBattleEnded, "the battle has ended");
        }

        if (index != responses.Count)
        {
            return ApiReply.Fail(StatusAnswerRefused, string.Create(CultureInfo.InvariantCulture,
                $"no response {index}: the seat has responses 0 to {responses.Count - 1}, and {responses.Count} comes with the other seat's move"));
        }

        return heldWait(battle.BattleId, battle.Gate, () => battle.Changed, index, () =>
        {
            var now = battle.Responses(seat);
            return index < now.Count ? status(now[index])
                : battle.Ended ? ApiReply.Fail(StatusBattleEnded, "the battle has ended")
                : null;
        });
    }

    private static ApiReply ruledNewest(RuledBattle battle, int seat) =>
        battle.Responses(seat) is { Count: > 0 } responses ? status(responses[^1]) : ApiReply.Fail(StatusBattleEnded, "the battle has no response for this seat");

    // An answer the battle does not take is refused with 400 and the reason; the choice stays open.
    private ApiReply selectRuled(RuledBattle battle, int seat, JsonObject param)
    {
        if (battle.Ended)
        {
            return ApiReply.Fail(StatusBattleEnded, "the battle has ended");
        }

        var (selectId, index, selects, mana) = choiceBody(param);
        if (battle.Answer(seat, selectId ?? -1, index ?? -1, selects, mana) is { } refused)
        {
            Log?.Invoke("[BattlePlayEndpoints] answer refused in " + battle.BattleId + ": " + refused);
            return ApiReply.Fail(StatusAnswerRefused, refused);
        }

        _book.Records?.Save(battle);
        return ruledResponse(battle, seat, index!.Value);
    }

    // The computer's answer to the seat's open choice, as the partner AI's advice.
    private static ApiReply callAiRuled(RuledBattle battle, int seat, JsonObject param, int partnerLevel)
    {
        var selectId = param.Int("index", -1);
        if (battle.Advice(seat, partnerLevel) is not { } advice || advice.SelectId != selectId)
        {
            return ApiReply.Fail(StatusRefused, "choice " + selectId.ToString(CultureInfo.InvariantCulture) + " is not open");
        }

        var choice = new JsonObject
        {
            ["selectId"] = advice.SelectId,
            ["selects"] = JsonSerializer.SerializeToNode(advice.Selects),
            ["mana"] = JsonSerializer.SerializeToNode(advice.Mana),
            ["index"] = battle.Responses(seat).Count,
        };
        return ApiReply.Ok(new JsonObject { ["InBattleSelect"] = choice, ["InBattleCallAiInfo"] = new JsonObject { ["message"] = string.Empty } });
    }

    // Watching follows the first seat's responses; index -1 asks for the newest.
    private static ApiReply watchRuled(RuledBattle battle, JsonObject param)
    {
        var responses = battle.Responses(0);
        var index = param.Int("index", -1);
        index = index < 0 ? responses.Count - 1 : index;
        if (index < 0 || index >= responses.Count)
        {
            return battle.Ended ? ApiReply.Fail(StatusBattleEnded, "the battle has ended") : ApiReply.Fail(StatusRefused, "no response " + index.ToString(CultureInfo.InvariantCulture) + " to watch yet");
        }

        var state = responses[index];
        return ApiReply.Ok(new JsonObject { ["BattleWatch"] = new JsonObject { ["index"] = index, ["state"] = state.DeepClone() } });
    }

    // The caller's seat and the battle's engine (played again from its record when it is no longer held); null for a battle that is no rules battle of the caller's.
    private (int Seat, RulesBattle Engine)? ruledFor(string displayId, string battleId)
    {
        if (_book.Find(battleId, displayId) is RuledBattle held)
        {
            lock (held.Gate)
            {
                return (held.SeatOf(displayId), held.Engine);
            }
        }

        if (Starter is not null && _book.Records?.Find(battleId, displayId) is { } stored && stored.Seats.Contains(displayId))
        {
            return (stored.Seats.ToList().IndexOf(displayId), RulesBattle.Replay(Starter.Rules.Pool, stored.Record));
        }

        return null;
    }

    private ApiReply replayRuled(string battleId, int seat, RulesBattle engine)
    {
        var battles = CompactTable.Of(_battleColumns, [battleId], id => [id, seat, "0", _now()]);
        var replay = new JsonObject { ["playerIndex"] = seat, ["all"] = new JsonArray([.. engine.Responses(seat).Select(static r => (JsonNode)r.DeepClone())]) };
        return ApiReply.Ok(new JsonObject { ["BattleReplay"] = replay, ["BattleList"] = battles });
    }

    // One row a response: its turn and index, and how the battle stood for the seat then (the other seat's view negated).
    private static IEnumerable<IEnumerable<JsonNode?>> evaluationRows(int seat, RulesBattle engine)
    {
        var responses = engine.Responses(seat);
        var values = engine.Evaluations(seat);
        return responses.Select((r, i) => (IEnumerable<JsonNode?>)[r["current"]?["turn"]?.DeepClone() ?? 0, i, values[i], values[i], -values[i]]);
    }
}
