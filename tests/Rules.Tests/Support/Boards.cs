using System.Text.Json.Nodes;

namespace Quellmark.Rules.Tests.Support;

/// <summary>Battles of the sample card pool begun from a set board, and shorthands to answer and read them.</summary>
internal static class Boards
{
    /// <summary>The card the decks are filled up to forty with: a yellow one-cost minion.</summary>
    public const int Filler = 102000200;

    public const int RedPup = 101000100, RedLancer = 101000200, RedGolem = 101000300, RedRunner = 101000700, RedWarden = 101000600, RedBolt = 131000800;
    public const int Sapling = 144009000, SkullSinger = 146009000, SparkWisp = 140009100;

    public const int YellowBase = 102000300, RedYellow = 101003000, Colorless = 100000200, Purple = 106000100, BlueGiant = 105000700, WhiteGuard = 103000100;

    /// <summary>The forces both seats lead: their one ability (Dinosaurs' BP) touches none of the cards above.</summary>
    public const int PlainForce = 114000200;

    public static CardPool Pool() => CardPool.Load(Path.Combine(AppContext.BaseDirectory, "cards"));

    /// <summary>One seat's set cards: hand, field and base (0 a mana token); the deck is filled up to forty.</summary>
    public sealed record Side(int[]? Hand = null, int[]? Field = null, int[]? Base = null, int? DeckCount = null, int[]? ForceLife = null, int Life = RulesBattle.PlayerLife)
    {
        /// <summary>The deck's top cards, above the filler.</summary>
        public int[]? DeckTop { get; init; }

        /// <summary>The forces this seat leads (the plain ones unless given).</summary>
        public int[]? Forces { get; init; }

        /// <summary>Cards already in the trash.</summary>
        public int[]? Trash { get; init; }
    }

    /// <summary>Both seats live, seat <paramref name="first"/> beginning turn <paramref name="turn"/> at its mana step.</summary>
    public static RulesBattle Start(Side own, Side other, int first = 0, int turn = 2, ulong seed = 1) =>
        new(Pool(), setup(own, other, first, turn, seed));

    public static BattleSetup setup(Side own, Side other, int first, int turn, ulong seed)
    {
        var sides = new[] { own, other };
        var seats = sides.Select(seat).ToList();
        var pool = Pool();
        var decks = seats.Select((s, i) => new BattleDeck([.. s.Deck, .. s.Hand, .. s.Field.Where(id => pool.Card(id)!.Type != CardType.MinionToken), .. s.Base.Where(static b => b != 0), .. s.Trash],
            sides[i].Forces ?? [PlainForce, PlainForce])).ToList();
        return new BattleSetup(seed, decks, [true, true], new BattlePosition(first, turn, seats));
    }

    private static BattlePosition.Seat seat(Side side)
    {
        var (hand, field, @base, top, trashed) = (side.Hand ?? [], side.Field ?? [], side.Base ?? [], side.DeckTop ?? [], side.Trash ?? []);
        var set = hand.Length + field.Count(static id => id is not (Sapling or SkullSinger or SparkWisp)) + @base.Count(static b => b != 0) + top.Length + trashed.Length;
        var deck = top.Concat(Enumerable.Repeat(Filler, side.DeckCount ?? (RulesBattle.DeckSize - set))).ToList();
        // A shorter deck leaves its other cards in the trash, so each seat still holds forty.
        var trash = trashed.Concat(Enumerable.Repeat(Filler, RulesBattle.DeckSize - set - (deck.Count - top.Length))).ToList();
        return new BattlePosition.Seat(deck, hand, field, @base, trash, side.ForceLife, side.Life);
    }

    /// <summary>Answers the seat's open choice with the first option of that kind (and this payment); fails on a refusal.</summary>
    public static void Pick(this RulesBattle battle, int seat, Func<Option, bool> which, params int[] mana)
    {
        var choice = battle.Pending(seat) ?? throw new InvalidOperationException("seat " + seat + " has no open choice");
        var index = choice.Options.ToList().FindIndex(o => which(o));
        Assert.True(index >= 0, $"{choice.Type} offers no such option: {string.Join(", ", choice.Options)}");
        Assert.Null(battle.Answer(seat, choice.SelectId, null, [index], mana));
    }

    public static void Pass(this RulesBattle battle, int seat) => battle.Pick(seat, static o => o.Kind == OptionKind.SelectEnd);

    /// <summary>The log entries of the seat's newest response.</summary>
    public static List<JsonObject> Logs(this RulesBattle battle, int seat) => [.. battle.Responses(seat)[^1]["logs"]!.AsArray().Select(static l => l!.AsObject())];

    /// <summary>The log entries of the seat's responses so far, all of them.</summary>
    public static List<JsonObject> AllLogs(this RulesBattle battle, int seat) =>
        [.. battle.Responses(seat).SelectMany(static r => r["logs"]!.AsArray()).Select(static l => l!.AsObject())];

    public static string Type(this JsonObject log) => (string)log["type"]!;
}
