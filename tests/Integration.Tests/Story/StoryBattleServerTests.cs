/*
 * Plays the story battle screen in a real client game, from login up to the battle scene's load, a
 * cancelled question or the server's refusal. Each test logs in with loggedIn, brings the screen
 * up with open, then invokes the buttons' click events and steps the host until a popup or button
 * state appears. Engine.MakeCurrentForFlow is called again after awaited steps, ahead of direct
 * reads of the scene. The shared check usable tells when the screen has handed its buttons back,
 * and the game's request list shows what was sent to the server.
 */
using Common;
using Menu;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Integration.Tests.Support;
using R3;
using VEK.Battle;

namespace Quellmark.Integration.Tests.Story;

/// <summary>The story battle screen and its starter in the real client against the local server: decks, the opponent's deck, the start question and a refused start.</summary>
public sealed class StoryBattleServerTests : ServerClientTest
{
    // The nurse's second episode, against the police.
    private const int Story = 7;

    /// <summary>
    /// Server has to be set before a test body runs, since ClientGame is built from it. The tests
    /// count on a player who already has deck 0 and the nurse as partner, hence freshPlayers is
    /// off.
    /// </summary>
    public override async Task InitializeAsync() => Server = await GameApiServer.StartAsync(ServerData, freshPlayers: false);

    /// <summary>
    /// The order is fixed: login first, then the player's data, then the story lists, because the
    /// last step writes its reply into UserData, which is taken as present by then. The caller owns
    /// the returned game and disposes it.
    /// </summary>
    private static async Task<ClientGame> loggedIn(ClientGame game)
    {
        await game.UntilReady();
        await game.Run(s => s.login(), "login");
        game.Host.Engine.MakeCurrentForFlow();
        await game.Run(s => s.GetMyData(false), "my data");
        game.Host.Engine.MakeCurrentForFlow();
        await game.Run(s => s.RequestStory().Do(r => game.Root.UserData!.storyData.UpdateData(r!)), "the story lists");
        game.Host.Engine.MakeCurrentForFlow();
        return game;
    }

    /// <summary>
    /// Reports a story as finished, then fetches the lists again, so that the client's story data
    /// follows the server's new state. Clearing story 6 this way is what lets the server accept a
    /// start of story 7.
    /// </summary>
    private static async Task finish(ClientGame game, int story)
    {
        await game.Run(s => s.FinishStory(story, true), "story " + story + " finished");
        game.Host.Engine.MakeCurrentForFlow();
        await game.Run(s => s.RequestStory().Do(r => game.Root.UserData!.storyData.UpdateData(r!)), "the story lists");
        game.Host.Engine.MakeCurrentForFlow();
    }

    // The story selected as the story scene leaves it, then the menu scene on the story battle screen.
    private static async Task<StoryBattle> open(ClientGame game, int lastDeck, int story = Story)
    {
        var user = game.Root.UserData!;
        // The entry is found by its key and adjusted before it becomes the selection: storyID is
        // set to that same key, and an empty ai_id is filled in. The id must exist in the content,
        // as a missing row is not handled.
        var entry = game.Client.Database.Find<GameServerDatabase.StoryData>(story, GameServerDatabase.DataType.Stories)!;
        entry.storyID = story;
        if (string.IsNullOrEmpty(entry.ai_id))
        {
            // A battle the content has no start record for.
            entry.ai_id = "1";
        }

        user.storyData.SetSelectingStoryData(entry);
        // The deck id has to be saved before the scene is created, because the screen picks its
        // deck from the save while opening: 0 brings up the starter deck, 5 matches no deck and
        // leaves the start off.
        var save = game.Root.LocalSave;
        save.Value.LastSelectedBattleDeckId = lastDeck;
        save.Save();
        BaseMenuScene.CreateScene(MenuType.StoryBattle, false).Subscribe();
        StoryBattle? screen = null;
        // The search gives null until the scene exists, and the pattern fails on null as well as
        // on a screen still loading. Once it matches, screen is set, which is why the return can
        // assert it non-null.
        await game.Host.StepUntilAsync(() => (screen = GameObject.FindObjectOfType<StoryBattle>()) is { IsLoaded: true }, "the story battle screen with both characters", 3000);
        return screen!;
    }

    /// <summary>
    /// The start button is compared with canStart and not with true, since it rightly stays off
    /// without a deck. With deck 5 both are false and the screen still counts as usable, so waits
    /// that need the start on ask for that separately.
    /// </summary>
    private static bool usable(StoryBattle screen) =>
        screen.selectPlayerDeckButton!.Interactable && screen.showOpponentDeckButton!.Interactable && screen.startButton!.Interactable == screen.canStart;

