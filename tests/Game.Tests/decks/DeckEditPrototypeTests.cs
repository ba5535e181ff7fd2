/*
 * Drives the early deck editor from slot list to saved file on a clock that moves only when the
 * test steps it. The constructor loads the editor as an additive scene whose builder hands over
 * the manager, and the short properties then read the current page, fields and card window from
 * it. Tests open an editing page through edit or recipe, act by taps, flicks or direct handler
 * calls, and step frames before they look at the result. Frame counts are part of what is checked,
 * so an extra step in a helper can change a result.
 */
using System.Numerics;
using Common;
using Kovra.Vek.Menu.DeckEdit;
using Kovra.Vek.Menu.DeckSelect;
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;
using Quellmark.Game.Tests.Support;
using static Kovra.Vek.Menu.DeckEdit.MenuDeckEditManager;

namespace Quellmark.Game.Tests.decks;

/// <summary>The early local deck editor on the manual clock: its steps, the field cards' clicks and flicks, the card window.</summary>
public sealed class DeckEditPrototypeTests : IDisposable
{
    private const string sceneName = "DeckEditPrototypeUnderTest";

    /// <summary>
    /// The card list text goes in at construction because the resident load in the constructor
    /// already runs against this game.
    /// </summary>
    private readonly GameManagerFixture _game = new(cardListText: SampleCardPool.ListText());
    private MenuDeckEditManager? _manager;

    /// <summary>
    /// The order matters: residents first, then the message template, then the scene. The scene
    /// builder is what sets _manager, so the manager property and everything read through it is
    /// usable only after the load and the two steps.
    /// </summary>
    public DeckEditPrototypeTests()
    {
        _game.StepUntilResidentLoaded();
        // Registers the message template only when the engine does not hold it yet, so the test
        // also works where the resident load has brought it in.
        if (!Engine.Templates.Contains(Message.TemplatePath))
        {
            Engine.Templates.Register(Message.TemplatePath, MessageTemplate.Build);
        }

        Engine.Scenes.Register(sceneName, _ => _manager = DeckEditPrototype.BuildPages());
        Engine.Scenes.LoadScene(sceneName, LoadSceneMode.Additive);
        Host.Step(2);
    }

    public void Dispose() => _game.Dispose();

    private HeadlessHost Host => _game.Host;

    private Quellmark.Engine.Hosting.EngineContext Engine => _game.Engine;

    private MenuDeckEditManager manager => _manager!;

    private DeckEditScene page => manager.m_deckedit_scene!;

    private List<DeckEditCardLayouter> deck => page.m_deck_window!.deckCard;

    private List<DeckEditCardLayouter> collection => page.m_collection_window!.collectCard;

    private DeckEditCardWindow window => page.m_card_window!;

    private bool blocked => page.m_untouchablesScreen!.ActiveSelf;

    // The card master loads again for each editing page.
    private void edit(Action open)
    {
        // Queue the card list before the action runs, because opening the page is what asks for
        // it. This also replaces a failure set earlier by a test.
        _game.Lists.Text(SampleCardPool.ListText());
        open();
        // The collection field reaching its full count is the sign that the master has loaded and
        // the page is filled; a fixed number of steps would tie the tests to the loading time.
        Host.StepUntil(() => collection.Count == DeckEditScene.CollectionCount, "the editing page");
        Host.Step(2);
    }

    /// <summary>
    /// Opens a filled deck by way of the new deck dialog. The step between the two gives the dialog
    /// a frame to appear before its Recipe button is looked up by name. The result is a 40-card
    /// deck with file id 0.
    /// </summary>
    private void recipe() => edit(() =>
    {
        manager.OnClickDeckSelectButton(NewDeckPanelId);
        Host.Step();
        Host.Tap(GameObject.Find("Recipe")!);
    });

    /// <summary>
    /// Presses and moves but does not release, so the caller decides when the gesture ends and can
    /// look at the state before that. A positive dy moves up, a negative one down.
    /// </summary>
    private void flick(GameObject card, float dy)
    {
        var at = Host.ScreenCenterOf(card);
        Host.Press(at);
        Host.MoveTo(at + new Vector2(0, dy));
    }

