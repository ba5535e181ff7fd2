using System.Text.Json.Nodes;
using Quellmark.Rules;

namespace Quellmark.Integration.Tests.Support;

/// <summary>
/// A battle the rules engine decides from a seed, written as a battle script of one seat's view: random decks of
/// the card list, the other seat answering at random among the legal answers, the script's seat answering as the
/// battle scene's player of these tests does (the first options, a played card paid as the computer pays it), so
/// every response the script serves follows from the answer the scene sends.
/// </summary>
internal static class RuledBattleScript
{
    /// <summary>Answers after which the battle is ended by a surrender, so every script ends.</summary>
    public const int MaxAnswers = 4000;

    private static readonly Lazy<CardPool> _pool = new(static () =>
        CardPool.Load(Path.Combine(DesktopProgram.RepositoryRoot(), "content", "packdata", "cardlist", "Card", "List")));

    /// <summary>The script of the battle of <paramref name="seed"/>, of random decks unless given; the seat is the seed's lowest bit.</summary>
    public static JsonObject Write(ulong seed, BattleDeck[]? decks = null)
    {
        var pool = _pool.Value;
        var random = new Rng(seed ^ 0x9E3779B97F4A7C15UL);
        var cards = pool.Cards.Where(static c => c.Type is Quellmark.Rules.CardType.MinionBase or Quellmark.Rules.CardType.MinionField or Quellmark.Rules.CardType.Magic).Select(static c => c.Id).ToArray();
        var forces = pool.Forces.Select(static f => f.Id).ToArray();
        BattleDeck deck() => new(
            [.. Enumerable.Range(0, RulesBattle.DeckSize).Select(_ => cards[random.Next(cards.Length)])],
            [.. Enumerable.Range(0, 1 + random.Next(2)).Select(_ => forces[random.Next(forces.Length)])]);
        var seat = (int)(seed % 2);
        var battle = new RulesBattle(pool, new BattleSetup(seed, decks ?? [deck(), deck()], [true, true]));
        for (var answers = 0; !battle.Ended; answers++)
        {
            if (answers >= MaxAnswers)
            {
                battle.Surrender(1 - seat);
                break;
            }

            var who = battle.Pending(seat) is not null && (battle.Pending(1 - seat) is null || random.Next(2) == 0) ? seat : 1 - seat;
            var choice = battle.Pending(who) ?? throw new InvalidOperationException($"seed {seed}: the battle waits for no one");
            var (selects, mana) = who == seat ? firstAnswer(battle, seat, choice) : randomAnswer(battle, who, choice, random);
            if (battle.Answer(who, choice.SelectId, choice.ResponseIndex + 1, selects, mana) is { } refused)
            {
                throw new InvalidOperationException($"seed {seed}: the rules refused the answer [{string.Join(',', selects)}] to {choice.Type}: {refused}");
            }
        }

        var steps = new JsonArray();
        foreach (var response in battle.Responses(seat))
        {
            var step = new JsonObject { ["response"] = response.DeepClone() };
            if (response["select"] is JsonObject)
            {
                step["accepts"] = "offered";
            }

            steps.Add(step);
        }

        return new JsonObject { ["name"] = "ruled-" + seed, ["stageId"] = "0", ["rival"] = "Rules", ["seat"] = seat, ["responses"] = steps };
    }

    // The scene's player keeps the mulligan's hand and takes the first options the counts allow.
    private static (int[] Selects, int[] Mana) firstAnswer(RulesBattle battle, int seat, Choice choice)
    {
        if (choice.Type == Choice.Mulligan)
        {
            return ([], []);
        }

        var count = Math.Min(Math.Max(choice.MinCount, 1), Math.Min(choice.MaxCount, choice.Options.Count));
        int[] selects = [.. Enumerable.Range(0, count)];
        return (selects, pay(battle, seat, choice, selects));
    }

    private static (int[] Selects, int[] Mana) randomAnswer(RulesBattle battle, int seat, Choice choice, Rng random)
    {
        if (choice.Type == Choice.Mulligan)
        {
            var order = Enumerable.Range(0, choice.Options.Count).ToList();
            random.Shuffle(order);
            return ([.. order.Take(random.Next(choice.MaxCount + 1))], []);
        }

        int[] selects = [random.Next(choice.Options.Count)];
        return (selects, pay(battle, seat, choice, selects));
    }

    private static int[] pay(RulesBattle battle, int seat, Choice choice, int[] selects) =>
        choice.TakesPayment && selects.Length > 0 && choice.Options[selects[0]] is { Kind: OptionKind.SelectCardPlay } play
            ? Computer.Payment(battle, seat, play.HandIndex) ?? []
            : [];
}