    // the saved last deck, whether it is preselected and the start on, the deck text
    [Theory]
    [InlineData(0, true, "スターターデッキ")]
    [InlineData(5, false, MenuBase.NoDeckText)]
    public async Task The_saved_deck_is_taken_when_it_exists_and_only_then_written_back(int lastDeck, bool exists, string deckText)
    {
        using var game = await loggedIn(new ClientGame(Server, ClientData));
        // A marker that is no deck id, so that a write-back can be seen: opening with deck 0 turns
        // it into 0, while the missing deck 5 must leave -1 standing.
        game.Root.UserData!.commonLastSelectedBattleDeckId = -1;
        var screen = await open(game, lastDeck);
        game.Host.Engine.MakeCurrentForFlow();

        Assert.Equal(exists, screen.canStart);
        Assert.Equal(exists, screen.startButton!.Interactable);
        Assert.Equal(deckText, screen.deckName!.Value);
        Assert.Equal(exists ? lastDeck : -1, game.Root.UserData!.commonLastSelectedBattleDeckId);
        // The local save keeps the id in both cases; a missing deck is not erased from it merely
        // by opening the screen.
        Assert.Equal(lastDeck, game.Root.LocalSave.Value.LastSelectedBattleDeckId);
        Assert.Equal(("リク・シグナルとバトル", "リク・シグナルのデッキ"), (screen.battleTitle!.Value, screen.opponentDeckTitle!.Value));
        Assert.Equal((AIType.Nurse, AIType.Police), (screen.playerAI.Type, screen.opponentAI.Type));
    }

    [Fact]
    public async Task A_deck_chosen_turns_the_start_on_and_is_remembered_a_closed_choice_changes_nothing()
    {
        using var game = await loggedIn(new ClientGame(Server, ClientData));
        var screen = await open(game, 5);
        game.Host.Engine.MakeCurrentForFlow();

        // Opens the deck list and waits for its Neutral state before handing it over, so the
        // caller's click meets a popup that is ready. The joined condition must be false as a
        // whole, so all three screen buttons have to be off behind the list.
        async Task<PopupWindowListButtonLR> choice()
        {
            screen.selectPlayerDeckButton!.OnClick.Invoke();
            await game.Host.StepUntilAsync(() => PopupSystem.Instance?.CurrentPopup is PopupWindowListButtonLR { CurrentState: PopupComponent.State.Neutral }, "the deck choice", 600);
            game.Host.Engine.MakeCurrentForFlow();
            Assert.False(screen.selectPlayerDeckButton.Interactable || screen.showOpponentDeckButton!.Interactable || screen.startButton!.Interactable);
            return (PopupWindowListButtonLR)PopupSystem.Instance!.CurrentPopup!;
        }

        // Closed: the missing deck stays, the start off, nothing remembered.
        var first = await choice();
        // The list starts from the saved id even though no deck has it, so closing without a pick
        // leaves 5 selected.
        Assert.Equal(5, first.getSelectedId());
        first.buttonL!.OnClick.Invoke();
        await game.Host.StepUntilAsync(() => PopupSystem.Instance!.CurrentPopup is null && usable(screen), "the buttons back after closing", 600);
        Assert.Equal((5, false, MenuBase.NoDeckText), (screen.selectedDeckID, screen.startButton!.Interactable, screen.deckName!.Value));
        Assert.Equal(5, game.Root.LocalSave.Value.LastSelectedBattleDeckId);

        var second = await choice();
        // Picking the row only marks it; the right button confirms it. Afterwards the screen, the
        // local save and the user data must agree on deck 0.
        second.OnClickRow(0);
        second.buttonR!.OnClick.Invoke();
        // The extra check on the start button is needed because usable would also hold if the
        // choice had been lost and the start were still off.
        await game.Host.StepUntilAsync(() => PopupSystem.Instance!.CurrentPopup is null && usable(screen) && screen.startButton.Interactable, "the start on after the choice", 600);
        game.Host.Engine.MakeCurrentForFlow();
        Assert.Equal("スターターデッキ", screen.deckName.Value);
        Assert.Equal((0, 0), (game.Root.LocalSave.Value.LastSelectedBattleDeckId, game.Root.UserData!.commonLastSelectedBattleDeckId));
    }

