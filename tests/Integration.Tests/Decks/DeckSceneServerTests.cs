/*
 * Plays the deck scene of a game client against a local server with scripted taps and flicks, then
 * checks the popups, the scene's state, the deck requests sent and the decks stored. A test gets a
 * logged-in client from homeClient, opens the scene with openScene or loads it itself, and may go
 * on into the editor through newDeckInEditor or starterInEditor. The scene and the popup system
 * are reached through static instances, so the client's engine is made current again after awaited
 * steps. Checks on sending compare deckSaves with a count taken just before the action, which
 * keeps the set-up's requests out.
 */
using Common;
using Menu;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Integration.Tests.Road;
using Quellmark.Integration.Tests.Support;
using R3;
using SaveData;

namespace Quellmark.Integration.Tests.Decks;

/// <summary>The deck scene against the local server: the road from home's button, the save road's answers and the list's marks.</summary>
public sealed partial class DeckSceneServerTests() : NoBonusServerTest("quellmark-decks-")
{
    /// <summary>
    /// Returns a client that has logged in, fetched its records and begun to open home. Home may
    /// not be up yet, so a caller has to wait for it, as with BattleButton, before loading another
    /// scene. The name also becomes a folder under Dir and must be valid as one. The caller
    /// disposes the client.
    /// </summary>
    private async Task<RoadClient> homeClient(string name)
    {
        var player = new RoadClient(Server, Directory.CreateDirectory(Path.Combine(Dir, name)).FullName, name, showsTitle: false);
        await player.Run(g => g.Client.login(), "the login");
        await player.Run(g => g.Client.GetMyData(false), "the records");
        player.Host.Engine.MakeCurrentForFlow();
        // Subscribing starts the scene's creation; nothing here waits for its end.
        BaseMenuScene.CreateScene(MenuType.Home, false).Subscribe();
        return player;
    }

    // The scene loaded as the deck mission and the deck links load it, until its machine runs and the scene-in is over.
    private static async Task<MenuDeckEditV2> openScene(RoadClient player)
    {
        // Home has to be up first, or its own loading could still be under way when the deck scene
        // is asked for.
        await player.Play("home", "wait BattleButton");
        player.Host.Engine.MakeCurrentForFlow();
        // The first visit's tutorial sends the first deck back; these checks count their own saves.
        player.Game.Root.UserData!.tutorialData.scene_tutorial.readed_deck_editor = true;
        player.Host.Engine.Scenes.LoadSceneAsync(MenuDeckEditV2.SceneName, LoadSceneMode.Single);
        // The load above is not awaited. The pattern is false while Instance is null, so the same
        // wait covers the loading, the start and the scene-in.
        await player.StepUntil(() => MenuDeckEditV2.Instance is { IsStarted: true, moveAnimations.IsPlaying: false }, "the deck scene in");
        // The scene's own request for the player has read the flag back from the server.
        player.Game.Root.UserData!.tutorialData.scene_tutorial.readed_deck_editor = true;
        return MenuDeckEditV2.Instance!;
    }

    /// <summary>
    /// Null means either that no popup is open or that the current one carries another kind of
    /// param. Unlike topPopup, this does not switch engines, so the client's engine must already be
    /// current.
    /// </summary>
    private static T? popup<T>() where T : PopupComponent.Param => PopupSystem.Instance?.CurrentPopup?.PopupParam as T;

    /// <summary>
    /// Steps the client until the current popup carries a T and returns that param; a popup of
    /// another kind does not end the wait.
    /// </summary>
    private static async Task<T> until<T>(RoadClient player, string what) where T : PopupComponent.Param
    {
        await player.StepUntil(() => popup<T>() is not null, what);
        return popup<T>()!;
    }

    /// <summary>
    /// The path is matched whole, so "deck/list" is left out while POST and PUT both count. The
    /// list is built anew at each call, so a Count taken earlier stays a fixed mark to Skip from.
    /// </summary>
    private static List<RecordingTransport.SentRequest> deckSaves(RoadClient player) =>
        [.. player.Game.Transport.Sent.Where(static r => r.Path == "deck")];

    /// <summary>
    /// Looked up again at each call, so a check made after a request reads the user data the client
    /// holds by then.
    /// </summary>
    private static SD_UserDeck decks(RoadClient player) => player.Game.Root.UserData!.cardData.UserDeckData;

