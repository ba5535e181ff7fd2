/*
 * Checks the collection grid's cell in two halves: what it displays and what its gestures do, both
 * governed by its ShowType. The display tests put owned cards, decks and marks in place first and
 * then build a cell through CardGridFixture, reading it without a later refresh. The gesture tests
 * use GestureGrid, which opens the deck editor, the dismantle panel and the collection screen
 * together. Its Do method takes a snapshot, raises one input event and turns the differences into
 * a short string, so an effect on the wrong neighbour shows up in the comparison too.
 */
using Common;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Game.Tests.Support;
using SaveData;
using ShowType = Menu.CardPageViewCell.ShowType;

namespace Quellmark.Game.Tests.collection;

/// <summary>A grid cell: its count, marks and grey state by show type, the new mark, the sleeve picture.</summary>
public class CardPageViewCellTests
{
    private const int Lancer = 101000200;   // common, dismantlable, limit 3
    private const int Wyvern = 101000400;   // epic
    private const int Volley = 131000800;   // magic
    private const int Pup = 101000100;      // base minion
    /// <summary>
    /// Leaves a part of the situation out, which is not the same as 0: Owned 0 gives the card a
    /// record with no copies, None gives it no record. Count is the exception, since it is passed
    /// to the cell as it stands, and AutoDeck reads -1 as one copy fewer.
    /// </summary>
    private const int None = -1;

    /// <summary>A cell's situation: its record, the deck being edited and the dismantle marks (-1: none of it), and the count given.</summary>
    public sealed record Case(string What, ShowType Type, int Owned, int InDeck, int Count, int Marked, string Text, string Marks = "", int Num = 0, int Card = Lancer, bool InPlayersDeck = false);

