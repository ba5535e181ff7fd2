using Menu;
using Quellmark.Engine.Testing;
using Quellmark.Game.Tests.Support;
using SaveData;
using static Menu.CardScrollViewDrager;
using static Quellmark.Game.Tests.Support.FakeSaveDataMaster;

namespace Quellmark.Game.Tests.decks;

/// <summary>What a dropped card copy does to the deck, by its own tag and the area's.</summary>
public sealed class CardDropTests : IDisposable
{
    private const string deckSide = InDeckCardTag;
    private const string listSide = InCardListTag;

    private readonly HeadlessHost _host = new();

    public CardDropTests() => _host.Engine.Services.Set<ISaveDataMaster>(new FakeSaveDataMaster());

    public void Dispose() => _host.Dispose();

    public static TheoryData<string, int, string, string, DropResult, int?> Cases() => new()
    {
        // what, copies in the deck (-1: no entry), copy's tag, area's tag, result, copies after (null: no entry)
        { "a deck card dropped on the owned cards", 2, deckSide, listSide, DropResult.Removed, 1 },
        { "the last copy out leaves a zero entry", 1, deckSide, listSide, DropResult.Removed, 0 },
        { "an owned card dropped on the deck", 1, listSide, deckSide, DropResult.Added, 2 },
        { "back in through the zero entry", 0, listSide, deckSide, DropResult.Added, 1 },
        { "a card the deck has no entry for comes in at 1", -1, listSide, deckSide, DropResult.Added, 1 },
        { "a third copy of three is refused", 3, listSide, deckSide, DropResult.Refused, 3 },
        { "dropped on its own side", 2, deckSide, deckSide, DropResult.Nothing, 2 },
        { "dropped outside every area", 2, listSide, "", DropResult.Nothing, 2 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_drop(string what, int before, string ownTag, string areaTag, DropResult expected, int? after)
    {
        var card = CardOf(7);
        var deck = new SD_Deck();
        deck.AddCard(CardOf(1), 10);
        if (before >= 0)
        {
            deck.CardList.Add(card, SD_Card.Create(card, before));
        }

        Assert.True(expected == Drop(deck, card, ownTag, areaTag), what);
        Assert.Equal(after, deck.CardList.TryGetValue(card, out var entry) ? entry.Num : null);
    }

    [Fact]
    public void Fifty_cards_refuse_one_more_through_an_entry()
    {
        var deck = new SD_Deck();
        for (var i = 0; i < 25; i++)
        {
            deck.AddCard(CardOf(10 + i), 2);
        }

        Assert.Equal(DropResult.Refused, Drop(deck, CardOf(10), listSide, deckSide));
        Assert.Equal(50, deck.CardNum);
    }
}