    [Fact]
    public async Task The_opponent_deck_comes_from_the_start_record_and_a_cancelled_start_gives_every_button_back()
    {
        using var game = await loggedIn(new ClientGame(Server, ClientData));
        var screen = await open(game, 0);
        game.Host.Engine.MakeCurrentForFlow();

        // Each character drawn into a texture as tall as the screen, shaped like its image, with a 16-bit depth.
        var height = game.Host.Engine.Screen.Height;
        foreach (var ai in screen.ais)
        {
            var texture = ai.Controller!.camera!.TargetTexture!;
            Assert.Same(texture, ai.Image!.Texture);
            // The width follows from the screen's height and the image's proportions, cut to a
            // whole number. For example, a screen 1080 high and an image of 300 by 600 give 1080 *
            // 300 / 600 = 540.
            Assert.Equal(((int)(height * ai.Image.RectTransform.Width / ai.Image.RectTransform.Height), height, 16), (texture.Width, texture.Height, texture.Depth));
        }

        // A second after both loaded the two trade their lines, each in its own bubble.
        await game.Host.StepUntilAsync(() => screen.ais.All(static a => a.SpeechBubbleVisible), "both bubbles", 600);
        Assert.Equal(("負けませんよ！", "勝負を始めよう。"), (screen.ais[0].SpeechBubble!.Value, screen.ais[1].SpeechBubble!.Value));

        screen.showOpponentDeckButton!.OnClick.Invoke();
        // Both conditions are awaited: the deck being set does not by itself show that the buttons
        // are back, and the start is pressed next.
        await game.Host.StepUntilAsync(() => screen.ShownOpponentDeck is not null && usable(screen), "the opponent's deck, the buttons back", 600);
        game.Host.Engine.MakeCurrentForFlow();
        var deck = screen.ShownOpponentDeck!;
        Assert.Equal("リク・シグナルのデッキ", deck.DeckName);
        // start_7: 40 cards of 15 kinds, the purple and green forces.
        Assert.Equal(40, deck.CardList.Values.Sum(static c => c.Num));
        // CardList is keyed by card id, so its count gives the kinds, while the copies are held in
        // each entry's Num and summed above.
        Assert.Equal(15, deck.CardList.Count);
        Assert.Contains(105000100, deck.CardList.Keys);
        Assert.Equal((115000100, 116000100), (deck.Force1, deck.Force2));

        screen.startButton!.OnClick.Invoke();
        await game.Host.StepUntilAsync(() => PopupSystem.Instance?.CurrentPopup is PopupWindowButtonLR { CurrentState: PopupComponent.State.Neutral }, "the start question", 600);
        var question = (PopupWindowButtonLR)PopupSystem.Instance!.CurrentPopup!;
        Assert.Equal("ストーリーバトルを開始しますか？", question.Text!.Value);
        question.buttonL!.OnClick.Invoke();
        await game.Host.StepUntilAsync(() => PopupSystem.Instance!.CurrentPopup is null && usable(screen) && screen.startButton.Interactable, "the buttons back after No", 600);
        // The request list covers the whole game since its creation, so this proves that neither
        // opening the screen nor showing the opponent's deck sends a start, and that No ends the
        // attempt on the client.
        Assert.DoesNotContain("battle/story/start", game.GameRequests);
    }

    [Fact]
    public async Task Opening_clears_the_saved_partner_yes_records_it_again_and_a_refused_start_leaves_the_screen_usable()
    {
        using var game = await loggedIn(new ClientGame(Server, ClientData));
        // Set after login and before the screen opens, so that the clearing can be seen. The value
        // goes from Poli000 to empty on opening, and to Nurs000, the current partner, once Yes is
        // pressed.
        game.Root.LocalSave.Value.StorySaveData.BeforeSelectAIID = "Poli000";
        // Story 7 is not open until the first episode is cleared: the server refuses the start.
        var screen = await open(game, 0);
        game.Host.Engine.MakeCurrentForFlow();
        Assert.Equal(string.Empty, game.Root.LocalSave.Value.StorySaveData.BeforeSelectAIID);

        screen.startButton!.OnClick.Invoke();
        await game.Host.StepUntilAsync(() => PopupSystem.Instance?.CurrentPopup is PopupWindowButtonLR { CurrentState: PopupComponent.State.Neutral }, "the start question", 600);
        ((PopupWindowButtonLR)PopupSystem.Instance!.CurrentPopup!).buttonR!.OnClick.Invoke();
        await game.Host.StepUntilAsync(() => PopupSystem.Instance?.CurrentPopup is PopupWindowButton1 { CurrentState: PopupComponent.State.Neutral }, "the matching error", 900);
        game.Host.Engine.MakeCurrentForFlow();

        Assert.Equal("Nurs000", game.Root.LocalSave.Value.StorySaveData.BeforeSelectAIID);
        var error = (PopupWindowButton1)PopupSystem.Instance!.CurrentPopup!;
        Assert.Contains("120000", error.Text!.Value, StringComparison.Ordinal);
        Assert.Contains("battle/story/start", game.GameRequests);
        // The start was sent and refused, but no partner change may go out along with it.
        Assert.DoesNotContain("buddy_ai", game.GameRequests);
        // Unlike the deck list, which holds the buttons off while it is open, the error popup lies
        // over a screen whose buttons already work again.
        Assert.True(usable(screen) && screen.startButton.Interactable, "the buttons back under the error");
        error.Button1!.OnClick.Invoke();
        // A finished fade-out also has no animation running, so the state is checked too;
        // otherwise a screen left dark would pass.
        await game.Host.StepUntilAsync(() => PopupSystem.Instance!.CurrentPopup is null && FadeManager.Instance is { IsAnimation: false, State: not FadeManager.FadeState.FadeOut }, "the error closed and the screen faded back in", 600);
        // Inactive objects are searched as well, so a battle scene that was built but not yet
        // switched on would also fail the test.
        Assert.Null(GameObject.FindObjectOfType<BattleScene>(includeInactive: true));
    }