    /// <summary>
    /// Marks lists the words the test collects, in its fixed order: red, alert, grey, full, full2,
    /// hidden. AutoDeck shows the deck's number and the change, and Num is their sum: 2 - 1 = 1, 2
    /// + 3 = 5. DeckEdit_CardList shows the copies left outside the deck, 3 - 1 = 2.
    /// DismantleCardList likewise shows 5 - 2 = 3, while DismantleList shows the 2 marked. There,
    /// marking 2 of 5 commons raises no alert, but marking 1 of 2 does, as does an epic or a card
    /// in one of the player's decks.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new("999 owned", ShowType.ShowCard, 999, None, None, None, "999"),
        new("1000 owned", ShowType.ShowCard, 1000, None, None, None, "999+"),
        new("unowned", ShowType.ShowCard, 0, None, None, None, "0", "grey"),
        new("no record", ShowType.ShowCard, None, None, None, None, "0", "grey"),
        new("proposal takes one", ShowType.AutoDeck, 3, 2, -1, None, "2<color=#00FF2D>-1</color>", Num: 1),
        new("proposal keeps", ShowType.AutoDeck, 3, 2, 0, None, "2<color=#00FF2D>+0</color>", Num: 2),
        new("proposal adds three", ShowType.AutoDeck, 3, 2, 3, None, "2<color=#FF4200>+3</color>", Num: 5),
        new("proposal outside the editor", ShowType.AutoDeck, 0, None, 1, None, "0<color=#FF4200>+1</color>", "grey", Num: 1),
        new("deck holds more than owned", ShowType.DeckEdit_Deck, 1, 2, None, None, "2", "red alert"),
        new("deck holds what is owned", ShowType.DeckEdit_Deck, 1, 1, None, None, "1"),
        new("deck holds an unrecorded card", ShowType.DeckEdit_Deck, None, 1, None, None, "1", "red alert grey"),
        new("family at its limit", ShowType.DeckEdit_CardList, 3, 3, None, None, "0", "full"),
        new("every owned copy in the deck", ShowType.DeckEdit_CardList, 2, 2, None, None, "0", "full2"),
        new("copies left", ShowType.DeckEdit_CardList, 3, 1, None, None, "2"),
        new("unowned offered", ShowType.DeckEdit_CardList, 0, 0, None, None, "0", "grey"),
        new("shown deck from the editor", ShowType.ShowDeck, 3, 2, None, None, "2"),
        new("shown deck with a count", ShowType.ShowDeck, 0, 2, 4, None, "4", "grey"),
        new("deck on sale", ShowType.DeckBuy, 0, None, 2, None, "2"),
        new("marked common", ShowType.DismantleList, 5, None, None, 2, "2"),
        new("marked, few owned", ShowType.DismantleList, 2, None, None, 1, "1", "alert"),
        new("marked epic", ShowType.DismantleList, 5, None, None, 1, "1", "alert", Card: Wyvern),
        new("marked, in a deck", ShowType.DismantleList, 5, None, None, 1, "1", "alert", InPlayersDeck: true),
        new("marked, given count", ShowType.DismantleList, 5, None, 4, 1, "4"),
        new("offered for marking", ShowType.DismantleCardList, 5, None, None, 2, "3"),
        new("confirmation", ShowType.DismantleConfirmation, 5, None, 3, None, "0"),
        new("battle log", ShowType.BattleLog, 5, None, 3, None, "0"),
        new("emission rate", ShowType.EmimssionRate, 0, None, 3, None, "", "hidden"),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_count_marks_and_grey_state_follow_the_show_type(Case c)
    {
        using var f = new CardGridFixture();
        if (c.Owned != None)
        {
            f.Game.Own(c.Card, c.Owned);
        }

        // The editor is opened only for cases with a deck, so the others also show what a cell
        // displays with no editor there, as in "proposal outside the editor".
        if (c.InDeck != None)
        {
            var deck = new SD_Deck();
            deck.AddCard(c.Card, c.InDeck);
            f.OpenDeckEditor(deck);
        }

        if (c.Marked != None)
        {
            // The mark is written straight into the panel's list, which is what the cell reads its
            // number from.
            f.OpenDismantleEditor().DismantleCardList[c.Card] = c.Marked;
        }

        if (c.InPlayersDeck)
        {
            // This deck goes into the player's saved decks and is not opened in an editor; it
            // exists only to raise the alert on a marked card.
            var deck = new SD_Deck { DeckId = 4 };
            deck.AddCard(c.Card, 1);
            f.Game.Manager.UserData!.cardData.GetUserDeckData().Decks[4] = deck;
        }

        // Built last, because the cell works out its text and marks from the state present at this
        // point.
        var cell = f.Cell(c.Card, c.Type, c.Count);
        var marks = new List<string>();
        if (cell.numText!.Color == Color.Red)
        {
            // The number has a second Text as its first child, which must turn red with it.
            Assert.Equal(Color.Red, cell.numText.Transform.GetChild(0).GameObject.GetComponent<Quellmark.Engine.UI.Text>()!.Color);
            marks.Add("red");
        }

        if (CardPageViewCell.TransformFind(cell.overUI, "Alert")!.ActiveSelf)
        {
            marks.Add("alert");
        }

        if (cell.isGrayScale)
        {
            Assert.True(cell.grayImage!.Enabled);
            marks.Add("grey");
        }

        // Pairs each overlay with its word and keeps the active ones; full comes before full2, the
        // order the expected strings rely on.
        marks.AddRange(new[] { ("full", cell.deckFull!), ("full2", cell.deckFull2!) }.Where(static m => m.Item2.ActiveSelf).Select(static m => m.Item1));
        if (!cell.numText.GameObject.ActiveSelf)
        {
            marks.Add("hidden");
        }

        Assert.Equal(c.Text, cell.numText.Value);
        Assert.Equal(c.Marks, string.Join(' ', marks));
        Assert.Equal(c.Num, cell.Num);
        // The grey state must reach the material as well: the shader amount is 1 for a grey cell
        // and 0 otherwise.
        Assert.Equal(cell.isGrayScale ? 1f : 0f, cell.costPlateImage!.Material!.GetFloat(CardPageViewCell.GrayscaleAmountProperty));
        // The cell must have a material of its own. If it shared the template's, setting the grey
        // amount on one cell would change the others with it.
        Assert.NotSame(CardPageViewCellTemplate.Build().GetComponent<CardPageViewCell>()!.costPlateImage!.Material, cell.costPlateImage.Material);
    }

