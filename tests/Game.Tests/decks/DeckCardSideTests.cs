using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Testing;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using Bit = Menu.CardFilter.FilterBit;

namespace Quellmark.Game.Tests.decks;

/// <summary>The card side's colour buttons: from all colours a press keeps only its own, later presses add or take away, none left is all.</summary>
public sealed class DeckCardSideTests
{
    private const ulong all = (ulong)Bit.Mask_Color;

    [Theory]
    [InlineData(all, Bit.Color_Red, false, (ulong)Bit.Color_Red)] // all on: Red alone
    [InlineData((ulong)Bit.Color_Red, Bit.Color_Red, false, all)] // Red again, the last one: all again
    [InlineData((ulong)Bit.Color_Red, Bit.Color_Blue, true, (ulong)(Bit.Color_Red | Bit.Color_Blue))] // another one added
    [InlineData((ulong)(Bit.Color_Red | Bit.Color_Blue), Bit.Color_Blue, false, (ulong)Bit.Color_Red)] // and taken away
    [InlineData(all | (ulong)Bit.IsHave, Bit.Color_White, false, (ulong)Bit.Color_White)] // other bits do not count as colours
    public void The_colour_rule(ulong before, Bit pressed, bool pressedOn, ulong after) =>
        Assert.Equal(after, DeckCardEditor.ColorRule(before, (ulong)pressed, pressedOn));
}

/// <summary>The card side over an owned-card grid: its colour buttons pressed, the count's colour, another deck opened.</summary>
public sealed class DeckCardSidePageTests : IDisposable
{
    private static readonly CardFilter.FilterType[] _colors =
    [
        CardFilter.FilterType.Color_Red, CardFilter.FilterType.Color_Yellow, CardFilter.FilterType.Color_Purple, CardFilter.FilterType.Color_Green,
        CardFilter.FilterType.Color_Blue, CardFilter.FilterType.Color_White, CardFilter.FilterType.Color_Colorless,
    ];

    private readonly CardGridFixture _f = new(CardPageViewCell.ShowType.DeckEdit_CardList);
    private readonly DeckCardEditor _side;
    private readonly SaveData.SD_Deck _deck = new();

    public DeckCardSidePageTests()
    {
        _f.OwnedCards(30);
        _f.OpenDeckEditor(_deck);
        _side = new GameObject("Side").AddComponent<DeckCardEditor>();
        _side.cardPageView = _f.Grid;
        _side.num = UIFactory.Label(_f.Canvas.Transform, "Num", string.Empty, 0, 0, 60, 30);
        _side.emptyObj = new GameObject("Empty");
        for (var i = 0; i < _colors.Length; i++)
        {
            var image = UIFactory.Panel(_f.Canvas.Transform, _colors[i].ToString(), 10 + (i * 70), 900, 60, 50, Color.White);
            var button = image.GameObject.AddComponent<CardFilterButton>();
            button.TargetGraphic = image;
            button.filterType = _colors[i];
            _side.colorButtons.Add(button);
        }

        _f.Host.Step();
        _side.Setup();
        _f.Settle();
    }

    public void Dispose() => _f.Dispose();

    private CardFilterButton button(CardFilter.FilterType type) => _side.colorButtons.Single(b => b.filterType == type);

    private ulong shownColors => _f.Grid.CardFilter.FilterFlags & (ulong)Bit.Mask_Color;

    [Fact]
    public void Red_alone_greys_the_six_others_and_red_again_shows_every_colour()
    {
        _f.Host.Tap(button(CardFilter.FilterType.Color_Red).GameObject);
        _f.Settle();
        Assert.Equal((ulong)Bit.Color_Red, shownColors);
        Assert.Equal([true, false, false, false, false, false, false], _side.colorButtons.Select(static b => b.BitFlag));
        Assert.Equal(OffColor(button(CardFilter.FilterType.Color_Blue)), ((Image)button(CardFilter.FilterType.Color_Blue).TargetGraphic!).Color);
        Assert.NotEmpty(_f.LiveCells);
        Assert.All(_f.LiveCells, c => Assert.Equal(CardColor.Red, _f.Game.Manager.CardList![c.CardId]!.MainColor));

        _f.Host.Tap(button(CardFilter.FilterType.Color_Blue).GameObject);
        Assert.Equal((ulong)(Bit.Color_Red | Bit.Color_Blue), shownColors);
        _f.Host.Tap(button(CardFilter.FilterType.Color_Blue).GameObject);
        _f.Host.Tap(button(CardFilter.FilterType.Color_Red).GameObject);
        Assert.Equal((ulong)Bit.Mask_Color, shownColors);
        Assert.All(_side.colorButtons, static b => Assert.True(b.BitFlag));
    }

    [Fact]
    public void Another_deck_opens_on_owned_cards_of_every_colour_and_the_count_is_black_only_at_forty()
    {
        _f.Host.Tap(button(CardFilter.FilterType.Color_Green).GameObject);
        _side.SetFilterIsHave(false);
        Assert.False(_side.GetFilterIsHave());
        Assert.Equal(("0".Red(), true), (_side.num!.Value, _side.emptyObj!.ActiveSelf));

        _deck.AddCard(_f.Game.Manager.CardList!.GetAllCardId()[0], 3);
        _side.Setup();
        _f.Settle();
        Assert.Equal((ulong)Bit.Mask_Color, shownColors);
        Assert.True(_side.GetFilterIsHave());
        Assert.All(_side.colorButtons, static b => Assert.True(b.BitFlag));
        Assert.Equal(("3".Red(), false), (_side.num.Value, _side.emptyObj.ActiveSelf));
        Assert.Equal(["39".Red(), "40".Black(), "41".Red()], new[] { 39, 40, 41 }.Select(DeckCardEditor.CountText));
    }

    [Fact]
    public void A_chosen_sleeve_marks_the_editor_changed()
    {
        var editor = MenuDeckEditV2.Instance!.deckEditorV2!;
        editor.IsDirty = false;
        _side.UpdateSleave(new GameServerDatabase.SleeveData { name = "Blue" });
        Assert.True(editor.IsDirty);
    }

    [Fact]
    public void The_deck_advice_asks_for_its_popup_without_a_cue_and_the_deck_view_with_one()
    {
        var decisions = _f.Plays("CMN_DECISION");
        _side.OnClickAiAdvice();
        _f.Host.Step(5);
        Assert.Equal(decisions, _f.Plays("CMN_DECISION"));
        Assert.Contains(_f.Host.LogSink.Entries, static e => e.Message.Contains(DeckCardEditor.AutoDeckPath, StringComparison.Ordinal));
        _f.Host.Advance(0.2);
        _side.OnClickShowDeck();
        _f.Host.Step();
        Assert.Equal(decisions + 1, _f.Plays("CMN_DECISION"));
    }

    private static Color OffColor(CardFilterButton b) => b.OffColor;
}