    [Fact]
    public async Task Home_s_beginner_button_leads_through_the_deck_mission_to_the_list_the_editor_a_save_and_home()
    {
        using var player = await homeClient("road");
        await player.Play("home to the deck scene and back", RoadStretches.HomeToDeckAndHome);

        var requests = player.Requests.ToList();
        var list = requests.IndexOf("deck/list");
        // IndexOf gives -1 for a missing request, so the second condition is needed: with
        // "my/data" absent and the list at 3, 3 > -1 alone would pass.
        player.Expect(list > requests.IndexOf("my/data") && requests.IndexOf("my/data") >= 0, "the player, then the decks");
        // The first visit's tutorial sends the starter deck back, then the save: both edits under its own index.
        player.Expect(deckSaves(player) is [{ Method: "PUT" }, { Method: "PUT" }], "two PUTs of the starter deck");
        // The first "deck" must come before the tutorial's progress and the last one after it. A
        // missing progress request gives -1, which the first comparison fails; missing deck
        // requests fail the second.
        player.Expect(requests.IndexOf("deck") < requests.IndexOf("tutorial/progress") && requests.LastIndexOf("deck") > requests.IndexOf("tutorial/progress"), "the tutorial's deck, its flags, then the save");
        player.Expect(player.Host.LogSink.Entries.Any(static l => l.Message.Contains("[MenuDeckEditV2] leaving for Home", StringComparison.Ordinal)), "left for home");
        // The road saw 41 after a green card came in from the owned cards; a strip card dragged out makes 40 again.
        var saved = decks(player).Decks.Values.Single();
        player.Expect(saved.CardNum == 40, "40 cards saved after the drags");
        // Entries with a count of zero are passed over, so a green card that was taken out again
        // would not satisfy this.
        player.Expect(saved.CardList.Values.Any(c => c.Num > 0 && player.Game.Root.CardList![c.CardId]?.MainColor == CardColor.Green), "the green card saved with the deck");
    }

    [Fact]
    public async Task A_deck_with_a_card_not_owned_is_stored_and_listed_with_its_alert()
    {
        using var player = await homeClient("alert");
        player.Host.Engine.MakeCurrentForFlow();
        await player.Play("home", "wait BattleButton");
        player.Host.Engine.MakeCurrentForFlow();
        var root = player.Game.Root;
        var starter = decks(player).Decks.Values.Single();
        var owned = root.UserData!.cardData.UserCardData.CardList;
        // First throws if the player owns a copy of everything, so the test depends on at least
        // one card being absent from the owned list.
        var lacking = root.CardList!.GetAllCardId().First(id => !owned.ContainsKey(id));
        var deck = starter.Clone();
        // One card out and one in keeps the total at the starter's 40, so the alert comes from the
        // card not owned and not from the deck's size.
        deck.SubCard(deck.CardList.Keys.First(), 1);
        deck.AddCard(lacking, 1);
        deck.DeckId = decks(player).MakeDeckId();
        deck.DeckName = "未所持";
        // Save is given just the id, so the deck has to stand in the dictionary under that id
        // before the call.
        decks(player).Decks[deck.DeckId] = deck;
        await player.Run(_ => decks(player).Save(deck.DeckId, true, false), "the save of a deck with a card not owned");
        Assert.True(decks(player).Decks.Values.Any(d => d.DeckName == "未所持" && d.CardList.ContainsKey(lacking)), "stored by the server and listed back");

        await openScene(player);
        player.Host.Engine.MakeCurrentForFlow();
        await player.StepUntil(() => GameObject.FindObjectsOfType<DeckPlate>().Any(static p => p.IsActiveAndEnabled && p.Alert is { ActiveSelf: true }), "the alert on its row");
        // The wait ends as soon as any row is marked. Collecting the rows again and asking for a
        // single one also shows that the starter's row carries no alert.
        var marked = GameObject.FindObjectsOfType<DeckPlate>().Where(static p => p.IsActiveAndEnabled && p.Alert is { ActiveSelf: true }).ToList();
        Assert.Single(marked);
    }

    // Read in the client's own engine: an awaited step loses the test's engine context.
    private static MenuDeckEditV2.State state(RoadClient player)
    {
        player.Host.Engine.MakeCurrentForFlow();
        // Instance must exist, so this may be called only once the deck scene has been loaded.
        return MenuDeckEditV2.Instance!.StateMachine.GetCurrentKey();
    }