    [Fact]
    public void The_face_shows_dashes_where_a_kind_has_no_value_and_pips_in_the_first_coloured_cost()
    {
        using var f = new CardGridFixture();
        var magic = f.Cell(Volley, ShowType.ShowCard);
        // A magic card has neither of the first two values, so both read as a dash and only the
        // cost of 2 is a number.
        Assert.Equal(["-", "-", "2"], new[] { magic.bpText!.Value, magic.dpText!.Value, magic.costText!.Value });
        var basic = f.Cell(Pup, ShowType.ShowCard);
        Assert.Equal("-", basic.costText!.Value);
        Assert.Equal("火の粉の仔犬", basic.nameText!.Value);
        Assert.Equal(["1000", "1000"], new[] { basic.bpText!.Value, basic.dpText!.Value });
        // The face's own texts are switched off at their parent, so the name and numbers do not
        // appear twice.
        Assert.False(basic.cardUIDisplay!.texts.Parent!.ActiveSelf);

        // Twelve: 5 colourless and 7 blue (position 5); the coloured cost comes first, the pips stop at the ten slots.
        var twelve = f.Cell(SampleCardPool.Twelve, ShowType.ShowCard);
        var pips = Enumerable.Range(0, twelve.costPipParent!.ChildCount).Select(i => twelve.costPipParent.GetChild(i).GameObject).ToList();
        Assert.All(pips, static p => Assert.True(p.ActiveSelf));
        var blue = Color.FromHex("#3A5AFB")!.Value;
        var grey = Color.FromHex("#646464")!.Value;
        // The twelve costs exceed the ten pips: seven blue come first, and only three of the five
        // colourless still fit.
        Assert.Equal([.. Enumerable.Repeat(blue, 7), .. Enumerable.Repeat(grey, 3)], pips.Select(static p => p.GetComponent<Quellmark.Engine.UI.Image>()!.Color));
        // The base card shows a dash as its cost text, yet one pip is lit.
        Assert.Equal(1, Enumerable.Range(0, basic.costPipParent!.ChildCount).Count(i => basic.costPipParent.GetChild(i).GameObject.ActiveSelf));

        // The partner's understanding of the base card fills the gauge: 35 points of 100 for the parallel variant too.
        f.Game.Manager.UserData!.buddyData.cardUnderstandingList[Lancer] = 35;
        // The understanding is stored under the base id, while this cell holds Lancer + 5, so the
        // gauge is only filled if the cell goes back to the base card.
        var variant = f.Cell(Lancer + 5, ShowType.ShowCard);
        Assert.Equal(0.35f, CardPageViewCell.TransformFind(variant.GameObject, "Fill")!.GetComponent<Quellmark.Engine.UI.Image>()!.FillAmount, 3);
    }

