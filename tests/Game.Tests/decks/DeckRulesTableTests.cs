/*
 * Checks the deck editor's rules from tables, with no editor on screen. Each test builds small
 * decks, passes them to a rule function and compares the answer with its row. deckOf and owning
 * supply decks and collections that break chosen rules, while the sort and cost tests build their
 * own decks so that ties and limits fall where they are needed.
 */
using Menu;
using Quellmark.Engine.Testing;
using Quellmark.Game.Tests.Support;
using SaveData;
using static Quellmark.Game.Tests.Support.FakeSaveDataMaster;

namespace Quellmark.Game.Tests.decks;

/// <summary>The deck editor's rules as tables: copies, names, the save error's lines, the sorts and the cost curve.</summary>
public sealed class DeckRulesTableTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The save data service is set before a test runs, so decks are built with it already there.
    /// </summary>
    public DeckRulesTableTests() => _host.Engine.Services.Set<ISaveDataMaster>(new FakeSaveDataMaster());

    public void Dispose() => _host.Dispose();

    // Three cards of one family (ids equal but for the last digit) and filler up to the count.
    private static SD_Deck deckOf(int cards, int forces = 2, int familyCopies = 0)
    {
        // A force count of 1 fills only the first slot; the empty one holds -1.
        var deck = new SD_Deck { Force1 = forces >= 1 ? 110000100 : -1, Force2 = forces >= 2 ? 110000200 : -1 };
        for (var i = 0; i < familyCopies; i++)
        {
            deck.AddCard(CardOf(0, i), 1);
        }

        // Filler starts where the family copies stop, so the total equals cards whatever the
        // family's share. With two family copies, i = 2 gives one CardOf(1) and i = 3 to 5 give
        // three CardOf(2), so no filler id goes over three copies.
        for (var i = familyCopies; i < cards; i++)
        {
            deck.AddCard(CardOf(1 + (i / 3)), 1);
        }

        return deck;
    }

    private static SD_CardList owning(SD_Deck deck, int shortBy = 0)
    {
        var owned = new SD_CardList();
        foreach (var card in deck.CardList.Values)
        {
            owned.AddCard(card.CardId, card.Num);
        }

        // Lowers only the last entry, so a shortage of 1 makes one card id unowned by one copy. An
        // empty deck would make Last throw.
        owned.CardList.Values.Last().Num -= shortBy;
        return owned;
    }

    /// <summary>
    /// The id asked for ends in a digit that deckOf does not hand out, so the deck holds no copy of
    /// that very id. The refusal at three copies therefore comes from counting the whole family. On
    /// the deck side, 49 cards leave room for one more and 50 do not.
    /// </summary>
    [Theory]
    [InlineData(10, 0, true)] // room in the family and the deck
    [InlineData(10, 3, false)] // three copies of the family's other ids: no fourth
    [InlineData(10, 2, true)]
    [InlineData(49, 0, true)] // the 50th card
    [InlineData(50, 0, false)] // over the editing maximum
    public void A_copy_is_added_under_the_family_limit_of_three_and_fifty_cards(int cards, int familyCopies, bool added)
    {
        var deck = deckOf(cards, familyCopies: familyCopies);
        Assert.Equal(added, deck.IsAddCard(CardOf(0, 5)));
    }

    /// <summary>
    /// Length is taken after trimming and without U+0000, so a string of eleven chars passes when
    /// one of them is that character.
    /// </summary>
    [Theory]
    [InlineData("Deck", true)]
    [InlineData("  Deck\u3000", true)] // spaces around are trimmed first
    [InlineData("0123456789", true)] // ten characters
    [InlineData("01234567890", false)] // eleven
    [InlineData("\u3000 0123456789 ", true)]
    [InlineData("0123456789\0", true)] // a U+0000 is not counted
    [InlineData("   ", false)] // spaces only
    [InlineData("\u3000", false)]
    [InlineData("", false)]
    public void The_name_rule_trims_spaces_and_takes_one_to_ten_characters(string name, bool valid)
    {
        Assert.Equal(valid, DeckEditorV2.IsValidName(name));
        // Only the plain and the full-width space are cut from the ends. A trailing U+0000 stays
        // in the trimmed name although the length rule skips it.
        Assert.Equal(name.Trim(' ', '\u3000'), DeckEditorV2.TrimName(name));
    }

    /// <summary>
    /// In the expected text, H| stands for the heading and the letters after it for the broken
    /// rules: card count, then forces, then cards not owned. The last row breaks none and leaves
    /// the heading alone.
    /// </summary>
    [Theory]
    [InlineData(39, 2, 0, "H|L")]
    [InlineData(41, 2, 0, "H|M")]
    [InlineData(40, 1, 0, "H|F")]
    [InlineData(40, 2, 1, "H|D")]
    [InlineData(39, 0, 0, "H|L\nF")]
    [InlineData(38, 0, 1, "H|L\nF\nD")]
    [InlineData(40, 2, 0, "H|")]
    public void The_save_error_lists_each_broken_rule_in_red_in_order(int cards, int forces, int shortBy, string expected)
    {
        var deck = deckOf(cards, forces);
        // A lookup with just these five keys: asking for another message throws, so a wrong key
        // fails the test.
        var names = new Dictionary<string, string>
        {
            ["DeckEditSaveError"] = "H|", ["DeckEditSaveErrorLessCard"] = "L", ["DeckEditSaveErrorMoreCard"] = "M",
            ["DeckEditSaveErrorForce"] = "F", ["DeckEditSaveErrorDontHaveCard"] = "D",
        };

        var text = DeckEditorV2.SaveErrorText(deck, owning(deck, shortBy), k => names[k]);

        // Each line is red; lines are parted by "\n", none after the last.
        var plain = System.Text.RegularExpressions.Regex.Replace(text, "</?color[^>]*>", string.Empty);
        Assert.Equal(expected, plain);
        // Counts closing colour tags against the expected lines. Splitting on a tag yields one
        // piece more than there are tags, hence the minus one, and dropping empty entries makes
        // the heading-only row expect zero.
        Assert.Equal(expected.Split('|')[1].Split('\n', StringSplitOptions.RemoveEmptyEntries).Length, text.Split("</color>").Length - 1);
    }

    /// <summary>
    /// A and B2 share a save time. Ascending puts B2 (id 0) before A (id 1) although A stands
    /// earlier in the array, and descending turns the pair round, so a tie in time does not simply
    /// keep the given order.
    /// </summary>
    public static TheoryData<int, bool, string[]> Sorts => new()
    {
        { DeckSortKeys.Name, true, ["A", "B", "B2", "C"] },
        { DeckSortKeys.Name, false, ["C", "B2", "B", "A"] },
        { DeckSortKeys.MakeDay, true, ["B", "C", "B2", "A"] },
        { DeckSortKeys.MakeDay, false, ["A", "B2", "C", "B"] },
        { DeckSortKeys.UseDay, true, ["C", "B2", "B", "A"] },
    };

    [Theory]
    [MemberData(nameof(Sorts))]
    public void Decks_sort_by_name_or_time_in_either_order(int type, bool ascending, string[] names)
    {
        // The time strings have one fixed width with the year first, so their text order is also
        // their time order.
        SD_Deck deck(int id, string name, string saved, string used) => new() { DeckId = id, DeckName = name, SaveTime = saved, UseTime = used };
        SD_Deck[] decks =
        [
            deck(3, "B", "20240101000000", "20240301000000"),
            deck(1, "A", "20250101000000", "20240401000000"),
            deck(2, "C", "20240601000000", "20240101000000"),
            deck(0, "B2", "20250101000000", "20240201000000"),
        ];

        Assert.Equal(names, DeckSortKeys.Order(decks, static d => d, type, ascending).Select(static d => d.DeckName));
    }

    /// <summary>
    /// Descending is not the ascending list reversed, which would give 9, 2, 5 here. Equal names
    /// stay as they were given.
    /// </summary>
    [Fact]
    public void Equal_names_keep_their_order_in_both_directions()
    {
        SD_Deck[] same = [new() { DeckId = 5, DeckName = "Same" }, new() { DeckId = 2, DeckName = "Same" }, new() { DeckId = 9, DeckName = "Same" }];
        Assert.Equal([5, 2, 9], DeckSortKeys.Order(same, static d => d, DeckSortKeys.Name, true).Select(static d => d.DeckId));
        Assert.Equal([5, 2, 9], DeckSortKeys.Order(same, static d => d, DeckSortKeys.Name, false).Select(static d => d.DeckId));
    }

    /// <summary>
    /// Each copy adds one to the bar of its cost, and 7, 7 and 9 all land on the last of the eight
    /// bars. The fill is a tenth per copy: 3 give 0.3, and 12 are held at 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 0, 7, 7, 9 }, new[] { 3, 0, 0, 0, 0, 0, 0, 3 }, 0.3f)]
    [InlineData(new[] { 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2 }, new[] { 0, 0, 12, 0, 0, 0, 0, 0 }, 1f)]
    [InlineData(new[] { 6, 8 }, new[] { 0, 0, 0, 0, 0, 0, 1, 1 }, 0.1f)]
    public void The_cost_curve_counts_copies_by_total_cost_with_seven_and_more_on_the_last_bar(int[] costs, int[] bars, float fullestFill)
    {
        var deck = new SD_Deck();
        var costOf = new Dictionary<int, int>();
        for (var i = 0; i < costs.Length; i++)
        {
            deck.AddCard(CardOf(i), 1);
            costOf[CardOf(i)] = costs[i];
        }

        deck.AddCard(CardOf(99), 0); // an entry left at 0 copies counts nothing
        // Gives the zero-copy card a cost, so that the lookup succeeds and a card counted by
        // mistake would show up on bar 3.
        costOf[CardOf(99)] = 3;

        var counts = CostCurve.Count(deck, id => costOf[id]);

        Assert.Equal(bars, counts);
        Assert.Equal(fullestFill, CostCurve.Fill(counts.Max()));
    }

    /// <summary>
    /// The colour starts at 36 itself, not above it. The text is checked by containment because the
    /// red form has a colour tag around or before it.
    /// </summary>
    [Theory]
    [InlineData(0, "0/36", false)]
    [InlineData(35, "35/36", false)]
    [InlineData(36, "36/36", true)]
    public void The_deck_count_reads_against_thirty_six_and_turns_red_at_the_limit(int count, string text, bool red)
    {
        var shown = DeckEditScrollView.CountText(count);
        Assert.Contains(text, shown, StringComparison.Ordinal);
        Assert.Equal(red, shown.StartsWith("<color=", StringComparison.Ordinal));
    }
}