    [Fact]
    public async Task A_start_unloads_a_battle_scene_left_loaded_before_the_story_battle_s_scene_opens()
    {
        using var game = await loggedIn(new ClientGame(Server, ClientData));
        // Without this the server would refuse story 7 and no battle scene would load.
        await finish(game, 6);
        var screen = await open(game, 0);
        var engine = game.Host.Engine;
        engine.MakeCurrentForFlow();

        // A battle scene of an earlier battle, still loaded beside the menu.
        GameObject? leftover = null;
        engine.Scenes.Register(BattleScene.SceneName, _ =>
        {
            leftover = new GameObject("LeftoverBattle");
            leftover.SetActive(false);
            leftover.AddComponent<BattleScene>();
        });
        engine.Scenes.LoadScene(BattleScene.SceneName, Quellmark.Engine.Core.LoadSceneMode.Additive);
        // Registered only after the leftover is loaded, so the next load under this name builds
        // the template's scene and not a second leftover.
        BattleSceneTemplate.Register(engine);
        Assert.NotNull(leftover);
        var order = new List<string>();
        // Subscribed after the leftover's own load, so the list holds just the events that follow,
        // and its first entry can be the bridge scene.
        using var loads = engine.Scenes.SceneLoaded.Subscribe(s => order.Add("load " + s.Name));
        using var unloads = engine.Scenes.SceneUnloaded.Subscribe(s => order.Add("unload " + s.Name));

        screen.startButton!.OnClick.Invoke();
        await game.Host.StepUntilAsync(() => PopupSystem.Instance?.CurrentPopup is PopupWindowButtonLR { CurrentState: PopupComponent.State.Neutral }, "the start question", 600);
        ((PopupWindowButtonLR)PopupSystem.Instance!.CurrentPopup!).buttonR!.OnClick.Invoke();
        await game.Host.StepUntilAsync(() => GameObject.FindObjectOfType<BattleScene>() is { HasProperties: true }, "the story battle's scene", 3000);
        engine.MakeCurrentForFlow();

        Assert.False(leftover!.IsAlive);
        // The leftover goes once the bridge is in, before the new battle scene loads.
        Assert.Equal(["load BattleToBattleScene", "unload BattleScene"], order.Take(2));
        // The first two places are taken by the bridge and the unload, so the new scene's load
        // must be at index 2 or later. A missing load gives -1 and fails too, with the recorded
        // order as the message.
        Assert.True(order.IndexOf("load BattleScene") > 1, string.Join(", ", order));
        Assert.Single(engine.Scenes.LoadedScenes, static s => s.Name == BattleScene.SceneName);
        Assert.Equal(BattleType.Story, GameObject.FindObjectOfType<BattleScene>()!.Properties<BattleScene.Arg>()!._BattleInfo._BattleType);
        // Clearing away the old scene must not make the client ask for the start twice.
        Assert.Single(game.GameRequests, static r => r == "battle/story/start");
    }

    [Fact]
    public async Task A_story_without_a_start_record_gets_a_notice_for_its_opponent_deck_and_the_buttons_back()
    {
        using var game = await loggedIn(new ClientGame(Server, ClientData));
        // Story 6 is open to the player and deck 0 exists, so the start is on; only the opponent's
        // deck has nothing to show.
        var screen = await open(game, 0, story: 6);
        game.Host.Engine.MakeCurrentForFlow();

        screen.showOpponentDeckButton!.OnClick.Invoke();
        await game.Host.StepUntilAsync(() => PopupSystem.Instance?.CurrentPopup is PopupWindowButton1 { CurrentState: PopupComponent.State.Neutral }, "the notice", 600);
        game.Host.Engine.MakeCurrentForFlow();
        Assert.Equal("このバトルの準備ができていません。", ((PopupWindowButton1)PopupSystem.Instance!.CurrentPopup!).Text!.Value);
        Assert.False(screen.startButton!.Interactable || screen.selectPlayerDeckButton!.Interactable);
        ((PopupWindowButton1)PopupSystem.Instance.CurrentPopup!).Button1!.OnClick.Invoke();
        await game.Host.StepUntilAsync(() => PopupSystem.Instance!.CurrentPopup is null && usable(screen) && screen.startButton.Interactable, "the buttons back", 600);
        Assert.Null(screen.ShownOpponentDeck);
    }
}
