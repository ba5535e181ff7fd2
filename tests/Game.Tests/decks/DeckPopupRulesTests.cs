/*
 * Checks the rules behind the deck popups, mostly by calling static functions with plain values
 * and no popup on screen. Decks come from deckOf, with a known spread of copies, and owning makes
 * a matching collection that can be some copies short. Messages are checked by key, since key puts
 * the message name in angle brackets in place of real text. The advice tests fill a ChangeData,
 * call MakeDifference and only then read its lists.
 */
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;
using Quellmark.Game.Tests.Support;
using SaveData;
using static Quellmark.Game.Tests.Support.FakeSaveDataMaster;

namespace Quellmark.Game.Tests.decks;

/// <summary>
/// The deck popups' rules as tables: the code field's head, the code warning, the copy name, the code error, the
/// advice's difference, its panel and tab, its progress bar, and the sleeve strip's scrollbar and cell places.
/// </summary>
public sealed class DeckPopupRulesTests : IDisposable
{
    private const string Head = "http://127.0.0.1:7100/dmz/deck.html?code=";

    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Puts the fake save data in place before a test builds its first deck or popup.
    /// </summary>
    public DeckPopupRulesTests() => _host.Engine.Services.Set<ISaveDataMaster>(new FakeSaveDataMaster());

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Gives each card id three copies in turn, and -1 marks an empty force slot. With 40 cards,
    /// ids CardOf(1) to CardOf(13) hold three each and CardOf(14) holds one; with 30, CardOf(1) to
    /// CardOf(10) hold three each. The expected differences below rest on this spread.
    /// </summary>
    private static SD_Deck deckOf(int cards, int forces = 2)
    {
        var deck = new SD_Deck { Force1 = forces >= 1 ? 110000100 : -1, Force2 = forces >= 2 ? 110000200 : -1 };
        for (var i = 0; i < cards; i++)
        {
            deck.AddCard(CardOf(1 + (i / 3)), 1);
        }

        return deck;
    }

    private static SD_CardList owning(SD_Deck deck, int shortBy)
    {
        var owned = new SD_CardList();
        foreach (var card in deck.CardList.Values)
        {
            owned.AddCard(card.CardId, card.Num);
        }

        // Takes the shortage from the last entry only, so one card id is short while the total of
        // the others still matches. The deck must hold at least one card, or Last throws.
        owned.CardList.Values.Last().Num -= shortBy;
        return owned;
    }

    private static string key(string k) => "<" + k + ">";

    [Theory]
    [InlineData(Head + "ABC123", "ABC123")] // a pasted share link leaves its code
    [InlineData("ABC123", "ABC123")] // a bare code stays
    [InlineData("x" + Head + "ABC123", "x" + Head + "ABC123")] // the head later than the first character stays
    [InlineData(Head, "")]
    [InlineData("", "")]
    public void The_link_head_is_cut_only_at_the_start(string typed, string expected) =>
        Assert.Equal(expected, PopupAddDeckFromCord.Normalize(typed, Head));

    /// <summary>
    /// The heading stands on the first line, then the card count, the forces and the missing cards
    /// in that order. The last row breaks all three at once: 43 cards are over 40, no force is set
    /// and one copy is not owned.
    /// </summary>
    [Theory]
    [InlineData(41, 2, 0, "<DeckCodeCountion>\n<DeckCodeCountionMoreCard>")]
    [InlineData(39, 2, 0, "<DeckCodeCountion>\n<DeckCodeCountionLessCard>")]
    [InlineData(40, 1, 0, "<DeckCodeCountion>\n<DeckCodeCountionForce>")]
    [InlineData(40, 2, 1, "<DeckCodeCountion>\n<DeckCodeCountionDontHave>")]
    [InlineData(43, 0, 1, "<DeckCodeCountion>\n<DeckCodeCountionMoreCard>\n<DeckCodeCountionForce>\n<DeckCodeCountionDontHave>")]
    public void The_code_warning_names_each_problem_on_its_line_without_a_last_line_break(int cards, int forces, int shortBy, string expected)
    {
        var deck = deckOf(cards, forces);
        Assert.Equal(expected, PopupAddDeckFromCord.WarningText(deck, owning(deck, shortBy), key));
    }

