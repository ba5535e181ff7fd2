using Common;
using Menu;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Net;
using Quellmark.Game.Tests.Support;
using R3;
using SaveData;
using Xunit;
using static Quellmark.Game.Tests.Support.FakeSaveDataMaster;

namespace Quellmark.Game.Tests.decks;

/// <summary>
/// The deck view's saves over fake HTTP: the opponent's deck copied as a new deck with the way to the editor, and the
/// advice's suggestion kept on leaving (named and tested when new, sent as it is when it has an id).
/// </summary>
public sealed class PopupShowDeckSaveTests : IDisposable
{
    /// <summary>
    /// The first row names the columns and the second is the deck "Rival" with id 35. Its force and
    /// card lists hold nothing but their own column rows, so the deck comes back empty.
    /// </summary>
    private const string Saved = """{"data":{"DeckList":[["name","deck_index","card_color_id","card_sleeve_id","last_used_at","registered_at","DeckForceList","DeckCardList"],["Rival",35,"1",1,"0","0",[["force_id"]],[["card_id","parallel_type_id","premium_type_id"]]]]}}""";

    private static readonly string _question = PopupSystem.CommonPopupSource(PopupSystem.CommonPopupType.ButtonLR_M).Path;
    private static readonly string _nameInput = PopupSystem.CommonPopupSource(PopupSystem.CommonPopupType.InputString).Path;

    /// <summary>
    /// The two bundles hold the question and name dialogs' templates. The text rows give the
    /// messages short values that the tests can compare: "copied {0}" with the deck name Rival
    /// becomes "copied Rival".
    /// </summary>
    private readonly RoadFixture _road = new(
        [("menu_popups", _question + ".prefab", "{\"template\":\"" + _question + "\"}"), ("menu_input", _nameInput + ".prefab", "{\"template\":\"" + _nameInput + "\"}")],
        [
            ["DeckNameCrafted", "copied {0}", "copied {0}"], ["DeckEditSaveError", "broken:", "broken:"], ["DeckEditSaveErrorLessCard", "few", "few"],
            ["DeckEditSaveErrorForce", "force", "force"], ["DeckEditSaveDecide", "save anyway", "save anyway"], ["Cancel", "cancel", "cancel"],
            ["DeckListError", "36 at most", "36 at most"],
        ]);

    private readonly IDisposable _root;
    private readonly GameManager _manager;

    /// <summary>
    /// The popup templates are registered before the root service starts, and GameManager.Instance
    /// is read after that start. The word check is replaced by one that answers true for any name,
    /// so it holds up no save.
    /// </summary>
    public PopupShowDeckSaveTests()
    {
        PopupTemplates.Register(_road.Host.Engine);
        _root = _road.StartRootService();
        _manager = GameManager.Instance!;
        _road.Prime(_manager.GameServer!);
        _manager.GameServer!.AccessToken = "tok";
        _road.Host.Engine.Services.Set(new NgWordCheck(static _ => Observable.Return(true)));
        foreach (var path in new[] { "deck", "deck/list" })
        {
            _road.Answer(path, _ => FakeWebResponse.Text(RoadFixture.Encrypt(Saved, RoadFixture.Iv1, RoadFixture.Key1)));
        }
    }

    public void Dispose()
    {
        // The root service runs on the fixture, so it ends before the fixture does.
        _root.Dispose();
        _road.Dispose();
    }

    private PopupSystem popups => _road.Popups.System;

    // The view alone, not opened through the popups: only its buttons' roads are under test.
    private static PopupShowDeck view(PopupShowDeck.Param? param = null)
    {
        var popup = new GameObject("PopupShowDeck").AddComponent<PopupShowDeck>();
        // Without a param the view has no mode or completion action; the copy test then sets the
        // deck itself.
        if (param is not null)
        {
            popup.SetupParam(param);
        }

        return popup;
    }

    private T top<T>(string what)
        where T : PopupComponent
    {
        // Waits for the state as well as the type, so that a button is not pressed while its
        // dialog is still opening. The type alone does not tell two stacked dialogs of one class
        // apart.
        _road.Host.StepUntil(() => popups.CurrentPopup is T { CurrentState: PopupComponent.State.Neutral }, what);
        return (T)popups.CurrentPopup!;
    }