    /// <summary>
    /// Gives the popup itself, where popup&lt;T&gt; gives its param; null when nothing is open.
    /// </summary>
    private static PopupComponent? topPopup(RoadClient player)
    {
        player.Host.Engine.MakeCurrentForFlow();
        return PopupSystem.Instance?.CurrentPopup;
    }

    /// <summary>
    /// The prefix tells which kind of window is open, so a check fails when the right text shows in
    /// the wrong window: a two-button window with the text X gives "lr:X". An input window is known
    /// by its title. Other kinds give the name of their param's type, and no popup gives null.
    /// </summary>
    private static string? popupText(RoadClient player) => topPopup(player)?.PopupParam switch
    {
        PopupInputString.Param p => "input:" + p.TitleText,
        PopupWindowButtonLCR.Param p => "lcr:" + p.Text,
        PopupWindowButtonLR.Param p => "lr:" + p.Text,
        PopupWindowButton1.Param p => "one:" + p.Text,
        null => null,
        var other => other.GetType().Name,
    };

    /// <summary>
    /// Closing may take some frames, so the absence of a popup is waited for, not asserted at once.
    /// </summary>
    private static async Task noPopup(RoadClient player, string what) =>
        await player.StepUntil(() => topPopup(player) is null, what);

    // A never-saved deck in the editor, as a deck link or the new-deck popup opens it: the starter's cards, short by one when asked.
    private static async Task<DeckEditorV2> newDeckInEditor(RoadClient player, int shortBy)
    {
        var scene = await openScene(player);
        player.Host.Engine.MakeCurrentForFlow();
        // The editor is opened first with -1, the id that stands for a deck not yet saved; Setup
        // below then puts the prepared deck into it.
        scene.OpenDeckEdit(-1);
        var editor = scene.DeckEditorV2!;
        // First and not Single, because the test of the full list comes here with 36 decks.
        var starter = decks(player).Decks.Values.First();
        var deck = starter.Clone();
        deck.DeckId = -1;
        deck.DeckName = string.Empty;
        // The starter has 40 cards: shortBy 1 leaves 39, which brings the rule warning at the
        // save, and 0 leaves a whole deck that passes without it.
        deck.SubCard(deck.CardList.Keys.First(), shortBy);
        editor.Setup(deck);
        // Both conditions are needed: the state may change before the animation is over, and no
        // animation may be playing before the change.
        await player.StepUntil(() => !scene.moveAnimations.IsPlaying && state(player) == MenuDeckEditV2.State.DeckEdit, "the editor in");
        return editor;
    }

