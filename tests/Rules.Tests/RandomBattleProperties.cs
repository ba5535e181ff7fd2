using System.Text.Json.Nodes;
using CsCheck;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Testing;
using Quellmark.Rules.Tests.Support;
using VEK.Battle;
using VEK.Battle.Events;

namespace Quellmark.Rules.Tests;

/// <summary>
/// Battles of random legal answers on both seats, from random seeds and decks: every one ends, no state breaks a
/// rule after any answer (BP never below 0, DP never above the printed DP and the changes in force, no life lost by
/// a blocked attack, the counts the rules hold), a refused answer changes nothing, the record plays the battle again
/// to the same responses, and the client's own readers take every response without an error. A few dozen battles
/// run with the suite; QUELLMARK_RULES_BATTLES=N plays N (a thousand for the long run).
/// </summary>
public sealed class RandomBattleProperties : IDisposable
{
    private const int MaxAnswers = 4000;

    /// <summary>The variable that asks for the long run, and how many battles it plays.</summary>
    public const string BattlesVariable = "QUELLMARK_RULES_BATTLES";

    private const int SuiteBattles = 40;

    // Log entries the client reads from the raw entry, without an event class of their own.
    private static readonly HashSet<string> _rawTypes = ["Result", "ManaPlay", "NoColorMana", "PlayFirst", "Draw", "OverDraw", "ToHandMinion"];

    private readonly HeadlessHost _host = new();
    private readonly CardPool _pool = Boards.Pool();

    public RandomBattleProperties() => Quellmark.Game.QuellmarkGame.Configure(_host.Engine);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Battles_of_random_answers_end_within_the_rules_and_every_response_reads()
    {
        var battles = int.TryParse(Environment.GetEnvironmentVariable(BattlesVariable), out var asked) && asked > 0 ? asked : SuiteBattles;
        var decks = _pool.Cards.Where(static c => c.Type is CardType.MinionBase or CardType.MinionField or CardType.Magic).Select(static c => c.Id).ToArray();
        var forces = _pool.Forces.Select(static f => f.Id).ToArray();
        var deck = Gen.Int[0, decks.Length - 1].Array[RulesBattle.DeckSize].Select(ids => ids.Select(i => decks[i]).ToArray());
        var leaders = Gen.Int[0, forces.Length - 1].Array[1, 2].Select(ids => ids.Select(i => forces[i]).ToArray());
        Gen.Select(Gen.ULong, deck, leaders, deck, leaders).Sample((seed, cards0, forces0, cards1, forces1) =>
            play(seed, [new BattleDeck(cards0, forces0), new BattleDeck(cards1, forces1)]), iter: battles, threads: 1);
    }

    private void play(ulong seed, BattleDeck[] decks)
    {
        var battle = new RulesBattle(_pool, new BattleSetup(seed, decks, [true, true]));
        var random = new Rng(seed ^ 0x5DEECE66DUL);
        var answers = 0;
        while (!battle.Ended)
        {
            Assert.True(answers++ < MaxAnswers, $"seed {seed}: no end after {MaxAnswers} answers (turn {battle.Turn})");
            var seat = battle.Pending(0) is not null && (battle.Pending(1) is null || random.Next(2) == 0) ? 0 : 1;
            var choice = battle.Pending(seat);
            Assert.True(choice is not null, $"seed {seed}: the battle waits for no one at turn {battle.Turn}");
            if (random.Next(10) == 0)
            {
                refusedChangesNothing(battle, seat, choice!);
            }

            var (selects, mana) = pick(battle, seat, choice!, random);
            (int Life, int[] Forces)? blocked = choice!.Type == Choice.Block && choice.Options[selects[0]].Kind == OptionKind.SelectCard ? lives(battle, seat) : null;
            var piercing = blocked is not null && battle.View(0)["attacker"] is { } at && battle.Has(battle.Player((int)at["playerIndex"]!).Field[(int)at["index"]!], Keyword.Penetrate);
            Assert.Null(battle.Answer(seat, choice.SelectId, choice.ResponseIndex + 1, selects, mana));
            holdsTheRules(battle, seed);
            if (blocked is { } before)
            {
                // A blocked attack takes no life; only Pierce's text sends its excess on, to a force.
                var after = lives(battle, seat);
                Assert.True(before.Life == after.Life && (piercing || before.Forces.SequenceEqual(after.Forces)), $"seed {seed}: a blocked attack took life at turn {battle.Turn}: " + string.Join(" ", battle.Responses(seat)[^1]["logs"]!.AsArray().Select(static l => l!.ToJsonString())));
            }
        }

        Assert.Contains(battle.Winner, new int?[] { 0, 1 });
        for (var seat = 0; seat < 2; seat++)
        {
            Assert.Contains(battle.Responses(seat)[^1]["logs"]!.AsArray(), static l => (string)l!["type"]! == "Result");
            readsInTheClient(battle, seat, seed);
        }

        if (seed % 5 == 0)
        {
            var again = RulesBattle.Replay(_pool, BattleRecord.FromJson(JsonNode.Parse(battle.Record.ToJson().ToJsonString())!.AsObject()));
            for (var seat = 0; seat < 2; seat++)
            {
                Assert.Equal(battle.Responses(seat).Select(static r => r.ToJsonString()), again.Responses(seat).Select(static r => r.ToJsonString()));
            }
        }
    }

