/*
 * Builds the JSON responses for live seats and decides when each is sent. The constructor, Answer
 * and Surrender call cut once the state has settled; it picks the seats that are due, and send
 * joins the seat's view, its unsent logs and perhaps its open choice into one stored response. The
 * view is put together by playerView, fieldView and baseView, which also mark what an open Main
 * choice allows. _cursor holds how many logs a seat has had, and _endSent whether it has been told
 * of the end.
 */
using System.Text.Json.Nodes;

namespace Quellmark.Rules;

public sealed partial class RulesBattle
{
    // A live seat is sent a response when it has a new choice, when the battle has ended, when another live seat
    // has a new choice (so it sees the moves it waits on), and at each turn's end (the turn boundary a go-back
    // walks back to); each holds the logs since its last.
    private void cut()
    {
        // A quiet copy has zero-length _cursor and _endSent arrays, so the loops below would index
        // out of range on it.
        if (_quiet)
        {
            return;
        }

        // Both flags are read before anything is sent, because send sets ResponseIndex. Read
        // later, seat 0's choice would no longer look new when seat 1 is checked, and seat 1 would
        // miss the logs it waits on.
        var fresh = new bool[2];
        for (var seat = 0; seat < 2; seat++)
        {
            fresh[seat] = _live[seat] && _pending[seat] is { ResponseIndex: < 0 };
        }

        for (var seat = 0; seat < 2; seat++)
        {
            if (!_live[seat])
            {
                continue;
            }

            // The end is sent once per seat. By then end has cleared both pending choices, so that
            // response carries no select.
            var ended = Ended && !_endSent[seat];
            if (fresh[seat] || ended || (fresh[1 - seat] && _cursor[seat] < _logs.Count))
            {
                send(seat, fresh[seat] ? _pending[seat] : null);
                _endSent[seat] |= Ended;
            }
        }
    }

    /// <summary>
    /// Sends logs only, and nothing to a seat that has had them all. An unsent choice is not
    /// attached and keeps its negative ResponseIndex, so the next cut still sends it. The quiet
    /// test stands in the loop condition so that _cursor is not indexed on a quiet copy.
    /// </summary>
    private void cutTurnEnd()
    {
        for (var seat = 0; seat < 2 && !_quiet; seat++)
        {
            if (_live[seat] && _cursor[seat] < _logs.Count)
            {
                send(seat, null);
            }
        }
    }

    private void send(int seat, Choice? choice)
    {
        // The index is the count before this response is added, so numbering starts at 0. Log
        // nodes are cloned because a JsonNode can have only one parent, and an entry may go to
        // both seats.
        var response = new JsonObject
        {
            ["index"] = _responses[seat].Count,
            ["current"] = View(seat),
            ["logs"] = new JsonArray([.. _logs.Skip(_cursor[seat]).Select(l => (JsonNode)l.For(seat).DeepClone())]),
        };
        if (choice is not null)
        {
            // Answer checks against this number plus one: a choice sent in response 2 is answered
            // with index 3. Setting it also stops cut from treating the choice as new.
            choice.ResponseIndex = _responses[seat].Count;
            response["select"] = choice.ToJson();
        }

        // Moved only after the logs above were taken, or they would be skipped. The response and
        // its evaluation are added together, so both lists share the same positions.
        _cursor[seat] = _logs.Count;
        _responses[seat].Add(response);
        _evaluations[seat].Add(Evaluation.Of(this, seat));
    }

    /// <summary>The state as the seat sees it: its own hand with costs, the other's hand and both decks as counts only.</summary>
    public JsonObject View(int seat) => new()
    {
        ["myIndex"] = seat,
        ["turn"] = WireTurn,
        ["active"] = Active,
        ["step"] = Step,
        ["battleState"] = BattlePhase,
        ["move"] = Moves,
        ["attacker"] = _attack is { } a && indexOf(a.Seat, a.AttackerUid) is >= 0 and var attackerAt ? new JsonObject { ["playerIndex"] = a.Seat, ["index"] = attackerAt } : null,
        ["blocker"] = _attack is { } b && indexOf(b.Defender, b.BlockerUid) is >= 0 and var blockerAt ? new JsonObject { ["playerIndex"] = b.Defender, ["index"] = blockerAt } : null,
        ["attackTarget"] = _attack is { } t ? new JsonObject { ["playerIndex"] = t.Defender, ["area"] = (int)t.TargetArea, ["index"] = t.TargetIndex } : null,
        ["players"] = new JsonArray(playerView(0, seat), playerView(1, seat)),
    };

