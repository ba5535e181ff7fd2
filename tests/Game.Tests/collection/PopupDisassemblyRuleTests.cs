/*
 * Checks the rules around dismantling cards and the premium craft's shortage by calling static
 * functions on small records built in the tests. The dismantle tests follow the order of the
 * action: the warnings and their text before it, then the trimming of decks to the copies left,
 * and the gain. Small helpers build the owned list and the decks, so each row only states counts.
 */
using Common;
using Menu;
using SaveData;

namespace Quellmark.Game.Tests.Collection;

/// <summary>The dismantle confirmation's warnings, their text and the deck trim after the destroy, over made-up records.</summary>
public sealed class PopupDisassemblyRuleTests : IDisposable
{
    // Decks date themselves on the engine clock.
    private readonly Quellmark.Engine.Testing.HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private const int Card = 100000200;

    /// <summary>
    /// A count of 0 gives a list without the card, not a record holding zero copies.
    /// </summary>
    private static SD_CardList owned(int count)
    {
        var list = new SD_CardList();
        if (count > 0)
        {
            list.CardList.Add(Card, SD_Card.Create(Card, count));
        }

        return list;
    }

    /// <summary>
    /// The second card, with 2 copies, is a control that trimming the first must leave alone.
    /// </summary>
    private static SD_Deck deck(int count)
    {
        var deck = new SD_Deck();
        deck.AddCard(Card, count);
        deck.AddCard(Card + 100, 2);
        return deck;
    }

    /// <summary>
    /// The first flag depends on what stays: 4 - 2 = 2 is below three and warns, 5 - 2 = 3 does
    /// not. NumberLimit is 1 throughout, so a rule using the card's own limit would fail the first
    /// row.
    /// </summary>
    [Theory]
    [InlineData(4, 2, CardRarity.Common, false, true, false, false)]
    [InlineData(5, 2, CardRarity.Common, false, false, false, false)]
    [InlineData(5, 2, CardRarity.Rare, true, false, true, false)]
    [InlineData(5, 2, CardRarity.Epic, false, false, false, true)]
    [InlineData(9, 1, CardRarity.Legendary, true, false, true, true)]
    public void Warnings_test_the_literal_three_any_deck_and_a_rarity_above_rare(int have, int marked, CardRarity rarity, bool inDeck, bool less, bool registered, bool epic)
    {
        // The empty deck comes first, so the search has to go past it to find the card.
        var decks = inDeck ? new[] { new SD_Deck(), deck(1) } : [new SD_Deck()];
        var warnings = PopupDisassembly.Warnings(new Dictionary<int, int> { [Card] = marked }, owned(have), decks, _ => new CardDetail { ID = Card, Rarity = rarity, NumberLimit = 1 });
        Assert.Equal((less, registered, epic), warnings);
    }

    [Fact]
    public void The_warning_text_joins_in_order_and_loses_its_first_character()
    {
        // Each message brings its own leading line break, so the joined text starts with one that
        // must be cut. With no warnings there is nothing to cut and the result is empty.
        string message(string key) => "\n" + key;
        Assert.Equal("CardDisassemblyErrorRegisted\nCardDisassemblyErrorEpic", PopupDisassembly.WarningText((false, true, true), message));
        Assert.Equal("CardDisassemblyErrorLess", PopupDisassembly.WarningText((true, false, false), message));
        Assert.Equal(string.Empty, PopupDisassembly.WarningText((false, false, false), message));
    }

    // Counts after the destroy: all 4 dismantled leaves 0, 2 of 4 leaves 2, 1 of 4 leaves 3.
    [Theory]
    [InlineData(0, 3, -1, true)]
    [InlineData(2, 3, 2, true)]
    [InlineData(3, 3, 3, false)]
    [InlineData(2, 1, 1, false)]
    public void Decks_keep_at_most_what_is_left_and_only_changed_decks_are_saved(int left, int inDeck, int after, bool saved)
    {
        var held = deck(inDeck);
        var changed = PopupDisassembly.TrimDecks([new SD_Deck(), held], [Card], owned(left));
        // Here -1 means that the deck has no entry for the card: with 0 left, the entry is removed
        // and not kept at zero.
        Assert.Equal(after, held.CardList.TryGetValue(Card, out var card) ? card.Num : -1);
        Assert.Equal(2, held.CardList[Card + 100].Num);
        // A deck holding 1 with 2 left is already within the count, so it is not reported for
        // saving.
        Assert.Equal(saved ? [held] : [], changed);
    }

    [Fact]
    public void Two_decks_holding_the_card_are_both_trimmed_in_deck_order()
    {
        var first = deck(3);
        var second = deck(2);
        Assert.Equal([first, second], PopupDisassembly.TrimDecks([first, new SD_Deck(), second], [Card], owned(1)));
        Assert.Equal((1, 1), (first.CardList[Card].Num, second.CardList[Card].Num));
    }

    /// <summary>
    /// 25 * 2 = 50 and 100 * 3 = 300, so 350 in all.
    /// </summary>
    [Fact]
    public void The_gain_sums_each_cards_per_copy_value_times_its_count() =>
        Assert.Equal((25 * 2) + (100 * 3), PopupDisassembly.Gain(new Dictionary<int, int> { [1] = 2, [2] = 3 }, id => id == 1 ? 25 : 100));
}

/// <summary>What the premium craft's two ways find missing.</summary>
public sealed class PremiumCraftShortageTests
{
    /// <summary>
    /// Null means nothing is missing. The card way ignores pieces, so 99 of them do not help 2
    /// copies of 3. The piece way asks for one copy first, whatever the rarity needs, and only then
    /// compares the pieces with 20.
    /// </summary>
    [Theory]
    [InlineData(false, 3, 3, 0, null, 0, 0)]
    [InlineData(false, 2, 3, 99, Menu.ItemIcon.Card, 2, 3)]
    [InlineData(true, 0, 3, 99, Menu.ItemIcon.Card, 0, 1)]
    [InlineData(true, 1, 3, 19, Menu.ItemIcon.Ticket, 19, 20)]
    [InlineData(true, 1, 3, 20, null, 0, 0)]
    public void The_card_way_needs_the_raritys_copies_and_the_piece_way_a_copy_before_twenty_pieces(bool pieceWay, int copies, int needed, int pieces, Menu.ItemIcon? icon, int num, int need)
    {
        var missing = PopupPremiumRoot.Shortage(pieceWay, copies, needed, pieces);
        Assert.Equal(icon is null ? null : (icon.Value, num, need), missing);
    }
}