    /// <summary>
    /// Follows one deck through the save's chain of windows: the name, the rule warning, the
    /// request, the completion. The deck is one card short so that the warning takes part. Every
    /// cancel is checked to have sent nothing, against the count in before.
    /// </summary>
    [Fact]
    public async Task A_new_deck_is_named_then_warned_then_sent_and_each_cancel_steps_back_once()
    {
        using var player = await homeClient("order");
        var editor = await newDeckInEditor(player, shortBy: 1);
        var before = deckSaves(player).Count;

        // The name window's cancel: nothing else opens, nothing is sent, the deck stays unsaved.
        await player.Play("the name, cancelled", "tap Save\nwait PopupInputString//CancelButton");
        Assert.StartsWith("input:デッキ名を入力", popupText(player));
        await player.Play("cancel", "tap PopupInputString//CancelButton");
        await noPopup(player, "the name window closed");
        Assert.Equal(before, deckSaves(player).Count);
        Assert.True(editor.IsDirty);

        // Named with spaces around: stored trimmed; the rule check comes next with its one red line.
        await player.Play("the name", "tap Save\ntype PopupInputString//InputText \u3000新デッキ \ntap PopupInputString//DecideButton\nwait PopupWindowButtonLR_m//ButtonL");
        // The typed text begins with a full-width space and ends with a plain one, so both kinds
        // must be trimmed. The name is already in the edited deck here, before anything is sent.
        Assert.Equal("新デッキ", editor.EditDeck!.DeckName);
        // The whole text is compared, so a second broken rule would add a line and fail the check.
        // With 39 cards, being under 40 is the one rule broken.
        Assert.Equal("lr:このデッキはバトルに使えません。\nこのまま保存しますか？\n" + "カードが40枚より少ない".Red(), popupText(player));
        // The warning's cancel opens the name window again, with the stored name.
        await player.Play("the warning, cancelled", "tap PopupWindowButtonLR_m//ButtonL\nwait PopupInputString//DecideButton");
        Assert.StartsWith("input:", popupText(player));
        Assert.Equal("新デッキ", ((PopupInputString)topPopup(player)!).InputText!.Text);
        Assert.Equal(before, deckSaves(player).Count);

        // Decide, save anyway: one new deck sent, then the completion; its Close closes everything.
        await player.Play("saved anyway", "tap PopupInputString//DecideButton\nwait PopupWindowButtonLR_m//ButtonR\ntap PopupWindowButtonLR_m//ButtonR\nsee デッキを保存しました");
        Assert.Equal(["POST"], deckSaves(player).Skip(before).Select(static r => r.Method));
        Assert.False(editor.IsDirty);
        var id = editor.DeckId;
        // After the POST the editor holds the id the deck was stored under in place of -1. That is
        // what makes the next save an edit.
        Assert.NotEqual(-1, id);
        Assert.Equal("新デッキ", decks(player).Decks[id].DeckName);
        await player.Play("closed", "tap PopupWindowButton1_s//Button1");
        await noPopup(player, "every popup closed");

        // The second save is an edit of the same deck: no name, a whole deck needs no warning, one PUT.
        player.Host.Engine.MakeCurrentForFlow();
        // 39 cards and one more make 40, so the rule warning has no reason to open.
        editor.EditDeck!.AddCard(editor.EditDeck.CardList.Keys.First(), 1);
        // The card was added to the deck object directly and not by a flick, so the test marks the
        // change itself.
        editor.SetDirty(true);
        await player.Play("the edit", "tap Save\nsee デッキを保存しました\ntap PopupWindowButton1_s//Button1");
        await noPopup(player, "closed again");
        // Skip still counts from the first mark, so the list holds both saves in order, and a
        // repeated request would show as a third entry.
        Assert.Equal(["POST", "PUT"], deckSaves(player).Skip(before).Select(static r => r.Method));
        Assert.Equal(id, editor.DeckId);
        Assert.Equal(40, decks(player).Decks[id].CardNum);
        Assert.Equal(2, decks(player).Decks.Count);
    }

    /// <summary>
    /// Each row names the button pressed in the leave check, the state that must follow and whether
    /// a save is sent. The deck is cut from 40 cards to 39 first, so the saving row also meets the
    /// rule warning and has to confirm it.
    /// </summary>
    [Theory]
    [InlineData("ButtonL", MenuDeckEditV2.State.DeckSelect, false)] // quit without saving
    [InlineData("ButtonC", MenuDeckEditV2.State.DeckEdit, false)] // stay
    [InlineData("ButtonR", MenuDeckEditV2.State.DeckSelect, true)] // save, and leave before the completion
    public async Task The_leave_check_quits_stays_or_saves_first(string answer, MenuDeckEditV2.State after, bool saves)
    {
        using var player = await homeClient("leave-" + answer);
        var scene = await openScene(player);
        player.Host.Engine.MakeCurrentForFlow();
        var id = decks(player).Decks.Keys.Single();
        scene.OpenDeckEdit(id);
        await player.StepUntil(() => !scene.moveAnimations.IsPlaying, "the editor in");
        var editor = scene.DeckEditorV2!;
        // The card is taken from the editor's deck; the stored deck keeps 40 until a save, which
        // the last check relies on.
        editor.EditDeck!.SubCard(editor.EditDeck.CardList.Keys.First(), 1);
        editor.SetDirty(true);
        var before = deckSaves(player).Count;

        await player.Play("the check", "tap Header//Back\nwait PopupWindowButtonLCR//ButtonC");
        Assert.Equal("lcr:デッキが変更されています。\n保存しますか？", popupText(player));
        // The saving answer needs a second confirmation, ButtonR of the under-40 warning, before
        // the completion shows. The other two answers end with the one tap.
        await player.Play("the answer", "tap PopupWindowButtonLCR//" + answer + (saves ? "\nwait PopupWindowButtonLR_m//ButtonR\ntap PopupWindowButtonLR_m//ButtonR\nsee デッキを保存しました" : string.Empty));
        if (saves)
        {
            // The leave already ran when the completion shows.
            Assert.Equal(MenuDeckEditV2.State.DeckSelect, state(player));
            Assert.Equal(["PUT"], deckSaves(player).Skip(before).Select(static r => r.Method));
            Assert.Equal(39, decks(player).Decks[id].CardNum);
            await player.Play("closed", "tap PopupWindowButton1_s//Button1");
        }

        await noPopup(player, "the check closed");
        await player.StepUntil(() => state(player) == after, "the state after the answer");
        // The change mark survives only when the player stays in the editor; both quitting without
        // a save and saving clear it.
        Assert.Equal(after == MenuDeckEditV2.State.DeckEdit, editor.IsDirty);
        if (!saves)
        {
            Assert.Equal(before, deckSaves(player).Count);
            // The editor's deck had 39 cards, so 40 here shows that the edit did not reach the
            // stored deck.
            Assert.Equal(40, decks(player).Decks[id].CardNum);
        }
    }

