/*
 * Runs the UI component of the instantiated battle screen template inside a seated battle. The
 * constructor creates the screen and steps the game once before a test looks at it. Tests of the
 * square buttons press them through tap and collect the answers from the observables that
 * AskForConfirmation and ShowDecideCancelButtons return. The others check scene references, button
 * lookup by name, and the left, right and centre input buttons.
 */
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using R3;
using VEK.Battle;

namespace Quellmark.Game.Tests.battle.flow;

/// <summary>The screen registry on the game's battle screen: its references, the square buttons and the confirmation question.</summary>
public sealed class UITests : IDisposable
{
    private readonly SeatedBattle _battle = new();
    private readonly UI _ui;

    public UITests()
    {
        var templates = _battle.Game.Engine.Templates;
        _ui = templates.Instantiate(templates.Get(BattleScreenTemplate.Path)!).GetComponent<UI>()!;
        _battle.Game.Step();
    }

    public void Dispose() => _battle.Dispose();

    /// <summary>
    /// Raises OnClick itself instead of sending input, so a test can also tap a button that is
    /// already hidden. The name must exist, as the lookup result is dereferenced.
    /// </summary>
    private void tap(string name) => _ui.GetButton(name)!.button!.OnClick.Invoke();

    [Fact]
    public void The_screen_wakes_with_its_buttons_hidden_and_logs_the_references_it_lacks()
    {
        Assert.Same(_ui, UI.Instance);
        Assert.All(_ui.Buttons, b => Assert.False(b.Visible));
        Assert.True(_battle.Game.Host.LogSink.Contains("[UI] Not set in the scene: ", LogLevel.Warning));
        // Single also requires that the missing references are gathered in one log line.
        var missing = _battle.Game.Host.LogSink.Entries.Single(e => e.Message.StartsWith("[UI] Not set", StringComparison.Ordinal)).Message;
        Assert.DoesNotContain("screen3D", missing);
        Assert.DoesNotContain("mulligan", missing);
        foreach (var path in new[] { "BattleScreen/Screen3D/CameraRig/Main Camera", "BattleScreen/Screen3D/Hand", "BattleScreen/Screen3D/PerspectiveView", "BattleScreen/OverlayCanvas" })
        {
            Assert.NotNull(GameObject.Find(path));
        }

        Assert.NotNull(GameObject.Find("Deck_1P"));
        Assert.NotNull(GameObject.Find("Deck_2P"));
        Assert.Equal(("OverlayCamera", false), (_ui.Screen3D!.CameraOverlay!.GameObject.Name, _ui.Screen3D.CameraOverlay.GameObject.ActiveSelf));
    }

    [Fact]
    public void Pass_turn_end_and_next_are_one_button()
    {
        _ui.nextButton = new GameObject("Next").AddComponent<NextButton>();
        // Setting nextButton alone is enough, because the pass and turn-end properties return that
        // same component.
        Assert.Same(_ui.NextButton, _ui.PassButton);
        Assert.Same(_ui.NextButton, _ui.TurnEndButton);
    }

    [Fact]
    public void Buttons_are_found_by_name_in_the_order_asked()
    {
        var found = _ui.GetButtons(["Cancel", "Nothing", "Decide"]);
        // An unknown name keeps its slot as null, so results line up with the names asked for; the
        // dictionary form likewise keeps the key with a null value.
        Assert.Equal(["Cancel", null, "Decide"], found.Select(b => b?.GameObject.Name));
        var named = _ui.GetButtonsWithName(["Decide", "Nothing"]);
        Assert.Equal(("Decide", null), (named["Decide"]!.GameObject.Name, named["Nothing"]));
    }

    [Fact]
    public void A_cancelled_confirmation_yields_false_once_and_hides_both_buttons()
    {
        var answers = new List<bool>();
        _ui.AskForConfirmation("AttackConfirmation").Subscribe(answers.Add);
        Assert.True(_ui.AskingForConfirmation);
        Assert.All(_ui.Buttons, b => Assert.True(b.Visible && b.Interactable));
        Assert.Equal("AttackConfirmation", _ui.CenterAnnounceText!.CurrentMessage);
        tap("Cancel");
        Assert.Equal([false], answers);
        Assert.False(_ui.AskingForConfirmation);
        Assert.All(_ui.Buttons, b => Assert.False(b.Visible || b.Interactable));
        Assert.Equal(string.Empty, _ui.CenterAnnounceText.CurrentMessage);
        // The question is already answered and the buttons are down, so these taps must add
        // nothing to the single false.
        tap("Cancel");
        tap("Decide");
        Assert.Equal([false], answers);
    }

    [Fact]
    public void Decide_and_cancel_without_once_answer_every_tap_and_stay()
    {
        var answers = new List<bool>();
        _ui.ShowDecideCancelButtons(false).Subscribe(answers.Add);
        tap("Decide");
        tap("Cancel");
        tap("Decide");
        // Passing false keeps the observable going after an answer: Decide yields true, Cancel
        // yields false, and the buttons stay up throughout.
        Assert.Equal([true, false, true], answers);
        Assert.All(_ui.Buttons, b => Assert.True(b.Visible));
    }

    [Fact]
    public void The_centre_button_after_left_and_right_is_the_only_one_up()
    {
        var inputs = _ui.UserInputReferences!;
        Assert.False(inputs.CenterButton!.ActiveSelf || inputs.LeftButton!.ActiveSelf || inputs.RightButton!.ActiveSelf);
        // Both side buttons are raised first, so that starting the centre button has something to
        // take down.
        inputs.StartLRSelectButton("ButtonActivateProceed", "ButtonActivateCancel");
        Assert.True(inputs.LeftButton!.ActiveSelf && inputs.RightButton!.ActiveSelf);
        inputs.StartCenterSelectButton("ButtonDecide");
        Assert.Equal((false, false, true), (inputs.LeftButton.ActiveSelf, inputs.RightButton.ActiveSelf, inputs.CenterButton.ActiveSelf));
        // The side button loses its interactability as well as its visibility, while the centre
        // button starts out interactable until SetSelectableCButton turns that off.
        Assert.Equal((false, true), (inputs.LeftButton.GetComponent<Button>()!.Interactable, inputs.CenterButton.GetComponent<Button>()!.Interactable));
        inputs.SetSelectableCButton(false);
        Assert.False(inputs.CenterButton.GetComponent<Button>()!.Interactable);
    }
}