    [Fact]
    public void The_grid_face_is_the_art_alone_with_the_name_and_numbers_printed_at_a_size_that_reads()
    {
        using var f = new CardGridFixture();
        foreach (var id in new[] { Pup, Volley, SampleCardPool.Twelve })
        {
            var cell = f.Cell(id, ShowType.ShowCard);
            var view = cell.cardUIDisplay!;

            // No blank bars: the picture is cropped inside the art window, and the face's own texts are off.
            var uv = view.Display!.UvRect;
            var art = CardUIDisplay.ArtWindow;
            // UvRect is in fractions of the whole face, so each edge is multiplied by the face
            // width to compare it with ArtWindow; the next line does the same with the height. The
            // 0.01 allows for rounding of floats.
            Assert.True(uv.X * CardFaceLayout.Width >= art.X - 0.01f && (uv.X + uv.Width) * CardFaceLayout.Width <= art.X + art.Width + 0.01f, uv.ToString());
            Assert.True(uv.Y * CardFaceLayout.Height >= art.Y - 0.01f && (uv.Y + uv.Height) * CardFaceLayout.Height <= art.Y + art.Height + 0.01f, uv.ToString());
            Assert.False(view.cardTextsRoot!.ActiveSelf);

            // The name inside its plate, never shrunk below the readable size; white on the red plates.
            var name = cell.nameText!;
            Assert.True(name.FittedFontSize >= CardPageViewCell.MinNameFontSize, name.FittedFontSize.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // Both rendered dimensions must fit the plate, with half a unit of tolerance. Together
            // with the minimum size above, this means that a long name may not be made to fit by
            // shrinking it without limit.
            Assert.True(name.RenderedWidth <= name.RectTransform.Rect.Width + 0.5f && name.RenderedHeight <= name.RectTransform.Rect.Height + 0.5f, name.Value);
            Assert.Equal(CardPageViewCell.PlateInk(f.Game.Manager.CardList![id]!.MainColor), name.Color);
        }

        // NameInk and PlateInk are separate choices by colour; the cells checked above take theirs
        // from PlateInk.
        Assert.Equal(Color.White, CardPageViewCell.NameInk(CardColor.Red));
        Assert.Equal(GamePalette.Ink, CardPageViewCell.NameInk(CardColor.Yellow));
        // The grid's plates: white on the dark red and purple, dark type on the light ones.
        Assert.Equal(
            [Color.White, Color.White, GamePalette.Ink, GamePalette.Ink, GamePalette.Ink, GamePalette.Ink, GamePalette.Ink],
            new[] { CardColor.Red, CardColor.Purple, CardColor.Blue, CardColor.Green, CardColor.Yellow, CardColor.White, CardColor.Colorless }.Select(CardPageViewCell.PlateInk));
    }

    [Fact]
    public void The_new_mark_shows_once_on_an_owned_card_and_the_cleared_flag_is_written_at_once()
    {
        using var f = new CardGridFixture();
        var save = f.Game.Manager.LocalSave;
        // Both cards start flagged as new, but only Lancer has a copy: Wyvern gets a record with
        // zero copies.
        save.CardSave.CardData.Add(Lancer, true);
        save.CardSave.CardData.Add(Wyvern, true);
        f.Game.Own(Lancer, 1);
        f.Game.Own(Wyvern, 0);

        var unowned = f.Cell(Wyvern, ShowType.ShowCard);
        Assert.False(unowned.newImage!.GameObject.ActiveSelf);
        // Building the unowned cell must not use up its flag, so that the mark can still appear
        // once the card is owned.
        Assert.True(save.CardSave.CardData[Wyvern]!.IsNew);

        var first = f.Cell(Lancer, ShowType.ShowCard);
        Assert.True(first.newImage!.GameObject.ActiveSelf);
        // The flag is cleared as soon as the cell has shown the mark, though the mark itself stays
        // visible on this cell.
        Assert.False(save.CardSave.CardData[Lancer]!.IsNew);
        // Loading again replaces the values in memory by the stored ones; without it the next two
        // lines would only repeat what was just read and say nothing about the writing.
        Assert.True(save.LoadCardData());
        Assert.False(save.CardSave.CardData[Lancer]!.IsNew);
        Assert.True(save.CardSave.CardData[Wyvern]!.IsNew);

        // A second cell for the same card finds the flag cleared and shows no mark.
        Assert.False(f.Cell(Lancer, ShowType.ShowCard).newImage!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The part before the first colon chooses the loader. A pack path gets "/thumbnail.png"
    /// appended and is asked for, but no such pack exists here, so the picture stays. An unknown
    /// prefix or a missing colon does nothing, without a refusal. Any ".." segment is refused and
    /// logged, also after a second colon.
    /// </summary>
    [Theory]
    [InlineData("Resources:Test/Sleeve", true, null, false)]
    [InlineData("PreAssetBandles:sleeves/blue", false, "sleeves/blue/thumbnail.png", false)]
    [InlineData("Other:Test/Sleeve", false, null, false)]
    [InlineData("Resources", false, null, false)]
    [InlineData("Resources:../Test/Sleeve", false, null, true)]
    [InlineData("PreAssetBandles:sleeves/../../blue", false, null, true)]
    [InlineData("PreAssetBandles:sleeves:../blue", false, null, true)]
    public void A_sleeve_path_loads_through_the_loaders_check_and_one_that_loads_nothing_leaves_the_picture(string path, bool loads, string? packAsked, bool refused)
    {
        using var f = new CardGridFixture();
        var png = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8BQDwAEhQGAhKmMIQAAAABJRU5ErkJggg==");
        // The file is registered in every case, so "Other:Test/Sleeve" fails because of its prefix
        // and not because the picture is missing.
        f.Host.Resources.AddFile("Test/Sleeve", ".png", png);
        var cell = f.Cell(Lancer, ShowType.ShowCard);
        var before = new Sprite(new Texture2D(2, 2), new RectF(0, 0, 2, 2), System.Numerics.Vector2.Zero, "before");
        // A known sprite serves as a marker: comparing references afterwards tells whether the
        // picture was replaced.
        cell.sleeveImage!.Sprite = before;

        cell.UpdateSleave(new GameServerDatabase.SleeveData { id = "7", path = path });
        f.Host.Step(5);

        Assert.Equal(loads, !ReferenceEquals(before, cell.sleeveImage.Sprite));
        // When nothing loads, the old sprite stays assigned but the image is disabled.
        Assert.Equal(loads, cell.sleeveImage.Enabled);
        // The log is compared in both directions, so a refusal that is logged for an accepted path
        // fails as well.
        Assert.Equal(refused, f.Host.LogSink.Entries.Any(e => e.Message == "[CardPageViewCell] sleeve 7 refused path: " + path));
        Assert.Equal(packAsked is not null, f.Host.LogSink.Entries.Any(e => e.Message == "LoadAsset:" + packAsked + " is not found"));
    }
}

/// <summary>What each gesture of a grid cell does by show type, with every neighbour open.</summary>
public class CardPageViewCellGestureTests
{
    /// <summary>
    /// GestureGrid owns three copies of this card and starts with one in the deck, so two adds
    /// succeed before the limit of 3.
    /// </summary>
    private const int Lancer = 101000200;

    /// <summary>
    /// Each member stands for one input event in GestureGrid.Do. SwipeRight is reached through the
    /// default arm there, so a new member needs an arm of its own or it will raise that event.
    /// </summary>
    public enum Gesture
    {
        Tap,
        LongTap,
        SwipeUpDown,
        FlicUp,
        FlicDown,
        FlicLeft,
        FlicRight,
        SwipeLeft,
        SwipeRight,
    }

    /// <summary>
    /// The expected string is what GestureGrid.Do reports, in its order: copy, deck change, marks,
    /// panels, popup, page, sounds. "removed ORGRELEASE" means that a copy left the deck and
    /// MNU_CARD_ORGRELEASE played. An empty string means that nothing Do watches has changed. In
    /// "copy  Touch" the two spaces come from a copy with an empty tag.
    /// </summary>
    [Theory]
    [InlineData(ShowType.DeckEdit_Deck, Gesture.FlicDown, "removed ORGRELEASE")]
    [InlineData(ShowType.DeckEdit_Deck, Gesture.FlicUp, "")]
    [InlineData(ShowType.DeckEdit_Deck, Gesture.Tap, "editor panel DeckEdit EditDeck_Deck")]
    [InlineData(ShowType.DeckEdit_Deck, Gesture.LongTap, "popup DeckEdit")]
    [InlineData(ShowType.DeckEdit_Deck, Gesture.SwipeUpDown, "copy InDeckCard Touch")]
    [InlineData(ShowType.DeckEdit_Deck, Gesture.FlicLeft, "next page")]
    [InlineData(ShowType.DeckEdit_CardList, Gesture.FlicUp, "added ORG")]
    [InlineData(ShowType.DeckEdit_CardList, Gesture.FlicDown, "")]
    [InlineData(ShowType.DeckEdit_CardList, Gesture.Tap, "editor panel DeckEdit EditDeck_CardList")]
    [InlineData(ShowType.DeckEdit_CardList, Gesture.SwipeUpDown, "copy InCardList Touch")]
    [InlineData(ShowType.DeckEdit_CardList, Gesture.SwipeLeft, "next page")]
    [InlineData(ShowType.DismantleList, Gesture.FlicDown, "unmarked")]
    [InlineData(ShowType.DismantleList, Gesture.Tap, "collection panel CardCollection Show_CardList")]
    [InlineData(ShowType.DismantleList, Gesture.SwipeUpDown, "copy InDeckCard Touch")]
    [InlineData(ShowType.DismantleCardList, Gesture.FlicUp, "marked")]
    [InlineData(ShowType.DismantleCardList, Gesture.LongTap, "popup CardCollection")]
    [InlineData(ShowType.DismantleCardList, Gesture.SwipeUpDown, "copy InCardList Touch")]
    [InlineData(ShowType.DismantleConfirmation, Gesture.Tap, "")]
    [InlineData(ShowType.DismantleConfirmation, Gesture.LongTap, "")]
    [InlineData(ShowType.DismantleConfirmation, Gesture.SwipeUpDown, "")]
    [InlineData(ShowType.DismantleConfirmation, Gesture.FlicLeft, "next page")]
    [InlineData(ShowType.ShowCard, Gesture.Tap, "collection panel CardCollection Show_CardList")]
    [InlineData(ShowType.ShowCard, Gesture.LongTap, "popup CardCollection")]
    [InlineData(ShowType.ShowCard, Gesture.SwipeUpDown, "")]
    [InlineData(ShowType.ShowCard, Gesture.FlicUp, "")]
    [InlineData(ShowType.ShowCard, Gesture.FlicRight, "")]
    [InlineData(ShowType.ShowDeck, Gesture.Tap, "popup ShowDeck")]
    [InlineData(ShowType.ShowDeck, Gesture.SwipeUpDown, "")]
    [InlineData(ShowType.AutoDeck, Gesture.LongTap, "popup AutoDeck")]
    [InlineData(ShowType.BattleLog, Gesture.Tap, "popup BattleLog")]
    [InlineData(ShowType.BattleLog, Gesture.SwipeUpDown, "copy  Touch")]
    [InlineData(ShowType.EmimssionRate, Gesture.Tap, "popup GasyaResult")]
    public void A_gesture_acts_by_the_cells_show_type(ShowType type, Gesture gesture, string expected)
    {
        using var g = new GestureGrid(type);
        Assert.Equal(expected, g.Do(gesture));
    }

    [Fact]
    public void A_full_family_or_a_full_deck_refuses_the_add_and_its_pick_up()
    {
        using var g = new GestureGrid(ShowType.DeckEdit_CardList);
        // Lancer + 2 belongs to the same family: one Lancer and two of these make 3, the limit.
        // The grid is not refreshed, so the refusal has to come from the deck's content at the
        // moment of the gesture.
        g.Deck.AddCard(Lancer + 2, 2);
        Assert.Equal("", g.Do(Gesture.FlicUp));
        Assert.Equal("", g.Do(Gesture.SwipeUpDown));
        // With the variants gone the deck is back to one Lancer, and the two adds that follow take
        // it to 3.
        g.Deck.SubCard(Lancer + 2, 2);
        Assert.Equal("added ORG", g.Do(Gesture.FlicUp));
        Assert.Equal("added ORG", g.Do(Gesture.FlicUp));

        // Three owned, three in the deck: the family is full and no owned copy is left.
        Assert.Equal("", g.Do(Gesture.FlicUp));
        Assert.Equal(3, g.Deck.CardList[Lancer].Num);

        // The editor's refresh reaches the grid's cells (the stand-in editor leaves that to the test).
        g.Grid.UpdateCardNum();
        Assert.True(g.Cell.deckFull!.ActiveSelf);
        Assert.True(g.Editor.IsDirty);
    }

    [Fact]
    public void With_every_owned_copy_marked_long_tap_and_pick_up_stop_while_a_tap_still_shows_the_card()
    {
        using var g = new GestureGrid(ShowType.DismantleCardList);
        // All three owned copies are marked directly in the panel's list, leaving none to pick up.
        g.Dismantle.DismantleCardList[Lancer] = 3;
        Assert.Equal("", g.Do(Gesture.LongTap));
        Assert.Equal("", g.Do(Gesture.SwipeUpDown));
        Assert.Equal("collection panel CardCollection Show_CardList", g.Do(Gesture.Tap));
        // The request may still be waiting in detailParam or already have moved to beforeParam, so
        // whichever is set is taken.
        var shown = g.Collection.detailParam ?? g.Collection.beforeParam;
        // CardIndex is the position in the grid's list and not a card id; with the grid itself
        // passed along, the panel can find the neighbouring cards.
        Assert.Equal(g.Grid.CardList.IndexOf(Lancer), shown!.ElementParam!.CardIndex);
        Assert.Same(g.Grid, shown.ElementParam.CardPageView);
    }

    [Fact]
    public void Without_its_target_a_gesture_logs_and_changes_nothing()
    {
        // Only the grid is shown and no editor opened, so both gestures find no target. They must
        // log the card and the action, and play no sound.
        using var f = new CardGridFixture(ShowType.DeckEdit_CardList);
        f.Show(f.OwnedCards(20));
        var cell = f.LiveCells.Single(static c => c.CardId == Lancer);
        cell.input!.FlicUpEvent.Invoke();
        cell.input.TapEvent.Invoke();
        Assert.Contains(f.Host.LogSink.Entries, static e => e.Message == "[CardPageViewCell] add to the deck 101000200: the deck editor is not open");
        Assert.Contains(f.Host.LogSink.Entries, static e => e.Message == "[CardPageViewCell] show the card 101000200: the deck editor is not open");
        Assert.Equal(0, f.Plays("MNU_CARD_ORG"));
    }

    /// <summary>A grid of twenty owned cards (three copies each) of the show type with the deck editor, the dismantle panel and the collection screen open.</summary>
    private sealed class GestureGrid : IDisposable
    {
        private readonly CardGridFixture _f;

        public GestureGrid(ShowType type)
        {
            _f = new CardGridFixture(type);
            // A bare popup with only a PopupComponent is enough, since the tests read the
            // parameters it was opened with and not its contents.
            _f.Host.Engine.Templates.Register(PopupCardDetailMenu.TemplatePath, static () =>
            {
                var obj = new GameObject("PopupCardDetailMenu", new Quellmark.Engine.UI.RectTransform());
                obj.AddComponent<Menu.Popup.PopupComponent>();
                return obj;
            });
            _f.Show(_f.OwnedCards(20));
            Deck = new SD_Deck();
            Deck.AddCard(Lancer, 1);
            Editor = _f.OpenDeckEditor(Deck);
            Dismantle = _f.OpenDismantleEditor();
            Collection = _f.OpenCollection();
            // The collection screen reaches the dismantle panel through this field, so it has to
            // be set before a dismantle gesture is raised.
            Collection.cardDismantleEditor = Dismantle;
        }

        public SD_Deck Deck { get; }

        public RecordingDeckEditor Editor { get; }

        public RecordingDismantleEditor Dismantle { get; }

        public RecordingCollectionScene Collection { get; }

        public CardPageView Grid => _f.Grid;

        /// <summary>
        /// Looked up again on each read, and Single throws unless exactly one live cell shows the
        /// card.
        /// </summary>
        public CardPageViewCell Cell => _f.LiveCells.Single(static c => c.CardId == Lancer);

        /// <summary>Raises the gesture on the cell of the card and tells what followed.</summary>
        public string Do(Gesture gesture)
        {
            string[] cues = ["MNU_CARD_ORG", "MNU_CARD_ORGRELEASE", "MNU_CARD_Touch"];
            var input = Cell.input!;
            // Everything that is compared later is read before the event. The values are
            // differences, so several calls on one grid each report only their own effect.
            var inDeck = count();
            var page = Grid.CurrentPageNum;
            var sounds = cues.Select(_f.Plays).ToArray();
            var copies = copiesOf().Count;
            // Requests remain set after a gesture, so they are cleared here; otherwise a tap from
            // an earlier call would be reported again. This needs the deck editor to be open, as
            // Instance is used without a null check.
            MenuDeckEditV2.Instance!.detailParam = null;
            MenuDeckEditV2.Instance.beforeParam = null;
            Collection.detailParam = null;
            Collection.beforeParam = null;
            var added = Dismantle.Added.Count;
            var removed = Collection.Removed.Count;
            var e = gesture switch
            {
                Gesture.Tap => input.TapEvent,
                Gesture.LongTap => input.LongTapEvent,
                Gesture.SwipeUpDown => input.SwipeUpDownEvent,
                Gesture.FlicUp => input.FlicUpEvent,
                Gesture.FlicDown => input.FlicDownEvent,
                Gesture.FlicLeft => input.FlicLeftEvent,
                Gesture.FlicRight => input.FlicRightEvent,
                Gesture.SwipeLeft => input.SwipeLeftEvent,
                _ => input.SwipeRightEvent,
            };
            e.Invoke();

            var what = new List<string>();
            // Objects beyond the earlier number are new, so the first of them is taken as the copy
            // this gesture made.
            if (copiesOf().Skip(copies).FirstOrDefault() is { } copy)
            {
                what.Add("copy " + copy.Tag);
                Assert.False(copy.GetComponent<CardPageViewCell>()!.overUI!.ActiveSelf);
                Assert.Equal(CardScrollViewDrager.AreaSize, copy.GetComponent<Quellmark.Engine.Physics.OverlapArea>()!.Size);
                // The copy hangs two levels above the grid, outside the grid's own objects.
                Assert.Same(Grid.Transform.Parent!.Parent, copy.Transform.Parent);
                // One frame passes without a touch, after which the copy must be dead or on its
                // way out, so it cannot be counted in the next call.
                _f.Host.Step();

                // No finger holds it: the copy goes.
                Assert.False(copy.IsAlive && !copy.IsDestroying);
            }

            // Past the sound players' repeat guard, so a second play of a cue shows.
            _f.Host.Advance(0.2);
            if (count() != inDeck)
            {
                // The last refresh the editor was asked for must name this card and nothing else.
                Assert.Equal([Lancer], Editor.Updates.TakeLast(1));
                what.Add(count() > inDeck ? "added" : "removed");
            }

            if (Dismantle.Added.Count != added)
            {
                what.Add("marked");
            }

            if (Collection.Removed.Count != removed)
            {
                what.Add("unmarked");
            }

            // The screen takes a waiting request onto its panel after the frame's updates.
            if ((MenuDeckEditV2.Instance.detailParam ?? MenuDeckEditV2.Instance.beforeParam) is { } panel)
            {
                // The mode and the view mode are both reported, so that opening the right panel in
                // the wrong view fails too.
                what.Add($"editor panel {panel.Mode} {panel.ElementParam!.DeckEditPageViewMode}");
            }

            if ((Collection.detailParam ?? Collection.beforeParam) is { } shown)
            {
                what.Add($"collection panel {shown.Mode} {shown.ElementParam!.DeckEditPageViewMode}");
            }

            // Matches only a popup opened with card detail parameters; with no popup or another
            // kind the block is skipped.
            if (Menu.Popup.PopupSystem.Instance!.CurrentPopup is { PopupParam: PopupCardDetailMenu.Param opened })
            {
                Assert.Equal(Lancer, opened.ElementParam!.CardId);
                what.Add("popup " + opened.Mode);
                // Closed again, with half a second to finish, so that the next call does not find
                // this popup still open.
                Menu.Popup.PopupSystem.Instance.Close();
                _f.Host.Advance(0.5);
            }

            if (Grid.CurrentPageNum != page)
            {
                what.Add(Grid.CurrentPageNum > page ? "next page" : "previous page");
            }

            // A cue counts when its number of plays differs from the snapshot at the same index,
            // and only the part after the prefix is kept: MNU_CARD_ORG becomes "ORG".
            what.AddRange(cues.Where((cue, i) => _f.Plays(cue) != sounds[i]).Select(static cue => cue["MNU_CARD_".Length..]));
            return string.Join(' ', what);
        }

        public void Dispose() => _f.Dispose();

        /// <summary>
        /// Counts this exact id, 0 when the deck has no entry for it; variants such as Lancer + 2
        /// are not included.
        /// </summary>
        private int count() => Deck.CardList.TryGetValue(Lancer, out var card) ? card.Num : 0;

        /// <summary>
        /// Dragged copies are recognised by their CardScrollViewDrager component, searched for
        /// among all objects because they lie outside the grid.
        /// </summary>
        private List<GameObject> copiesOf() => [.. GameObject.FindObjectsOfType<CardScrollViewDrager>().Select(static d => d.GameObject)];
    }
}
