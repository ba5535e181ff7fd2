/*
 * These tests check DebugDeck: reading deck text and files, the built-in and random decks, the
 * listing, equality and hash of a Deck, and the loading of deck records. DebugDeck is called
 * through static members, so the engine side is prepared by a GameManagerFixture that holds a
 * small card list and force list. The constructor hooks a memory log sink to that engine before a
 * test body runs, because several results are checked by their log text. In a Deck, Cards[0] holds
 * the card ids and Cards[1] the force ids. xUnit makes a new instance for each case, so logs and
 * engine state start fresh.
 */
using Quellmark.Engine.Logging;
using Quellmark.Engine.Resources;
using Quellmark.Game.Tests.Support;
using VEK.Debug;

namespace Quellmark.Game.Tests.debug;

public sealed class DebugDeckTests : IDisposable
{
    // Two forces, three cards of the random deck's releases (one of them a token), one of another release.
    private static readonly string _cards = CardListFixtures.CardFile(
        row("101000100", "Ember Pup", "ベース・ミニオン", "Dawn of Quell"),
        row("102000000", "Lamplight Courier", "ベース・ミニオン", "Tidebreak"),
        row("144009000", "Sapling", "ミニオン・トークン", "Ashen Crown"),
        row("103000100", "Frostveil Knight", "フィールド・ミニオン", "Ashen Crown"),
        row("104000200", "Thornling", "フィールド・ミニオン", "Promo"));

    /// <summary>
    /// With just two forces listed, the "random other" force of a random deck can only be
    /// 112000100. That lets a test compare the forces exactly, whatever the seed.
    /// </summary>
    private static readonly string _forces = CardListFixtures.ForceFile(
        """{"Id":111000100,"CardName":"Ember Sovereign","Life":6}""",
        """{"Id":112000100,"CardName":"Sun Warden","Life":6}""");

    private readonly GameManagerFixture _root = new(cardListText: _cards, forceListText: _forces);
    private readonly MemoryLogSink _logs = new();

    public DebugDeckTests()
    {
        _root.Engine.Logger.AddSink(_logs);
    }

    public void Dispose() => _root.Dispose();

