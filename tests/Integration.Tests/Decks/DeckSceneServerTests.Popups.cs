using Menu;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Integration.Tests.Road;
using Quellmark.Integration.Tests.Support;
using R3;
using SaveData;

namespace Quellmark.Integration.Tests.Decks;

/// <summary>The deck scene's popups against the local server: new decks from codes, the sub-menu's copy and delete, sleeves and the deck advice.</summary>
public sealed partial class DeckSceneServerTests
{
    private static T? open<T>(RoadClient player) where T : Component
    {
        player.Host.Engine.MakeCurrentForFlow();
        return GameObject.FindObjectsOfType<T>().FirstOrDefault(static p => p.GameObject.ActiveInHierarchy);
    }

    private static string link(RoadClient player, SD_Deck deck)
    {
        player.Host.Engine.MakeCurrentForFlow();
        return player.Game.Root.UrlList.Deck.DeckCordUrl(deck.MakeDeckCode());
    }

    [Fact]
    public async Task A_pasted_share_link_leaves_its_code_which_opens_the_editor_a_bad_code_says_so_and_a_short_deck_warns_first()
    {
        using var player = await homeClient("code");
        var scene = await openScene(player);
        player.Host.Engine.MakeCurrentForFlow();
        var starter = decks(player).Decks.Values.Single();
        await player.Play("the new-deck popup and its code popup", """
            tap AddNewDeck
            wait PopupAddDeck//IssueDeckCord
            tap PopupAddDeck//IssueDeckCord
            wait PopupAddDeckFromCord//InputField
            """);
        var popup = open<PopupAddDeckFromCord>(player)!;
        player.Host.Engine.Platform.Clipboard.SetText(link(player, starter));
        popup.OnClickPasteCord();
        var code = starter.MakeDeckCode();
        Assert.Equal(code, popup.inputField!.Text);

        // A bad code: the message over the popup, which stays for a correction.
        popup.inputField.Text = "not-a-code";
        await player.Play("a bad code", "tap PopupAddDeckFromCord//OK");
        await player.StepUntil(() => popupText(player) is { } t && t.StartsWith("one:デッキコードを読み込めませんでした", StringComparison.Ordinal), "the code error");
        await player.Play("the error closed", "tap Button1");
        await player.StepUntil(() => topPopup(player) is PopupAddDeckFromCord, "the code popup again");

        // A 39-card deck's code warns with the count; deciding opens it all the same.
        var shorter = starter.Clone();
        shorter.SubCard(shorter.CardList.Keys.First(), 1);
        player.Host.Engine.MakeCurrentForFlow();
        popup.inputField.Text = link(player, shorter);
        Assert.Equal(shorter.MakeDeckCode(), popup.inputField.Text);
        await player.Play("a short deck's code", "tap PopupAddDeckFromCord//OK");
        await player.StepUntil(() => popupText(player) is { } t && t.StartsWith("lr:", StringComparison.Ordinal), "the warning");
        Assert.Equal("lr:このデッキはバトルに使えません。\n・カードが40枚より少ない", popupText(player));
        await player.Play("opened anyway", "tap ButtonR");
        await noPopup(player, "every popup closed");
        player.Host.Engine.MakeCurrentForFlow();
        Assert.Equal(MenuDeckEditV2.State.DeckEdit, state(player));
        Assert.Equal((-1, 39, true), (scene.DeckEditorV2!.DeckId, scene.EditDeck!.CardNum, scene.DeckEditorV2.IsDirty));
    }

    [Fact]
    public async Task The_deck_popups_road_sleeve_code_copy_advice_and_a_deck_from_a_code_passes()
    {
        using var player = await homeClient("popups-road");
        await player.Play("the deck popups", RoadStretches.DeckPopups);
        player.Expect(decks(player).Decks.Values.Select(static d => d.DeckName).Order().SequenceEqual(["コピー", "スターターデッキ"]), "the starter deck and its copy");
        player.Expect(decks(player).Decks.Values.Select(static d => d.SleeveId).Distinct().SingleOrDefault() is not (0 or 1), "the chosen sleeve saved and copied");
        player.Expect(player.Requests.Count(static r => r == "deck/auto/create") == 2, "the two advice requests");
    }