    [Fact]
    public async Task A_code_and_a_deck_handed_over_together_open_the_code_popup_then_the_editor_a_frame_later()
    {
        using var player = await homeClient("handover");
        await player.Play("home", "wait BattleButton");
        player.Host.Engine.MakeCurrentForFlow();
        player.Game.Root.UserData!.tutorialData.scene_tutorial.readed_deck_editor = true;
        var id = decks(player).Decks.Keys.Single();
        // Both values are set before the load, because the scene picks them up while it comes in.
        // For that reason openScene is not used here: it returns after the scene-in, too late to
        // see the frame between the two.
        ResidentScene.DeckCode = "handed-over-code";
        ResidentScene.OfficialDeckId = id;
        player.Host.Engine.Scenes.LoadSceneAsync(MenuDeckEditV2.SceneName, LoadSceneMode.Single);
        // An emptied code marks the moment it was taken. The wait stops there, with the deck's id
        // still waiting and the scene still in SceneIn.
        await player.StepUntil(() => ResidentScene.DeckCode.Length == 0, "the code taken");
        Assert.Equal(id, ResidentScene.OfficialDeckId);
        Assert.Equal(MenuDeckEditV2.State.SceneIn, state(player));
        // Exactly one frame is run, so the checks below fail if the deck is opened any later. The
        // id goes back to -1 once it is taken.
        player.Host.RunFrame(Quellmark.Engine.Testing.HeadlessHost.FrameSeconds);
        Assert.Equal(-1, ResidentScene.OfficialDeckId);
        Assert.Equal(MenuDeckEditV2.State.DeckEdit, state(player));
        Assert.Equal(id, MenuDeckEditV2.Instance!.DeckEditorV2!.DeckId);
        // The code popup is open over the editor with the code in its field.
        await player.StepUntil(() => topPopup(player) is PopupAddDeckFromCord { inputField.Text: "handed-over-code" }, "the code popup with the code");
    }

    [Fact]
    public async Task Leaving_waits_for_the_scene_out_sequence()
    {
        using var player = await homeClient("scene-out");
        var scene = await openScene(player);
        await player.Play("home pressed", "tap Footer//Home");
        player.Host.Engine.MakeCurrentForFlow();
        static bool left(RoadClient p) => p.Host.LogSink.Entries.Any(static l => l.Message.Contains("[MenuDeckEditV2] leaving for Home", StringComparison.Ordinal));
        // The playing animation is compared by reference with sceneOut, so another animation
        // running at this moment would not pass.
        Assert.True(scene.moveAnimations is { IsPlaying: true, CurrentAnimation: { } playing } && ReferenceEquals(playing, scene.moveAnimations.sceneOut), "the scene-out plays");
        Assert.False(left(player));
        var frames = 0;
        // The count grows each time the condition is checked while the client steps. More than 3
        // checks before the log line show that the leave did not come at once, and the animation
        // has ended by then.
        await player.StepUntil(() => { frames++; return left(player); }, "the leave");
        Assert.False(scene.moveAnimations.IsPlaying);
        Assert.True(frames > 3, $"left after {frames} frames");
    }