    /// <summary>
    /// The columns are the file text, the expected cards, the expected forces and the number of
    /// "Invalid format" log entries.
    /// </summary>
    public static TheoryData<string, int[], int[], int> Files => new()
    {
        // The five-line file: two forces, then four copies and one.
        { "110000200\n110000400\n-\n120000000,4 // four of them\n120001100", [120000000, 120000000, 120000000, 120000000, 120001100], [110000200, 110000400], 0 },
        // No "-" line: every id is a force.
        { "110000200\n120000000,2", [], [110000200, 120000000, 120000000], 0 },
        // White space goes first, so a blank inside a number joins it; blank and comment-only lines are skipped.
        { "-\n12 0000\n\n   // nothing\n\t", [120000], [], 0 },
        // A bad id is skipped and logged; a bad count adds one copy; a count of 0 or below adds nothing.
        { "-\nabc,2\n120000000,x\n120001100,0\n120001200,-3", [120000000], [], 1 },
        // A second "-" line changes nothing.
        { "1\n-\n2\n-- again\n3", [2, 3], [1], 0 },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_deck_file_reads_forces_before_the_first_dash_line_and_cards_after_it(string text, int[] cards, int[] forces, int errors)
    {
        var (readCards, readForces) = DebugDeck.Parse(text.Split('\n'));
        Assert.Equal(cards, readCards);
        Assert.Equal(forces, readForces);
        // In the bad-input row only "abc,2" counts here. The line "120000000,x" still gives one
        // copy and writes no such entry.
        Assert.Equal(errors, _logs.Entries.Count(e => e.Message.StartsWith("[DebugDeck] Invalid format: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_bad_line_is_logged_with_its_cleaned_text_and_line_number()
    {
        DebugDeck.Parse(["-", "120000000", " ab c ,2 // why"]);
        Assert.Contains(_logs.Entries, e => e.Level == LogLevel.Error && e.Message == "[DebugDeck] Invalid format: abc,2 (line: 3)");
    }

    [Fact]
    public void A_deck_file_in_the_data_folder_is_read_by_number_and_a_missing_one_gives_none()
    {
        // Read before the Debug folder is made, so this covers a missing folder; the same call at
        // the end covers a missing file in a folder that exists.
        Assert.Null(DebugDeck.ReadFromFile(0));

        var folder = Path.Combine(_root.Engine.Application.PersistentDataPath, "Debug");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "deck_1.txt"), "110000200\n110000400\n-\n120000000,4 // four\n120001100\n");
        var pair = DebugDeck.ReadFromFile(1);

        Assert.NotNull(pair);
        Assert.Equal([120000000, 120000000, 120000000, 120000000, 120001100], pair[0]);
        Assert.Equal([110000200, 110000400], pair[1]);
        // The count is of cards alone, 4 + 1 = 5; the two forces are left out.
        Assert.Contains(_logs.Entries, e => e.Message == "[0] Loaded debug deck file: 1 (count: 5)");
        Assert.Null(DebugDeck.ReadFromFile(0));
    }

    [Fact]
    public void The_built_in_decks_go_by_colour_index_with_forty_cards_and_copies_next_to_each_other()
    {
        // Assert.Same asks for the very array held in YELLOW_DECK, not an equal copy.
        Assert.Same(DebugDeck.YELLOW_DECK, DebugDeck.getDeck(1));
        Assert.Equal(DebugDeck.GREEN_FORCE, DebugDeck.getForce(2));
        foreach (var index in new[] { 0, 1, 2 })
        {
            var deck = DebugDeck.getDeck(index);
            Assert.Equal(DebugDeck.DeckSize, deck.Length);
            Assert.Equal(2, DebugDeck.getForce(index).Length);
            // Once an id gives way to another it never comes back.
            Assert.Equal(deck.Distinct().Count(), deck.Where((id, i) => i == 0 || deck[i - 1] != id).Count());
        }
    }

    [Fact]
    public void A_random_deck_of_one_seed_is_the_same_twice_and_leaves_the_engine_generator_as_it_was()
    {
        // A known seed makes the generator's next number predictable, so a draw left behind by
        // CreateRandomDeck would show below.
        _root.Engine.Random = new Random(99);
        var first = DebugDeck.CreateRandomDeck(1234);
        var second = DebugDeck.CreateRandomDeck(1234);

        Assert.Equal(first, second);
        Assert.Equal(first.GetHashCode(), second.GetHashCode());
        // The first number of a fresh Random(99) must still be the next one here, after two decks
        // were made.
        Assert.Equal(new Random(99).Next(), _root.Engine.Random.Next());
        Assert.Equal("Random (1234)", first.Name);
        Assert.Contains(_logs.Entries, e => e.Message == "[DebugDeck] Random deck created (seed: 1234)");
    }

    [Fact]
    public void A_random_deck_takes_the_fixed_force_a_random_other_and_cards_of_the_three_releases_only()
    {
        var deck = DebugDeck.CreateRandomDeck(7);

        // 111000100 comes first, then the drawn force. The seed does not matter because one other
        // force is left to draw.
        Assert.Equal([111000100, 112000100], deck.Cards[1]!);
        var cards = deck.Cards[0]!;
        // The basic core three times each; then only the pool's one non-token card of the three releases not yet in.
        int[] core = [101000100, 102000000, 103000000, 104000100, 105000100, 106000100];
        // Six ids with three copies each fill the first 18 places, in this order and with copies
        // side by side.
        Assert.Equal(core.SelectMany(static id => Enumerable.Repeat(id, 3)), cards.Take(18));
        // This id belongs to an accepted release and is kept out as a token; the next one is an
        // ordinary card kept out by its release, "Promo".
        Assert.DoesNotContain(144009000, cards);
        Assert.DoesNotContain(104000200, cards);
    }

    [Fact]
    public void A_random_deck_with_too_few_candidates_stops_short_instead_of_drawing_for_ever()
    {
        // 18 core entries, then the only new candidate (the other two are in the core already) three times.
        var deck = DebugDeck.CreateRandomDeck(5);

        // 18 core entries plus three copies of 103000100 make 21. 101000100 and 102000000 are
        // already in the core, so nothing is left to draw.
        Assert.Equal(21, deck.Cards[0]!.Length);
        Assert.Equal([103000100, 103000100, 103000100], deck.Cards[0]!.Skip(18));
        Assert.Contains(_logs.Entries, e => e.Message.StartsWith("[DebugDeck] Random deck short of cards: 21", StringComparison.Ordinal));
    }

    [Fact]
    public void A_deck_lists_its_forces_then_each_card_with_its_copies_and_an_unknown_id_with_an_empty_name()
    {
        // The third copy of 101000100 stands apart from the first two, yet the listing gives one
        // "x3" line: copies are counted over the whole deck, and ids keep the order of their first
        // appearance.
        var deck = new DebugDeck.Deck { Name = "d", Cards = [[101000100, 101000100, 999999900, 101000100], [112000100, 119999900]] };

        Assert.Equal(["112000100 Sun Warden", "119999900 ", "101000100 Ember Pup x3", "999999900  x1"], deck.CardsAsString());
        // The number in brackets counts the cards and not the forces. A deck with no Cards set
        // gives 0 and must not throw.
        Assert.Equal("d (4)", deck.ToString());
        Assert.Equal("x (0)", new DebugDeck.Deck { Name = "x" }.ToString());
    }

    /// <summary>
    /// Order matters, so [1, 2] differs from [2, 1], and a null card list equals another null one
    /// but not an empty one.
    /// </summary>
    public static TheoryData<DebugDeck.Deck, DebugDeck.Deck?, bool> Pairs => new()
    {
        { deck("a", [1, 2], [3]), deck("a", [1, 2], [3]), true },
        { deck("a", [1, 2], [3]), deck("b", [1, 2], [3]), false },
        { deck("a", [1, 2], [3]), deck("a", [2, 1], [3]), false },
        { deck("a", null, null), deck("a", null, null), true },
        { deck("a", null, [3]), deck("a", [], [3]), false },
        { deck("a", [1], [3]), null, false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Decks_are_equal_by_name_and_both_sequences(DebugDeck.Deck a, DebugDeck.Deck? b, bool equal) => Assert.Equal(equal, a.Equals(b));

    [Fact]
    public void A_deck_hashes_by_its_name_else_the_sum_of_its_cards_else_of_its_forces()
    {
        // String hashes differ from one process to the next, so the expected value is computed
        // here and not written as a number.
        Assert.Equal("n".GetHashCode(StringComparison.Ordinal), deck("n", [1, 2], [3]).GetHashCode());
        // 1 + 2 = 3, and the force 9 has no part while there are cards. Without cards the forces
        // count, 4 + 5 = 9, and with nothing at all the hash is 0.
        Assert.Equal(3, deck(null, [1, 2], [9]).GetHashCode());
        Assert.Equal(9, deck(null, null, [4, 5]).GetHashCode());
        Assert.Equal(0, deck(null, null, null).GetHashCode());
    }

    [Fact]
    public void The_built_in_deck_records_load_in_folder_order_with_forces_told_apart_by_the_force_list()
    {
        // "b" is added before "a", so the expected order A, B must come from the path and not from
        // the order of adding. "Debug/Other/c" lies outside the deck folder and must not appear.
        _root.Engine.BuiltinResources = new MemoryBuiltinResources()
            .AddJson("Debug/Decks/b", """{"name":"B","cards":[{"id":101000100,"num":2}]}""")
            .AddJson("Debug/Decks/a", """{"name":"A","cards":[{"id":112000100,"num":1},{"id":102000000,"num":3}]}""")
            .AddJson("Debug/Other/c", """{"name":"C","cards":[]}""");

        var decks = DebugDeck.LoadDecks();

        Assert.Equal(["A", "B"], decks.Select(static d => d.Name));
        Assert.Equal([102000000, 102000000, 102000000], decks[0].Cards[0]!);
        // 112000100 stands in the force list, so it goes to Cards[1] although the record keeps it
        // among its cards.
        Assert.Equal([112000100], decks[0].Cards[1]!);
        Assert.Equal([101000100, 101000100], decks[1].Cards[0]!);
        // LoadDecks hands back its result and leaves DebugDeck.Decks empty.
        Assert.Empty(DebugDeck.Decks);
    }

    /// <summary>
    /// With the $$ prefix, double braces insert a value and single ones stay as JSON braces.
    /// </summary>
    private static string row(string id, string name, string type, string release) =>
        CardListFixtures.Row($$"""{"Id":"{{id}}","CardName":"{{name}}","CardType":"{{type}}","ReleaseVersion":"{{release}}"}""").ToJsonString();

    private static DebugDeck.Deck deck(string? name, int[]? cards, int[]? forces) => new() { Name = name, Cards = [cards, forces] };
}