    // A random legal answer: a subset for the mulligan, else one option, a card paid from the base.
    private static (int[] Selects, int[] Mana) pick(RulesBattle battle, int seat, Choice choice, Rng random)
    {
        if (choice.Type == Choice.Mulligan)
        {
            var order = Enumerable.Range(0, choice.Options.Count).ToList();
            random.Shuffle(order);
            return ([.. order.Take(random.Next(choice.MaxCount + 1))], []);
        }

        var index = random.Next(choice.Options.Count);
        var option = choice.Options[index];
        return ([index], option.Kind == OptionKind.SelectCardPlay ? Computer.Payment(battle, seat, option.HandIndex)! : []);
    }

    private static void refusedChangesNothing(RulesBattle battle, int seat, Choice choice)
    {
        var responses = battle.Responses(seat).Count;
        Assert.NotNull(battle.Answer(seat, choice.SelectId, choice.ResponseIndex + 1, [choice.Options.Count], []));
        Assert.NotNull(battle.Answer(seat, choice.SelectId, choice.ResponseIndex, [0], []));
        Assert.Same(choice, battle.Pending(seat));
        Assert.Equal(responses, battle.Responses(seat).Count);
    }

    private static (int Life, int[] Forces) lives(RulesBattle battle, int seat) =>
        (battle.Player(seat).Life, [.. battle.Player(seat).Forces.Select(static f => f.Life)]);

    private static void holdsTheRules(RulesBattle battle, ulong seed)
    {
        Assert.InRange(battle.Moves, 0, RulesBattle.MovesPerTurn);
        Assert.True(!battle.Ended || (battle.Pending(0) is null && battle.Pending(1) is null), $"seed {seed}: an ended battle still asks");
        Assert.True(!battle.Ended || battle.EndReason != RulesBattle.ReasonDeckOut || battle.Player(1 - battle.Winner!.Value).Deck.Count == 0, $"seed {seed}: a deck out with cards left");
        for (var seat = 0; seat < 2; seat++)
        {
            var player = battle.Player(seat);
            foreach (var m in player.Field)
            {
                Assert.True(battle.Bp(seat, m) >= 0, $"seed {seed}: {m.CardId} shows {battle.Bp(seat, m)} BP");
                Assert.True(m.Damage >= 0 && m.Wounds >= 0 && battle.DpLeft(seat, m) <= battle.DpMax(seat, m),
                    $"seed {seed}: {m.CardId} has {battle.DpLeft(seat, m)} DP of {battle.DpMax(seat, m)} at turn {battle.Turn}");
            }

            Assert.True(player.CardCount == RulesBattle.DeckSize, $"seed {seed}: seat {seat} holds {player.CardCount} cards");
            Assert.InRange(player.Hand.Count, 0, RulesBattle.HandMax);
            Assert.InRange(player.Field.Count, 0, RulesBattle.FieldMax);
            Assert.InRange(player.Base.Count, 0, RulesBattle.BaseMax);
            Assert.All(player.Forces, f => Assert.InRange(f.Life, 0, battle.Pool.Force(f.Id)!.Life));
            Assert.InRange(player.Life, 0, RulesBattle.PlayerLife);
            Assert.All(player.Field, m => Assert.True(battle.DpLeft(seat, m) > 0, $"seed {seed}: a minion with no DP left stays"));
            if (battle.Pending(seat) is { } choice)
            {
                Assert.NotEmpty(choice.Options);
                Assert.InRange(choice.MaxCount, choice.MinCount, choice.Options.Count);
            }
        }
    }

