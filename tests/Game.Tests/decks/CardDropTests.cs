using Menu;
using Quellmark.Engine.Core;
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

/// <summary>A copy under a held finger over tagged areas: which area it remembers, and what its release does.</summary>
public sealed class CardDragCopyTests : IDisposable
{
    private readonly CardGridFixture _f = new(Menu.CardPageViewCell.ShowType.DeckEdit_Deck);
    private readonly SD_Deck _deck = new();
    private readonly int _card;

    public CardDragCopyTests()
    {
        _card = _f.OwnedCards(1)[0];
        _deck.AddCard(_card, 2);
        _f.OpenDeckEditor(_deck);
        _f.Host.Step();
    }

    public void Dispose() => _f.Dispose();

    private GameObject area(string name, string tag, float x, float y)
    {
        var area = Quellmark.Engine.UI.UIFactory.Panel(_f.Canvas.Transform, name, x, y, 200, 200, Quellmark.Engine.Graphics.Color.White).GameObject;
        area.Tag = tag;
        area.AddComponent<Quellmark.Engine.Physics.OverlapArea>();
        return area;
    }

    private CardScrollViewDrager copy(string tag)
    {
        var copy = new GameObject("Copy", new Quellmark.Engine.UI.RectTransform());
        copy.Transform.SetParent(_f.Canvas.Transform, false);
        copy.AddComponent<CardScrollViewCell>().cellData = new CardScrollViewCell.CellData { CardId = _card };
        return CardScrollViewDrager.Attach(copy, tag);
    }

    private int count => _deck.CardList[_card].Num;

    private int cues(string cue) => _f.Plays(cue);

    [Fact]
    public void Leaving_an_area_forgets_it_over_another_and_an_area_of_its_own_tag_is_never_remembered()
    {
        var first = area("First", InCardListTag, 20, 100);
        var second = area("Second", InCardListTag, 160, 100);
        var own = area("Own", InDeckCardTag, 20, 500);
        var drag = copy(InDeckCardTag);
        _f.Host.Press(_f.Host.ScreenCenterOf(own));
        _f.Host.Step();
        Assert.Equal(string.Empty, drag.enterCollisionTag);

        _f.Host.MoveTo(_f.Host.ScreenCenterOf(first), 3);
        Assert.Equal(InCardListTag, drag.enterCollisionTag);

        // Into the band both share, then out of the first while still over the second.
        _f.Host.MoveTo(_f.Host.ScreenCenterOf(first) + new System.Numerics.Vector2(80, 0), 2);
        _f.Host.MoveTo(_f.Host.ScreenCenterOf(second) + new System.Numerics.Vector2(40, 0), 2);
        Assert.Equal(string.Empty, drag.enterCollisionTag);
        _f.Host.Release();
        _f.Host.Step();
        Assert.Equal((2, 0), (count, cues("MNU_CARD_ORGRELEASE")));
        Assert.True(drag.GameObject.IsDestroyed || drag.GameObject.IsDestroying);

        // Entered afresh and let go over it: one copy out.
        var again = copy(InDeckCardTag);
        _f.Host.Press(_f.Host.ScreenCenterOf(own));
        _f.Host.MoveTo(_f.Host.ScreenCenterOf(second) + new System.Numerics.Vector2(40, 0), 3);
        Assert.Equal(InCardListTag, again.enterCollisionTag);
        _f.Host.Release();
        _f.Host.Step();
        Assert.Equal((1, 1), (count, cues("MNU_CARD_ORGRELEASE")));
    }

    [Fact]
    public void A_refused_add_changes_no_count_plays_nothing_and_still_refreshes_the_editor()
    {
        _deck.CardList[_card].Num = 3;
        var deckSide = area("Deck", InDeckCardTag, 20, 100);
        var drag = copy(InCardListTag);
        _f.Host.Press(new System.Numerics.Vector2(400, 100));
        _f.Host.MoveTo(_f.Host.ScreenCenterOf(deckSide), 3);
        Assert.Equal(InDeckCardTag, drag.enterCollisionTag);
        _f.Host.Release();
        _f.Host.Step();
        var editor = (RecordingDeckEditor)MenuDeckEditV2.Instance!.deckEditorV2!;
        Assert.Equal((3, 0, 0), (count, cues("MNU_CARD_ORG"), cues("MNU_CARD_ORGRELEASE")));
        Assert.Equal([_card], editor.Updates.TakeLast(1));
    }
}