    [Fact]
    public async Task A_never_saved_deck_with_all_36_ids_taken_shows_the_list_error_and_sends_nothing()
    {
        using var player = await homeClient("full");
        await player.Play("home", "wait BattleButton");
        player.Host.Engine.MakeCurrentForFlow();
        // The starter and 35 copies, d1 to d35, make the 36 decks the list can hold.
        await copiesOfTheStarter(player, [.. Enumerable.Range(1, 35).Select(static n => "d" + n)]);

        Assert.Equal(36, decks(player).Decks.Count);
        var editor = await newDeckInEditor(player, shortBy: 0);
        var before = deckSaves(player).Count;
        // The error is expected straight after the tap on Save, with no name entered. The deck is
        // whole, so no rule warning can be in the way either.
        await player.Play("the save", "tap Save\nsee デッキは36個までしか作れません");
        Assert.Equal(before, deckSaves(player).Count);
        Assert.Equal(-1, editor.DeckId);
        Assert.Equal(36, decks(player).Decks.Count);
        // The refused deck must not be left in the local list under its placeholder id, and the
        // editor below keeps its unsaved mark.
        Assert.DoesNotContain(-1, decks(player).Decks.Keys);
        await player.Play("closed", "tap PopupWindowButton1_x//Button1");
        await noPopup(player, "the error closed");
        Assert.True(editor.IsDirty);
    }

    [Fact]
    public async Task A_card_s_first_tap_shows_its_info_panel_the_second_hides_it_and_another_card_shows_its_own()
    {
        using var player = await homeClient("info");
        var (scene, _) = await starterInEditor(player);
        var panel = scene.cardInfoDisplay!;
        bool shows() => panel.GameObject.ActiveInHierarchy;
        // The position in cells is the number used in the script, so btn#0 and btn#1 are the
        // buttons of these two cards.
        var first = cells(player, "CardPageView")[0].CardId;
        var second = cells(player, "CardPageView")[1].CardId;
        Assert.False(shows());

        await player.Play("the first tap", "tap CardPageView//btn#0");
        await player.StepUntil(shows, "the panel after the first tap");
        Assert.Equal(first, panel.CardID);
        // Ten more steps would reveal a panel that opens and then closes again by itself; the same
        // is done below for the hidden state.
        player.Host.Step(10);
        Assert.True(shows(), "the panel stays after the first tap");

        await player.Play("the same card again", "tap CardPageView//btn#0");
        await player.StepUntil(() => !shows(), "the panel hidden by the second tap");
        player.Host.Step(10);
        Assert.False(shows());

        // The third tap opens the panel again, so the tap on the other card meets an open panel
        // and must change its card, not hide it.
        await player.Play("the same card a third time", "tap CardPageView//btn#0\ntap CardPageView//btn#1");
        await player.StepUntil(() => shows() && panel.CardID == second, "the other card's panel");
    }

    [Fact]
    public async Task The_condition_button_s_popup_sorts_the_deck_list_by_each_key_both_ways_and_the_button_names_the_key()
    {
        using var player = await homeClient("sort");
        await player.Play("home", "wait BattleButton");
        player.Host.Engine.MakeCurrentForFlow();
        // The names are saved out of alphabetical order, so the order by name differs from the
        // order in which the decks were made.
        await copiesOfTheStarter(player, ["b", "c", "a"]);

        var scene = await openScene(player);
        var view = scene.deckEditScrollView!;
        List<int> shown() => [.. view.Rows.Select(static r => r.DeckId)];
        // The list begins with a row whose id is -1, ahead of the decks in either direction. The
        // rest comes from DeckSortKeys.Order, so this checks that the view follows that order, not
        // that the order itself is right.
        List<int> expected(int key, bool ascending) => [-1, .. DeckSortKeys.Order(decks(player).Decks.Values, static d => d, key, ascending).Select(static d => d.DeckId)];
        Assert.Equal("登録日", view.conditionText!.Value);

        // The direction carries over from one key to the next, as it does in the view: name runs
        // descending then ascending, the day of use ascending then descending, the day of making
        // descending then ascending.
        var ascending = false;
        foreach (var (key, label) in new[] { (DeckSortKeys.Name, "名前"), (DeckSortKeys.UseDay, "使用日"), (DeckSortKeys.MakeDay, "登録日") })
        {
            await player.Play("the sort keys for " + label, $"tap Conditions\nwait PopupSortList//Button#{key}\nsee {label}\ntap PopupSortList//Button#{key}");
            // The label and the closed popup are both waited for, since OrderToggle is tapped next
            // and the popup must be out of its way.
            await player.StepUntil(() => view.conditionText.Value == label && PopupSystem.Instance is { IsOpen: false }, "the list by " + label);
            Assert.Equal(expected(key, ascending), shown());
            ascending = !ascending;
            await player.Play("the other way", "tap OrderToggle");
            await player.StepUntil(() => shown().SequenceEqual(expected(key, ascending)), label + (ascending ? " ascending" : " descending"));
            Assert.Equal(label, view.conditionText.Value);
        }

        // Names are told apart: the order by name is the names' order, not the list's first.
        player.Host.Engine.MakeCurrentForFlow();
        // If both directions gave the same order, the checks in the loop could not tell whether
        // the toggle works.
        Assert.NotEqual(expected(DeckSortKeys.Name, true), expected(DeckSortKeys.Name, false));
    }