    [Fact]
    public void The_slots_the_new_deck_dialog_and_the_code_dialog_lead_to_the_decks_they_name()
    {
        // Twelve numbered slots come first and the new deck entry last, which is why the next
        // check can take its id from the end of the list.
        Assert.Equal([.. Enumerable.Range(1, 12).Select(static i => "保存したデッキ" + i), "新しいデッキ"], DeckSelectScrollView.Items().Select(static i => i.name));
        Assert.Equal(100, DeckSelectScrollView.Items()[^1].deck_id);

        // A slot without a file: the sample deck carrying the slot's id, saved under it.
        edit(() => Host.Tap(GameObject.FindObjectsOfType<DeckPanel>().First(static p => p.deck_id == 3).GameObject));
        Assert.Equal((MenuStep.STEP_EDIT_DECK, 40, 3), (manager.m_local_scene, deck.Count, page.m_edit_deck!.deck!.file_id));
        // An upward flick adds a sixth sort of change to the sample: 40 cards become 41. The
        // message it raises blocks touches, so the save button is tapped only once the blocking
        // screen has gone.
        flick(collection[5].GameObject, 30);
        Host.Release();
        Host.StepUntil(() => !blocked, "the message over", 80);
        Host.Tap(GameObject.Find("SaveDeckData")!);
        // Reads the slot back into a fresh object, so the check is on what was written and not on
        // the page's own deck. The added card must stand after the sample's cards, which keep
        // their order.
        var saved = new DeckData();
        saved.LoadDeck(3);
        Assert.True(saved.IsLoadComplete());
        Assert.Equal([.. DeckData.SampleDeckCards, collection[5].card_id], saved.deck!.cards);
        Host.Tap(GameObject.Find("CloseDeckEdit")!);
        Host.Step();
        Assert.Equal(MenuStep.STEP_SELECT_DECK, manager.m_local_scene);
        Assert.True(manager.m_decksel_scene!.ActiveSelf);

        // New and recipe decks carry file id 0, which no slot opens.
        edit(() =>
        {
            manager.OnClickDeckSelectButton(NewDeckPanelId);
            Host.Step();
            Host.Tap(GameObject.Find("NewDeck")!);
        });
        Assert.Equal((0, 0, SelectNewDeckDialog.ResultType.NEW_DECK), (deck.Count, page.m_edit_deck!.deck!.file_id, manager.m_deck_how2create));
        Host.Tap(GameObject.Find("CloseDeckEdit")!);
        Host.Step();
        recipe();
        Assert.Equal((40, 0), (deck.Count, page.m_edit_deck!.deck!.file_id));
        Host.Tap(GameObject.Find("CloseDeckEdit")!);
        Host.Step();

        // The code dialog refuses a code that is no number; an accepted one opens the slot chosen last.
        manager.OnClickDeckSelectButton(NewDeckPanelId);
        Host.Step();
        // The button is looked up among the dialog's own children, including its name, so the tap
        // lands on the dialog under test.
        Host.Tap(manager.m_newdeck_dialog!.GameObject.GetComponentsInChildren<Quellmark.Engine.UI.Button>().First(static b => b.GameObject.Name == "UseCode").GameObject);
        Host.Step();
        var code = manager.m_deckcodeinput_dialog!;
        Assert.True(code.GameObject.ActiveSelf);
        // Text that does not parse as a number must leave the dialog open, with the typed text
        // still there to correct.
        code.input_text!.Text = "12a";
        code.On_UseCode();
        Host.Step();
        Assert.True(code.GameObject.ActiveSelf);
        code.input_text.Text = "12";
        edit(code.On_UseCode);
        // The code does not choose the deck: 12 is only kept as Code_int. The page shows slot 3,
        // opened last, and its 41 cards are the 40 of the sample plus the one saved above.
        Assert.Equal((12, 3, 41), (code.Code_int, page.m_edit_deck!.deck!.file_id, deck.Count));
    }

    [Theory]
    [InlineData("a damaged slot file")]
    [InlineData("a card master that does not load")]
    public void A_slot_that_cannot_open_leaves_the_slots_shown(string what)
    {
        // The row's text is both the label and the switch between the two failures. The first
        // writes a file whose JSON breaks off inside the card array; the second makes the card
        // list request fail.
        if (what == "a damaged slot file")
        {
            Directory.CreateDirectory(DeckData.deckOutputPath);
            File.WriteAllText(DeckData.deckFilePath(4), "{\"file_id\": 4, \"cards\": [");
        }
        else
        {
            _game.Lists.Fail("no card list");
        }

        // Called directly and not through edit, which would queue a good card list and then wait
        // for a collection that is not going to fill.
        manager.OnClickDeckSelectButton(4);
        Host.Step(3);
        Assert.Equal((MenuStep.STEP_SELECT_DECK, true, false), (manager.m_local_scene, manager.m_decksel_scene!.ActiveSelf, page.GameObject.ActiveSelf));

        // The slots still open.
        edit(() => manager.OnClickDeckSelectButton(5));
        Assert.Equal((MenuStep.STEP_EDIT_DECK, 40), (manager.m_local_scene, deck.Count));
    }

    [Theory]
    [InlineData(9, true)]
    [InlineData(10, false)]
    public void A_field_card_opens_the_card_window_only_when_held_under_ten_frames(int frames, bool opens)
    {
        recipe();
        Host.Press(Host.ScreenCenterOf(deck[3].GameObject));
        // The press accounts for the first held frame, so only the rest are stepped: 9 is 1 + 8
        // and opens the window, 10 is 1 + 9 and does not.
        Host.Step(frames - 1);
        Host.Release();
        Host.Step();
        Assert.Equal(opens, window.GameObject.ActiveSelf);
        if (opens)
        {
            Assert.Equal((3, true, deck[3].card_id), (window.card_index, window.isDeck, window.current_card_id));
        }
    }

