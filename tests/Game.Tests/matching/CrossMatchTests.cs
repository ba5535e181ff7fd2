using Common;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using SaveData;
using Xunit;

namespace Quellmark.Game.Tests.matching;

/// <summary>The ranked and free match entry: the deck it wakes with, its mode and what a cancel gives back.</summary>
public sealed class CrossMatchTests
{
    [Theory]
    [InlineData(new[] { 3, 5 }, 5, 5)]
    [InlineData(new[] { 3, 5 }, 9, 3)]
    [InlineData(new int[0], 0, -1)]
    public void The_saved_deck_is_taken_while_it_exists_else_the_first_deck_else_none(int[] ids, int saved, int expected)
    {
        using var f = new GameManagerFixture();
        var decks = new SD_UserDeck();
        foreach (var id in ids)
        {
            decks.Decks[id] = new SD_Deck { DeckId = id };
        }

        Assert.Equal(expected, CrossMatch.WakeDeck(decks, saved));
    }

    // A match started straight away, without the deck list opened, is played with the deck the entry shows: the battle
    // takes that deck's sleeve, not the default one.
    [Theory]
    [InlineData(false, new[] { 3, 5 }, 5, 5)]
    [InlineData(false, new[] { 3, 5 }, 9, 3)]
    [InlineData(true, new[] { 3, 5 }, 5, 5)]
    [InlineData(false, new int[0], 5, -1)]
    public void The_deck_an_entry_wakes_with_is_the_battle_deck_whose_sleeve_the_battle_shows(bool tag, int[] ids, int saved, int expected)
    {
        using var f = new GameManagerFixture();
        var user = f.Manager.UserData!;
        var decks = user.cardData.UserDeckData.Decks;
        decks.Clear();
        foreach (var id in ids)
        {
            decks[id] = new SD_Deck { DeckId = id, SleeveId = id * 10 };
        }

        f.Manager.LocalSave.Value.LastSelectedBattleDeckId = saved;
        user.commonLastSelectedBattleDeckId = -1;

        var shown = tag ? TagBattleTemplate.Build().GetComponent<TagBattle>()!.deckNumber : CrossMatchTemplate.Build<CrossMatch>().GetComponent<CrossMatch>()!.deckNumber;

        Assert.Equal((expected, expected), (shown, user.commonLastSelectedBattleDeckId));
        if (expected >= 0)
        {
            Assert.Equal(expected * 10, user.cardData.GetSleeveID(user.commonLastSelectedBattleDeckId));
        }
    }

    [Theory]
    [InlineData(MenuType.CrossMatch, false, AiAdviceViewMode.Rank_A)]
    [InlineData(MenuType.FreeMatch, true, AiAdviceViewMode.FreeMatch)]
    public void A_cancel_gives_the_entry_its_own_type_back_so_the_next_matching_explains_its_own_advice(MenuType type, bool free, AiAdviceViewMode advice)
    {
        using var f = new GameManagerFixture();
        var holder = new GameObject("Holder");
        holder.SetActive(false);
        var screen = CrossMatchTemplate.Build<CrossMatch>();
        screen.Transform.SetParent(holder.Transform, false);
        var entry = screen.GetComponent<CrossMatch>()!;
        entry.isFreeMatch = free;
        var state = f.Manager.MenuParam;
        state.Prev = type;
        state.Type = MenuType.Matching;

        entry.OnClickCancelButton();

        Assert.Equal((type, MenuType.Matching), (state.Type, state.Prev));
        Assert.Equal(advice, MenuBase.AdviceModeFor(state.Type, 1, 0));
    }

    // Both entries open the one help by themselves on the first visit: it must explain the free match as well,
    // not only ranks, and still fit its frame.
    [Fact]
    public void The_help_both_entries_open_explains_the_free_match_too_within_its_frame()
    {
        using var f = new GameManagerFixture();
        var popup = CrossMatchTemplate.BuildRankTutorial();
        var title = popup.Transform.Find("Title")!.GameObject.GetComponent<Text>()!;
        var text = popup.Transform.Find("Text")!.GameObject.GetComponent<Text>()!;

        Assert.Contains("フリーマッチ", title.Value, StringComparison.Ordinal);
        Assert.Contains("ランクマッチ", title.Value, StringComparison.Ordinal);
        Assert.Contains("フリーマッチ", text.Value, StringComparison.Ordinal);
        Assert.True(title.PreferredWidth <= title.RectTransform.Rect.Width, $"title {title.PreferredWidth} wide");
        Assert.True(text.PreferredHeight <= text.RectTransform.Rect.Height, $"text {text.PreferredHeight} high");
    }
}