    // Every response through the client's readers: the response record, the battle client's option lookups,
    // the log's events and the choice's event.
    private void readsInTheClient(RulesBattle battle, int seat, ulong seed)
    {
        var errorsBefore = errors();
        var client = new BattleServer();
        foreach (var json in battle.Responses(seat))
        {
            var response = GameResponse.Read(json);
            Assert.Equal(seat, response.Current!.PlayerIndex);
            Assert.Null(response.Current.Players![1 - seat].Hand);
            Assert.Equal(response.Current.Players[seat].HandCount, response.Current.Players[seat].Hand!.Length);
            Assert.DoesNotContain(json["logs"]!.AsArray(), l => (string)l!["type"]! == "Draw" && (int)l["playerIndex"]! != seat && (int)l["id"]! != 0);

            // A magic card's pick is told by its card play alone, so the emitter relates the pick to the play.
            Assert.DoesNotContain(json["logs"]!.AsArray(), l => (string)l!["type"]! == "Effect" && battle.Pool.Card((int)l["id"]!)?.Type == CardType.Magic);

            var events = EventConverter.ConvertLogs((JsonArray)json["logs"]!.DeepClone());
            Assert.IsType<SuffixEvent>(events[^1]);
            Assert.All(events.OfType<UnknownEvent>(), u => Assert.Contains((string)u.Raw["type"]!, _rawTypes));

            client.ReceiveSuccess(json);
            if (response.Select is { } select)
            {
                var selectEvent = EventConverter.ConvertSelect(select);
                Assert.True(selectEvent is not UnknownSelectEvent || select.Type == Choice.Main, $"seed {seed}: {select.Type} reads as an unknown choice");
                for (var i = 0; i < select.Option!.Count; i++)
                {
                    Assert.Equal(i, lookUp(client, select.Option, i));
                }
            }
        }

        Assert.True(errorsBefore == errors(), $"seed {seed}: the client logged errors: {string.Join(" | ", _host.LogSink.Entries.Where(static e => e.Level == LogLevel.Error).Skip(errorsBefore).Select(static e => e.Message))}");
    }

    // The client's own lookup of an option from what the board shows: each option must be the first of its kind and place.
    private static int lookUp(BattleServer client, JsonArray options, int position)
    {
        var option = options[position]!.AsObject();
        int at(string key) => (int)option[key]!;
        return (string)option["type"]! switch
        {
            "SelectCard" => client.GetIndexOfOptionAtSelectCard(at("playerIndex"), at("area"), at("index")),
            "SelectAttack" => client.GetIndexOfOptionAtSelectAttack(at("attackIndex"), at("area"), at("index")),
            // Copies of one card are picked in turn: the earlier ones count as picked.
            "SelectCardId" => client.GetIndexOfOptionAtSelectCardID(at("id"), [.. Enumerable.Range(0, position).Where(j => (int)options[j]!["id"]! == at("id"))]),
            "SelectAreaMove" => client.GetIndexOfOptionsAtSelectAreaMove(at("area"), at("index")),
            "SelectCardPlay" or "SelectManaPlay" => client.GetSelectTypeIndex((string)option["type"]!, at("handIndex")),
            var type => client.GetSelectTypeIndex(type, -1),
        };
    }

    private int errors() => _host.LogSink.Entries.Count(static e => e.Level == LogLevel.Error);
}