    /// <summary>
    /// The number is put after the whole given name: "A(2)" is not read as a second copy of "A", so
    /// its copy is "A(2)(2)". Gaps are filled, as with "A" and "A(3)" taken, where 2 is free.
    /// </summary>
    [Theory]
    [InlineData("A", new[] { "A", "A(2)", "A(3)" }, "A(4)")]
    [InlineData("A(2)", new[] { "A", "A(2)" }, "A(2)(2)")]
    [InlineData("A", new[] { "A", "A(3)" }, "A(2)")]
    [InlineData("A", new[] { "a(2)" }, "A(2)")] // names compare exactly
    public void A_copy_takes_the_first_unused_number_from_two(string name, string[] taken, string expected) =>
        Assert.Equal(expected, PopupDeckSubMenu.CopyName(name, taken));

    /// <summary>
    /// The length is judged after trimming, so 10 characters with three full-width spaces around
    /// them pass while 11 fail. A name of spaces alone trims to nothing and is refused.
    /// </summary>
    [Theory]
    [InlineData("\u3000\u3000あいうえおかきくけこ\u3000", true, "あいうえおかきくけこ")] // 10 characters inside full-width spaces
    [InlineData(" あいうえおかきくけこさ ", false, "あいうえおかきくけこさ")] // 11 characters
    [InlineData("\u3000 \u3000", false, "")]
    public void A_copy_name_is_ten_characters_at_most_once_its_spaces_are_trimmed(string typed, bool accepted, string trimmed)
    {
        Assert.Equal(accepted, DeckEditorV2.IsValidName(typed));
        Assert.Equal(trimmed, DeckEditorV2.TrimName(typed));
    }

    [Theory]
    [InlineData(41, 0, "<DeckEditMakeCodeError>" + "<color=#FF0000><DeckEditSaveErrorMoreCard></color>\n<color=#FF0000><DeckEditSaveErrorForce></color>")]
    [InlineData(39, 2, "<DeckEditMakeCodeError>" + "<color=#FF0000><DeckEditSaveErrorLessCard></color>")]
    public void The_code_error_lists_its_reasons_in_red_without_an_empty_last_line(int cards, int forces, string expected)
    {
        var deck = deckOf(cards, forces);
        // Both rows break a rule and still expect true, so a true result must not be read as a
        // deck within the rules.
        Assert.True(deck.IsIssueDeckCode());
        Assert.Equal(expected, PopupDeckSubMenu.CodeErrorText(deck, key));
    }

    private static PopupAutoDeckWindow.ChangeData change(SD_Deck b, SD_Deck s) => new() { baseDeck = b, suggestDeck1 = s };

    [Fact]
    public void A_base_without_forces_drops_both_empty_slots_and_takes_both_suggested_forces()
    {
        // The base holds 30 cards and the suggestion 40, so the difference is ten copies: three
        // each of CardOf(11) to CardOf(13) and one of CardOf(14).
        var b = deckOf(30, 0);
        var s = deckOf(40);
        var data = change(b, s);
        data.MakeDifference();
        // An empty slot is listed as a leaving force with its -1, once for each slot, so the two
        // lists stay equal in length.
        Assert.Equal([-1, -1], data.subForces);
        Assert.Equal([110000100, 110000200], data.addForces);
        // The base's ten cards in its order, then the suggestion's new ones in its.
        Assert.Equal([(CardOf(11), 3), (CardOf(12), 3), (CardOf(13), 3), (CardOf(14), 1)], data.changeCards.Select(static p => (p.Key, p.Value)));
        Assert.True(PopupAutoDeckWindow.ConstitutionWindows.UsesAdd(b));
    }

    [Fact]
    public void Swapped_forces_and_equal_cards_are_no_change()
    {
        // Forces are compared by which ones are present and not by slot, so swapping Force1 with
        // Force2 must not count as a change.
        var b = deckOf(40);
        var s = deckOf(40);
        (s.Force1, s.Force2) = (b.Force2, b.Force1);
        var data = change(b, s);
        data.MakeDifference();
        Assert.False(data.IsChange);
    }