    // Copies of the starter deck under the names, each saved to the server in turn.
    private static async Task copiesOfTheStarter(RoadClient player, string[] names)
    {
        // Single throws when there is more than one deck, so this has to run while the starter is
        // alone in the list.
        var starter = decks(player).Decks.Values.Single();
        foreach (var name in names)
        {
            var copy = starter.Clone();
            // The id is made after the copy before it was put into the list, so that the ids
            // already taken are known.
            copy.DeckId = decks(player).MakeDeckId();
            copy.DeckName = name;
            decks(player).Decks[copy.DeckId] = copy;
            await player.Run(_ => decks(player).Save(copy.DeckId, true, false), "deck " + name);
        }
    }

    /// <summary>
    /// Gives the cells now showing, in the page's order, so an index here fits the btn#n of a
    /// script. "DeckCardPageView" picks the deck's page and any other text the owned cards' page.
    /// The editor must be open.
    /// </summary>
    private static List<CardPageViewCell> cells(RoadClient player, string page)
    {
        player.Host.Engine.MakeCurrentForFlow();
        var grid = MenuDeckEditV2.Instance!.DeckEditorV2!.DeckCardEditor!;
        var view = page == "DeckCardPageView" ? grid.deckCardPageView! : grid.cardPageView!;
        return [.. view.Cells.Where(static c => c.IsAlive && c.GameObject.ActiveInHierarchy)];
    }

    // The starter deck opened in the editor, both card pages filled.
    private static async Task<(MenuDeckEditV2 Scene, int Id)> starterInEditor(RoadClient player)
    {
        var scene = await openScene(player);
        player.Host.Engine.MakeCurrentForFlow();
        var id = decks(player).Decks.Keys.Single();
        scene.OpenDeckEdit(id);
        // The pages may fill after the animation ends, and a test that indexes their cells at once
        // would fail on an empty list.
        await player.StepUntil(() => !scene.moveAnimations.IsPlaying && cells(player, "CardPageView").Count > 0 && cells(player, "DeckCardPageView").Count > 0, "both pages filled");
        return (scene, id);
    }