    [Fact]
    public async Task The_starter_deck_s_code_is_the_one_the_road_types()
    {
        using var player = await homeClient("starter-code");
        await player.Play("home", "wait BattleButton");
        player.Host.Engine.MakeCurrentForFlow();
        Assert.Equal(RoadStretches.StarterDeckCode, decks(player).Decks.Values.Single().MakeDeckCode());
    }

    [Fact]
    public async Task A_handed_over_code_fills_the_code_popup_and_a_playable_code_opens_the_editor_at_once()
    {
        using var player = await homeClient("handed-code");
        await player.Play("home", "wait BattleButton");
        player.Host.Engine.MakeCurrentForFlow();
        player.Game.Root.UserData!.tutorialData.scene_tutorial.readed_deck_editor = true;
        var starter = decks(player).Decks.Values.Single();
        ResidentScene.DeckCode = starter.MakeDeckCode();
        player.Host.Engine.Scenes.LoadSceneAsync(MenuDeckEditV2.SceneName, LoadSceneMode.Single);
        await player.StepUntil(() => open<PopupAddDeckFromCord>(player)?.inputField?.Text == starter.MakeDeckCode(), "the code popup with the code");
        await player.Play("the code taken", "tap PopupAddDeckFromCord//OK");
        await noPopup(player, "no warning, every popup closed");
        player.Host.Engine.MakeCurrentForFlow();
        var deck = MenuDeckEditV2.Instance!.EditDeck!;
        Assert.Equal(starter.CardList.ToDictionary(static c => c.Key, static c => c.Value.Num), deck.CardList.ToDictionary(static c => c.Key, static c => c.Value.Num));
        Assert.Equal((starter.Force1, starter.Force2, -1), (deck.Force1, deck.Force2, MenuDeckEditV2.Instance.DeckEditorV2!.DeckId));
    }

    [Fact]
    public async Task The_sub_menu_copies_the_deck_under_a_trimmed_name_and_deletes_the_copy_back_to_the_list()
    {
        using var player = await homeClient("copy");
        var (scene, id) = await starterInEditor(player);
        await player.Play("the copy question", """
            tap OpenDeckMenu
            wait PopupDeckSubMenu//Copy
            tap PopupDeckSubMenu//Copy
            wait ButtonR
            tap ButtonR
            wait DecideButton
            """);
        player.Host.Engine.MakeCurrentForFlow();
        var input = (PopupInputString.Param)topPopup(player)!.PopupParam;
        Assert.Equal("スターターデッキ(2)", input.DefaultText);
        Assert.False(input.CheckChangeValue(input.DefaultText), "eleven characters: decide off");
        var saves = deckSaves(player).Count;
        await player.Play("the copy's name", """
            type InputText 　コピー　
            tap DecideButton
            """);
        await player.StepUntil(() => popupText(player) is { } t && t.StartsWith("one:「コピー」を作成しました", StringComparison.Ordinal), "the copy's message");
        player.Host.Engine.MakeCurrentForFlow();
        Assert.Equal([("POST", "deck")], deckSaves(player).Skip(saves).Select(static r => (r.Method, r.Path)));
        var copy = decks(player).Decks.Values.Single(static d => d.DeckName == "コピー");
        Assert.NotEqual(id, copy.DeckId);
        Assert.Equal(copy.DeckId, scene.DeckEditorV2!.DeckId);
        Assert.Equal(decks(player).Decks[id].CardNum, copy.CardNum);

        // The open menu stays about the source deck; opened again it is about the copy.
        await player.Play("the copy deleted", """
            tap Button1
            tap PopupDeckSubMenu//Close
            tap OpenDeckMenu
            see コピー
            tap PopupDeckSubMenu//DeleteDeck
            wait ButtonR
            tap ButtonR
            wait Button1
            tap Button1
            """);
        await player.StepUntil(() => state(player) == MenuDeckEditV2.State.DeckSelect && topPopup(player) is null, "back to the list");
        await player.StepUntil(() => player.Game.Transport.Sent.Any(static r => r is { Method: "DELETE", Path: "deck" }), "the deletion sent");
        player.Host.Engine.MakeCurrentForFlow();
        Assert.Equal([id], decks(player).Decks.Keys);
    }