    [Fact]
    public void A_copy_with_35_decks_is_sent_as_a_new_deck_and_its_new_id_goes_to_the_editor()
    {
        var decks = _manager.UserData!.cardData.UserDeckData;
        // Fills ids 0 to 34, which leaves one of the 36 ids free for the copy.
        for (var id = 0; id < DeckRules.MaxDeckNum - 1; id++)
        {
            decks.Decks[id] = new SD_Deck { DeckId = id };
        }

        var editorOpened = false;
        // The scene is replaced by a callback that sets a flag, so reaching the editor is seen
        // without building it.
        _road.Host.Engine.Scenes.Register(MenuDeckEditV2.SceneName, _ => editorOpened = true);
        var popup = view();
        popup.deck = new SD_Deck { DeckName = "Rival" };

        popup.OnClickCopy();
        var question = top<PopupWindowButtonLR>("the copied question");
        Assert.Equal("copied Rival", question.Text!.Value);
        Assert.Equal(PopupShowDeck.ToEditor, question.buttonRText!.Value);
        // Both requests have gone out by the time the question is shown: the save, then the list
        // that brings the copy's new id.
        Assert.Single(_road.Sent("deck"));
        Assert.Single(_road.Sent("deck/list"));
        // The server's list replaced the player's decks: the copy under its new id, nothing under -1.
        Assert.Equal([35], _manager.UserData.cardData.UserDeckData.Decks.Keys);

        question.buttonR!.OnClick.Invoke();
        _road.Host.StepUntil(() => editorOpened, "the deck editor's scene");
        Assert.Equal(35, ResidentScene.OfficialDeckId);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_new_suggestion_is_named_and_tested_and_the_editor_counts_as_saved_only_on_the_reply(bool cancelName)
    {
        var editor = standInEditor();
        var suggestion = new SD_Deck { DeckId = -1, DeckName = "Suggested" };
        // Integer division gives three copies each of cards 1 to 13: i = 0 to 2 is card 1 and i =
        // 38 is card 13. That makes 39 cards, one short of a full deck.
        for (var i = 0; i < 39; i++)
        {
            suggestion.AddCard(CardOf(1 + (i / 3)), 1);
        }

        var completed = 0;
        var (question, name) = toNameDialog(suggestion, () => completed++);
        if (cancelName)
        {
            // Cancelling the name leads back to the same question. The suggestion keeps its name,
            // the editor stays dirty and nothing is sent.
            name.OnClickCancel();
            _road.Host.StepUntil(() => popups.CurrentPopup == question, "back at the question");
            Assert.Equal("Suggested", suggestion.DeckName);
            Assert.True(editor.IsDirty);
            Assert.Empty(_road.Sent("deck"));
            return;
        }

        // 39 cards and no forces: the error dialog lists both, and nothing was sent or marked saved yet.
        var error = decideName(name, " Mine\u3000");
        // The save question and the error dialog are of one class, so this proves that the wait
        // did not return the question underneath.
        Assert.NotSame(question, error);
        Assert.StartsWith("broken:", error.Text!.Value, StringComparison.Ordinal);
        Assert.Contains("few", error.Text.Value, StringComparison.Ordinal);
        Assert.Contains("force", error.Text.Value, StringComparison.Ordinal);
        // The name was typed with a space before it and a full-width space after it. Both are
        // already gone from the deck while the error is showing, before anything is sent.
        Assert.Equal("Mine", suggestion.DeckName);
        Assert.Empty(_road.Sent("deck"));
        Assert.True(editor.IsDirty);

        // The right button saves in spite of the errors, and the request goes out from here.
        error.buttonR!.OnClick.Invoke();
        _road.Host.StepUntil(() => popups.CurrentPopup is null, "the error and the question closed");
        Assert.Single(_road.Sent("deck"));
        // Id 35 comes from the reply and reaches both the edited deck and the editor. The
        // completion action has run exactly once.
        Assert.Equal((35, 35, false, 1), (editor.EditDeck!.DeckId, editor.DeckId, editor.IsDirty, completed));
        _road.Host.StepUntil(() => _road.Popups.TouchOn, "touch on again");
    }

    [Fact]
    public void A_suggestion_with_an_id_is_sent_at_once_without_the_usability_test()
    {
        var editor = standInEditor();
        var suggestion = new SD_Deck { DeckId = 35, DeckName = "Kept" };
        // One card is far below forty, so a usability test would have raised the error dialog. The
        // popups close straight after the question instead.
        suggestion.AddCard(CardOf(1), 1);
        var completed = 0;
        var popup = view(new PopupShowDeck.Param { Mode = PopupShowDeck.Mode.AiAdvice, Deck = suggestion, ComplateAction = () => completed++ });

        popup.OnClickClose();
        top<PopupWindowButtonLR>("the save question").buttonR!.OnClick.Invoke();
        _road.Host.StepUntil(() => popups.CurrentPopup is null, "the question closed");

        Assert.Single(_road.Sent("deck"));
        Assert.Equal((35, false, 1), (editor.DeckId, editor.IsDirty, completed));
    }

    [Fact]
    public void A_new_suggestion_saved_while_all_36_ids_are_taken_says_so_and_stores_and_sends_nothing()
    {
        var editor = standInEditor();
        var decks = _manager.UserData!.cardData.UserDeckData;
        // Ids 0 to 35 are all taken, so a new deck has no id to go to.
        for (var id = 0; id < DeckRules.MaxDeckNum; id++)
        {
            decks.Decks[id] = new SD_Deck { DeckId = id };
        }

        var suggestion = new SD_Deck { DeckId = -1, DeckName = "Suggested" };
        suggestion.AddCard(CardOf(1), 1);
        var (_, name) = toNameDialog(suggestion, null);
        var error = decideName(name, "Mine");

        // The limit is reported after the player has accepted the errors, not when the name is
        // decided.
        error.buttonR!.OnClick.Invoke();
        _road.Host.StepUntil(() => popups.CurrentPopup is PopupWindowText { Text.Value: var t } && t == "36 at most", "the deck list error");
        Assert.Empty(_road.Sent("deck"));
        // The suggestion's id is still -1, so a store made without a free id would show up under
        // that key.
        Assert.False(decks.Decks.ContainsKey(-1));
        Assert.Equal((-1, true), (suggestion.DeckId, editor.IsDirty));
    }

    // The advice's view left with its suggestion: the save question's Yes, then the name dialog.
    private (PopupWindowButtonLR Question, PopupInputString Name) toNameDialog(SD_Deck suggestion, Action? completed)
    {
        var popup = view(new PopupShowDeck.Param { Mode = PopupShowDeck.Mode.AiAdvice, Deck = suggestion, ComplateAction = completed });
        popup.OnClickClose();
        var question = top<PopupWindowButtonLR>("the save question");
        Assert.Equal((PopupShowDeck.SaveQuestion, PopupShowDeck.SaveNo, PopupShowDeck.SaveYes), (question.Text!.Value, question.buttonLText!.Value, question.buttonRText!.Value));
        question.buttonR!.OnClick.Invoke();
        var name = top<PopupInputString>("the name dialog");
        // The dialog opens with the suggestion's own name filled in, so deciding at once would
        // keep it.
        Assert.Equal(suggestion.DeckName, name.InputText!.Text);
        return (question, name);
    }

    // A name typed and decided for a deck that cannot be played: the error dialog that lists why.
    private PopupWindowButtonLR decideName(PopupInputString name, string typed)
    {
        name.InputText!.Text = typed;
        name.OnClickDecide();
        return top<PopupWindowButtonLR>("the save error");
    }

    /// <summary>
    /// Gives the save an open editor to update: a new deck with id -1 and unsaved changes. A test
    /// can then tell a finished save by the id and the cleared dirty flag. The editor sits on the
    /// menu's object and is set as its deckEditorV2 before the frame is stepped.
    /// </summary>
    private EditorStandIn standInEditor()
    {
        var menu = new GameObject("MenuDeckEditEx2").AddComponent<MenuStandIn>();
        var editor = menu.GameObject.AddComponent<EditorStandIn>();
        editor.EditDeck = new SD_Deck { DeckId = -1 };
        editor.IsDirty = true;
        menu.deckEditorV2 = editor;
        _road.Host.Step();
        return editor;
    }

    /// <summary>
    /// Empties the frame methods so that the real menu's start and update work does not run in
    /// these tests.
    /// </summary>
    private sealed class MenuStandIn : MenuDeckEditV2
    {
        protected override void Start()
        {
        }

        protected override void Update()
        {
        }

        protected override void LateUpdate()
        {
        }
    }

    /// <summary>
    /// Overrides nothing, so DeckId, EditDeck and IsDirty behave as in DeckEditorV2 itself.
    /// </summary>
    private sealed class EditorStandIn : DeckEditorV2
    {
    }
}