    [Fact]
    public void A_deck_card_flicked_down_fades_for_twenty_frames_then_goes_and_the_later_cards_move_up()
    {
        recipe();
        // Keep both cards by reference before the flick: once the card is removed, index 2 of the
        // list names a different one.
        var gone = deck[2];
        var next = deck[3];
        flick(gone.GameObject, -30);
        Host.Release();
        Assert.True(gone.isRemoveDeck && blocked);
        // Accepts either stage of destruction, because the wait should end on the first frame in
        // which the card is on its way out.
        var frames = Host.StepUntil(() => gone.IsDestroying || gone.IsDestroyed, "the faded card gone", 40);

        // Twenty steps of 0.05: the release's frame took the first.
        Assert.Equal(19, frames);
        // The card that was at index 3 now carries index 2, so indices are renumbered and not just
        // the list shortened. Touches stay blocked past this point until the message ends.
        Assert.Equal((39, 2), (deck.Count, next.card_index));
        Assert.DoesNotContain(gone, deck);
        Assert.True(blocked);
        Host.StepUntil(() => !blocked, "the message over", 80);

        // A collection card flicked up joins the deck at its end; flicked down it does nothing.
        flick(collection[0].GameObject, -30);
        Host.Release();
        Assert.Equal(39, deck.Count);
        flick(collection[0].GameObject, 30);
        Host.Release();
        Assert.Equal((40, collection[0].card_id, 39), (deck.Count, deck[^1].card_id, deck[^1].card_index));
    }

    [Fact]
    public void The_card_window_wraps_at_both_ends_each_slide_takes_ten_frames_and_one_flick_held_acts_once()
    {
        recipe();
        // Index 39 is the last of the recipe's 40 cards, so one step forward has to wrap to 0.
        window.CardWindowActive(39, true);
        Host.Step();
        window.OnNextScrollButton();
        Host.Step();
        Assert.Equal(0, window.card_index);
        Assert.True(blocked);
        var slide = Host.StepUntil(() => !blocked, "the slide over", 20);
        Assert.Equal(10, slide);

        // A press counts only once the window waits again.
        window.OnPrevScrollButton();
        // The press made right as the slide ends is dropped, not queued: the index is still 0
        // after the step. The second press is taken and wraps back from 0 to 39.
        Host.Step();
        Assert.Equal(0, window.card_index);
        window.OnPrevScrollButton();
        Host.Step();
        Host.StepUntil(() => !blocked, "the slide back", 20);
        Assert.Equal((39, deck[39].card_id), (window.card_index, window.current_card_id));

        // Over the collection: a flick left pages on; held further the same way it does not page again.
        window.CardWindowActive(0, false);
        Host.Step();
        var at = Host.ScreenCenterOf(window.m_cardInfoViewContainer!.GameObject);
        Host.Press(at);
        Host.MoveTo(at + new Vector2(-30, 0));
        // Twelve frames cover the ten-frame slide with two to spare, so the second move comes when
        // the window could page again and the index of 1 shows that one held flick pages once.
        Host.Step(12);
        Host.MoveTo(at + new Vector2(-60, 0));
        Host.Step(12);
        Assert.Equal(1, window.card_index);
        Host.Release();
        // Releasing after a flick must not count as the tap that closes the window. The new press
        // then starts a new gesture, which may page again, from 1 to 2.
        Assert.True(window.GameObject.ActiveSelf);
        Host.Step();
        Host.Press(at);
        Host.MoveTo(at + new Vector2(-30, 0));
        Host.Step(12);
        Host.Release();
        Assert.Equal(2, window.card_index);

        // A tap without a flick closes it.
        Host.Tap(at);
        Assert.False(window.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_zoom_buttons_stop_at_the_field_ends_and_the_cards_move_with_the_level()
    {
        recipe();
        // The two fields start at opposite ends: the deck field cannot zoom in further, the
        // collection field cannot zoom out further.
        Assert.Equal((false, true), (page.m_button_deckfield_zoom!.Interactable, page.m_button_deckfield_reduction!.Interactable));
        Assert.Equal((true, false), (page.m_button_collectfield_zoom!.Interactable, page.m_button_collectfield_reduction!.Interactable));
        // Calls the handler although its button is off. The index staying at 0 shows that the
        // limit holds in the handler too, not just in the button state.
        page.On_ZoomDeckField();
        Assert.Equal(0, page.m_deckcard_container_zoom_index);
        page.On_ReductionDeckField();
        Assert.Equal((1, true, true), (page.m_deckcard_container_zoom_index, page.m_button_deckfield_zoom.Interactable, page.m_button_deckfield_reduction.Interactable));
        // Each zoom level has its own scroll container. A level change has to move the cards to
        // the new parent and hide the old container, or they would stay out of sight.
        Assert.All(deck, c => Assert.Same(page.m_deckcard_scroll_container_x2, c.Transform.Parent));
        Assert.False(page.m_deckcard_scroll_container_x1!.GameObject.ActiveSelf);
        page.On_ZoomCollectField();
        page.On_ZoomCollectField();
        page.On_ZoomCollectField();
        Assert.Equal((0, false), (page.m_collectcard_container_zoom_index, page.m_button_collectfield_zoom.Interactable));
        Assert.All(collection, c => Assert.Same(page.m_collectcard_scroll_container_x1, c.Transform.Parent));
    }
}