    [Fact]
    public async Task A_never_saved_deck_s_menu_can_neither_copy_nor_delete_and_a_short_deck_gets_the_code_reasons()
    {
        using var player = await homeClient("unsaved");
        await newDeckInEditor(player, 1);
        await player.Play("the menu", "tap OpenDeckMenu\nwait PopupDeckSubMenu//Copy");
        var menu = open<PopupDeckSubMenu>(player)!;
        Assert.All(new[] { "Buttons/Copy", "Buttons/DeleteDeck" }, p => Assert.False(menu.Transform.Find(p)!.GameObject.GetComponent<Button>()!.Interactable, p));
        await player.Play("the code", "tap PopupDeckSubMenu//IssueDeckCord");
        await player.StepUntil(() => popupText(player) is { } t && t.StartsWith("one:", StringComparison.Ordinal), "the reasons");
        Assert.Equal("one:このデッキのデッキコードは作れません。\n<color=#FF0000>カードが40枚より少ない</color>", popupText(player));
    }

    [Fact]
    public async Task The_sleeve_strip_shows_the_owned_sleeves_marks_the_check_clears_and_save_puts_the_sleeve_on_the_deck()
    {
        using var player = await homeClient("sleeve");
        var (scene, _) = await starterInEditor(player);
        await player.Play("the sleeve popup", """
            tap OpenDeckMenu
            wait PopupDeckSubMenu//Sleeve
            tap PopupDeckSubMenu//Sleeve
            wait PopupSleeveChange//Save
            """);
        var strip = open<PopupSleeveChangeSleeveScrollView>(player)!;
        Assert.Equal([(1, false), (2, true), (3, true), (4, true)], strip.Cells.Select(static c => (c.SleeveId, c.Is_new)));
        Assert.True(strip.scrollbar!.GameObject.ActiveSelf);
        Assert.Equal(0.8f, strip.scrollbar.Size, 5);
        await player.StepUntil(() => player.Game.Transport.Sent.Any(static r => r.Path.EndsWith("deck/sleeve/check", StringComparison.Ordinal)), "the check sent");
        List<PopupSleeveChangeSleeveScrollViewCell> cells() => [.. GameObject.FindObjectsOfType<PopupSleeveChangeSleeveScrollViewCell>().Where(static c => c.GameObject.ActiveInHierarchy).OrderBy(static c => c.cellData!.SleeveId)];
        player.Host.Engine.MakeCurrentForFlow();
        var shown = cells();
        Assert.True(shown[0].settingObj!.ActiveSelf && !shown[0].selectObj!.ActiveSelf, "the sleeve in use, not selected");
        Assert.True(shown[1].newObj!.ActiveSelf, "a new sleeve's mark kept after the check");

        // Save with nothing selected changes nothing.
        scene.DeckEditorV2!.IsDirty = false;
        await player.Play("save before a choice", "tap PopupSleeveChange//Save\nsettle");
        Assert.True(open<PopupSleeveChange>(player) is not null && !scene.DeckEditorV2.IsDirty, "still open, nothing changed");

        player.Host.Engine.MakeCurrentForFlow();
        shown[1].OnClick();
        Assert.True(shown[1].selectObj!.ActiveSelf && shown[1].checkObj!.ActiveSelf && !cells()[0].selectObj!.ActiveSelf, "the marks moved");
        Assert.Equal("熾火の織り", open<PopupSleeveChange>(player)!.selectName!.Value);
        await player.Play("saved", "tap PopupSleeveChange//Save");
        await player.StepUntil(() => open<PopupSleeveChange>(player) is null, "the sleeve popup closed");
        player.Host.Engine.MakeCurrentForFlow();
        Assert.Equal(2, scene.EditDeck!.SleeveId);
        Assert.True(scene.DeckEditorV2.IsDirty);
        Assert.NotNull(open<PopupDeckSubMenu>(player));

        // The next opening shows the flags the check brought back.
        await player.Play("the sleeve popup again", "tap PopupDeckSubMenu//Sleeve\nwait PopupSleeveChange//Save");
        Assert.All(open<PopupSleeveChangeSleeveScrollView>(player)!.Cells, static c => Assert.False(c.Is_new));
        await player.Play("closed", "tap PopupSleeveChange//Close\ntap PopupDeckSubMenu//Close\ntap Save\nwait Button1\ntap Button1");
        await player.StepUntil(() => player.Game.Transport.Sent.Count(static r => r.Path == "deck") > 0 && decks(player).Decks.Values.Single().SleeveId == 2, "the sleeve saved with the deck");
    }
}