    [Fact]
    public void Forces_come_in_only_when_one_goes_and_cards_change_by_their_signed_counts()
    {
        var b = deckOf(40);
        // With 39 cards the suggestion lacks the single CardOf(14) of the base, which gives the
        // entry of -1 below.
        var s = deckOf(39);
        s.Force2 = 110000300;
        s.AddCard(CardOf(50), 2);
        b.AddCard(CardOf(60), 0); // a zero entry the suggestion lacks: nothing
        s.AddCard(CardOf(61), 2);
        b.AddCard(CardOf(61), 0); // a zero entry the suggestion holds: plus its count
        var data = change(b, s);
        data.MakeDifference();
        Assert.Equal([110000200], data.subForces);
        Assert.Equal([110000300], data.addForces);
        // The base's entries come first, then those only the suggestion has. CardOf(61) therefore
        // stands before CardOf(50), although the suggestion received 50 earlier, because the base
        // holds a zero entry for 61.
        Assert.Equal([(CardOf(14), -1), (CardOf(61), 2), (CardOf(50), 2)], data.changeCards.Select(static p => (p.Key, p.Value)));
        Assert.False(PopupAutoDeckWindow.ConstitutionWindows.UsesAdd(b));
        Assert.Equal(0, PopupAutoDeckWindow.ConstitutionWindows.Change.SelectedTab(data));

        // The same forces: none comes in although the cards differ; removals alone open on their tab.
        var only = deckOf(40);
        only.SubCard(CardOf(1), 1);
        // The suggestion has one copy of CardOf(1) less and nothing new, so the only change is a
        // removal and tab 1 opens in place of tab 0.
        var removed = change(deckOf(40), only);
        removed.MakeDifference();
        Assert.Empty(removed.addForces);
        Assert.Empty(removed.subForces);
        Assert.Equal(1, PopupAutoDeckWindow.ConstitutionWindows.Change.SelectedTab(removed));
    }

    [Fact]
    public void A_force_cell_s_detail_shows_the_advice_s_added_forces_only_while_it_brings_some()
    {
        // The cell is never handed the advice window. It has to find the live one by itself, which
        // is why creating and destroying that object is enough to change its answer.
        var cell = new GameObject("Cell").AddComponent<ForcePageViewCell>();
        var advice = new GameObject("Advice").AddComponent<PopupAutoDeckWindow>();
        // Asks for the detail parameter anew on each call, so each check sees the advice as it is
        // at that moment.
        string[] ids() => [.. (cell.DetailParam().ElementParam as PopupCardDetailElementForceEdit.Param)!.CardIds.Select(static i => i.ToString(System.Globalization.CultureInfo.InvariantCulture))];

        Assert.DoesNotContain("110000300", ids());
        advice.AddForces.Add(110000300);
        // One added force is filled up with -1 to make two entries; with two added forces no
        // filler is left.
        Assert.Equal(["110000300", "-1"], ids());
        advice.AddForces.Add(110000400);
        Assert.Equal(["110000300", "110000400"], ids());
        advice.GameObject.Destroy();
        Assert.DoesNotContain("110000300", ids());
    }

    [Fact]
    public void The_bar_creeps_under_point_nine_while_waiting_then_rises_a_third_of_a_unit_a_second_to_one()
    {
        var fill = 0f;
        // Runs 18,000 frames of 1/30 second, ten minutes of waiting. The fill must stay below 0.9
        // on each frame and yet end above 0.89, so it nears the limit without touching it.
        for (var i = 0; i < 30 * 600; i++)
        {
            fill = PopupAutoDeckWindow.NextFill(fill, 1f / 30, true);
            Assert.True(fill < 0.9f, $"{fill} after {i + 1} frames");
        }

        Assert.True(fill > 0.89f, fill.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var from = 0.5f;
        // One second lifts 0.5 to 0.8, a rise of 0.3. From 0.9 the same rise would give 1.2, so
        // the result is held at 1.
        Assert.Equal(0.8f, PopupAutoDeckWindow.NextFill(from, 1f, false), 5);
        Assert.Equal(1f, PopupAutoDeckWindow.NextFill(0.9f, 1f, false));
    }

    /// <summary>
    /// The size is 3.2 divided by the count: 4 gives 0.8 and 8 gives 0.4. Three sleeves give a
    /// value above 1, which does no harm to the display because the bar is hidden at that count.
    /// </summary>
    [Theory]
    [InlineData(3, false, 3.2f / 3)]
    [InlineData(4, true, 0.8f)]
    [InlineData(8, true, 0.4f)]
    public void The_strip_s_scrollbar_shows_above_three_sleeves_at_three_point_two_over_the_count(int count, bool shown, float size)
    {
        Assert.Equal(shown, PopupSleeveChangeSleeveScrollView.IsScrollbarShown(count));
        Assert.Equal(size, PopupSleeveChangeSleeveScrollView.ScrollbarSize(count), 6);
    }

    /// <summary>
    /// One whole position is 1.5 × 400 = 600 wide and 0.5 is the middle, so position 1 gives (1 −
    /// 0.5) × 600 = 300 and position 0 gives −300.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(0f, -300f)]
    [InlineData(1f, 300f)]
    public void A_sleeve_cell_sits_at_one_and_a_half_widths_per_position_about_the_middle(float position, float x) =>
        Assert.Equal(x, PopupSleeveChangeSleeveScrollViewCell.XOf(400, position), 3);
}