    [Fact]
    public async Task Flicks_on_the_card_pages_add_and_take_out_copies_and_the_save_sends_the_counts()
    {
        using var player = await homeClient("flicks");
        var (scene, id) = await starterInEditor(player);
        var deck = scene.EditDeck!;
        var owned = player.Game.Root.UserData!.cardData.UserCardData.CardList;

        // The first owned card on the page the deck may take one more of.
        bool addable(int card) => deck.IsAddCard(card) && owned.TryGetValue(card, out var have) && have.Num > (deck.CardList.TryGetValue(card, out var entry) ? entry.Num : 0);
        var onPage = cells(player, "CardPageView");
        // Turns the owned page until it shows a card that the deck's rules accept and of which the
        // player has more copies than the deck holds: with 3 owned and 3 in the deck it is passed
        // over, with 2 in the deck it will do.
        for (var turns = 0; !onPage.Any(c => addable(c.CardId)); turns++)
        {
            // Ends the search with a failure after 40 turns, where it could otherwise go on
            // without end.
            Assert.True(turns < 40, "an addable card on an owned page");
            var top = onPage[0].CardId;
            await player.Play("the next owned page", "tap CardPageView//btnRight");
            // A changed first card is the sign that the page has turned; until then the old cells
            // would be read again.
            await player.StepUntil(() => cells(player, "CardPageView") is { Count: > 0 } now && now[0].CardId != top, "the page turned");
            onPage = cells(player, "CardPageView");
        }

        var at = onPage.FindIndex(c => addable(c.CardId));
        var added = onPage[at].CardId;
        var before = deck.CardList.TryGetValue(added, out var had) ? had.Num : 0;
        await player.Play("flick up", $"flick CardPageView//btn#{at} up\nsee 41");
        Assert.Equal(before + 1, deck.CardList[added].Num);
        Assert.True(scene.DeckEditorV2!.IsDirty);
        // 41 cards are over the deck's 40, so the number is red; it turns black again when the
        // next flick brings it back to 40.
        Assert.Equal("41".Red(), scene.DeckEditorV2.DeckCardEditor!.num!.Value);

        // Another card flicked down out of the deck's page.
        var inDeck = cells(player, "DeckCardPageView");
        // A different card is taken out, so the two changes cannot cancel each other and both
        // counts can be checked after the save.
        var outAt = inDeck.FindIndex(c => c.CardId != added);
        var taken = inDeck[outAt].CardId;
        var takenBefore = deck.CardList[taken].Num;
        await player.Play("flick down", $"flick DeckCardPageView//btn#{outAt} down\nsee 40");
        // A card whose last copy was taken out may have no entry left, so a missing one counts as
        // zero.
        Assert.Equal(takenBefore - 1, deck.CardList.TryGetValue(taken, out var left) ? left.Num : 0);
        Assert.Equal("40".Black(), scene.DeckEditorV2.DeckCardEditor.num.Value);

        await player.Play("the save", "tap Save\nsee デッキを保存しました\ntap PopupWindowButton1_s//Button1");
        // Reading the decks again makes the checks below look at what the server stored and not at
        // the client's own copy.
        await player.Run(_ => decks(player).Load(-1), "the decks read back");
        var stored = decks(player).Decks[id];
        Assert.Equal(before + 1, stored.CardList[added].Num);
        Assert.Equal(takenBefore - 1, stored.CardList.TryGetValue(taken, out var kept) ? kept.Num : 0);
        Assert.Equal(40, stored.CardNum);
    }

    [Fact]
    public async Task Red_alone_then_all_again_and_another_deck_starts_from_owned_cards_of_every_colour()
    {
        using var player = await homeClient("colours");
        var (scene, id) = await starterInEditor(player);
        var side = scene.DeckEditorV2!.DeckCardEditor!;
        var page = side.cardPageView!;
        var cards = player.Game.Root.CardList!;
        var everyColour = page.CardList.Count;
        // Without a card that is not red on the page, the filter could do nothing and the next
        // checks would still pass.
        Assert.Contains(page.CardList, c => !cards[c]!.Attributes.Contains(CardColor.Red));

        await player.Play("Red", "tap ColorFilter//Red");
        player.Host.Engine.MakeCurrentForFlow();
        Assert.NotEmpty(page.CardList);
        Assert.All(page.CardList, c => Assert.Contains(CardColor.Red, cards[c]!.Attributes));
        Assert.Equal([true, false, false, false, false, false, false], side.colorButtons.Select(static b => b.BitFlag));

        await player.Play("Red again", "tap ColorFilter//Red");
        // Tapping the one colour still lit brings every colour back, not an empty page: the count
        // returns to the one taken at the start.
        Assert.Equal(everyColour, page.CardList.Count);
        Assert.All(side.colorButtons, static b => Assert.True(b.BitFlag));

        // Red alone and every card, then the deck is opened again: owned cards of every colour.
        await player.Play("Red and all cards", "tap ColorFilter//Red\ntap ShowAll");
        player.Host.Engine.MakeCurrentForFlow();
        Assert.False(page.CardFilter.CheckFlag(CardFilter.FilterBit.IsHave));
        // Opening the deck again must reset the filter within the call, as no step is run before
        // the checks. ShowAll had switched off IsHave and Red had narrowed the colours, so both
        // resets are visible.
        scene.OpenDeckEdit(id);
        Assert.True(page.CardFilter.CheckFlag(CardFilter.FilterBit.IsHave));
        Assert.Equal((ulong)CardFilter.FilterBit.Mask_Color, page.CardFilter.GetFlag(CardFilter.FilterBit.Mask_Color));
        Assert.Equal(everyColour, page.CardList.Count);
        Assert.All(side.colorButtons, static b => Assert.True(b.BitFlag));
    }
}