    private JsonObject playerView(int of, int viewer)
    {
        var player = _players[of];
        var own = of == viewer;
        // This is the choice of the seat being shown, not of the viewer. Without an open Main
        // choice it is null, which leaves movable at 0 and the attack targets empty.
        var main = _pending[of] is { Type: Choice.Main } choice ? choice : null;
        return new JsonObject
        {
            ["deckCount"] = player.Deck.Count,
            ["handCount"] = player.Hand.Count,
            ["hand"] = own ? new JsonArray([.. player.Hand.Select(id => (JsonNode)new JsonObject { ["id"] = id, ["costs"] = new JsonArray([.. _pool.Card(id)!.Costs.Select(static c => (JsonNode)c)]) })]) : null,
            ["trash"] = new JsonArray([.. player.Trash.Select(static id => (JsonNode)id)]),
            ["removed"] = new JsonArray(),
            ["player"] = new JsonObject { ["life"] = player.Life, ["rest"] = 0, ["damageCut"] = 0, ["effects"] = new JsonArray() },
            ["force"] = new JsonArray([.. player.Forces.Select(static f => (JsonNode)new JsonObject
            {
                ["id"] = f.Id, ["cardId"] = f.Id, ["life"] = f.Life, ["rest"] = 0, ["damageCut"] = 0, ["effects"] = new JsonArray(),
            })]),
            ["field"] = new JsonArray([.. player.Field.Select((m, i) => (JsonNode)fieldView(of, m, i, main))]),
            ["base"] = new JsonArray([.. player.Base.Select((b, i) => (JsonNode)baseView(b, i, main, own ? player.Hand.Count : 0))]),
        };
    }

    // BP and DP as they stand; the printed keywords; the statuses, and each aura on it as a BP/DP change.
    private JsonObject fieldView(int seat, Minion minion, int index, Choice? main)
    {
        // AttackIndex is matched with the minion's position in Field, so index must come from that
        // list in its present order.
        var targets = main?.Options.Where(o => o.Kind == OptionKind.SelectAttack && o.AttackIndex == index)
            .Select(static o => (JsonNode)new JsonObject { ["area"] = (int)o.Area, ["index"] = o.Index }) ?? [];
        return new JsonObject
        {
            ["id"] = minion.CardId,
            ["cardId"] = minion.CardId,
            ["bp"] = Bp(seat, minion),
            ["dp"] = DpLeft(seat, minion),
            ["rest"] = minion.Rested ? 1 : 0,
            ["movable"] = movable(main, Area.Field, index),
            ["keywords"] = new JsonArray([.. _pool.RulesOf(minion.CardId).Where(static r => r.Rule.Keyword is not null)
                .Select(r => (JsonNode)new JsonObject { ["id"] = (int)r.Rule.Keyword!.Value, ["cardId"] = minion.CardId })]),
            ["effects"] = new JsonArray([.. minion.Statuses.Select(static s => (JsonNode)new JsonObject { ["id"] = s.Aliment, ["p0"] = s.P0, ["p1"] = s.P1, ["cardId"] = s.CardId })
                .Concat(auras(seat, minion).Select(static a => (JsonNode)new JsonObject { ["id"] = Status.Change, ["p0"] = a.Bp, ["p1"] = a.Dp, ["cardId"] = a.CardId }))]),
            ["attackableTarget"] = new JsonArray([.. targets]),
        };
    }

    // One mana for each of the owner's hand cards; a base minion shows its BP and DP, a token has no card.
    private JsonObject baseView(ManaCard mana, int index, Choice? main, int handCount)
    {
        var card = mana.IsToken ? null : _pool.Card(mana.CardId);
        // The count passed in is 0 when the viewer does not own the base, which leaves manas
        // empty; an owner holding 5 cards gets five 1s.
        var entry = new JsonObject
        {
            ["bp"] = card is { Type: CardType.MinionBase } ? card.Bp : 0,
            ["dp"] = card is { Type: CardType.MinionBase } ? card.Dp : 0,
            ["rest"] = mana.Rested ? 1 : 0,
            ["movable"] = movable(main, Area.Base, index),
            ["manas"] = new JsonArray([.. Enumerable.Range(0, handCount).Select(static _ => (JsonNode)1)]),
        };
        // A token's entry has no id key at all, rather than a null or zero one.
        if (!mana.IsToken)
        {
            entry["id"] = mana.CardId;
        }

        return entry;
    }

    /// <summary>
    /// Comparing with true turns the null of a missing choice into 0.
    /// </summary>
    private static int movable(Choice? main, Area area, int index) =>
        main?.Options.Any(o => o.Kind == OptionKind.SelectAreaMove && o.Area == area && o.Index == index) == true ? 1 : 0;
}
