using Quellmark.Engine.Core;
using Quellmark.Engine.Timing;
using Quellmark.Engine.UI;
using Quellmark.Integration.Tests.Support;
using R3;
using VEK.Battle;
using VEK.Battle.Events;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>
/// The real battle scene and its buttons on the local server's advice battle, played as a free cross match: the
/// partner AI's advice call fails twice and is answered, the player puts colourless mana and ends turns by button.
/// </summary>
public sealed class AiAdviceServerTests : ServerClientTest
{
    [Fact]
    public async Task The_advice_is_offered_after_two_failed_calls_and_the_turns_end_by_button()
    {
        File.WriteAllText(Path.Combine(ServerData, "battle-script.txt"), "ai-advice");
        using var game = new ClientGame(Server, ClientData);
        await game.UntilReady();
        await game.Run(c => c.login(), "the login chain");
        var battle = new BattleServer(game.Client);
        await game.Run(_ => RoutineObservable.FromRoutine(() => battle.MatchOfficialAi(0), game.Host.Engine.Routines), "the battle start");
        var engine = game.Host.Engine;
        engine.MakeCurrentForFlow();
        game.Root.Server = battle;
        var sceneObject = new GameObject(nameof(BattleScene));
        var manager = sceneObject.AddComponent<BattleManager>();
        manager.BattleMode = BattleMode.CrossMatch;
        manager.Advice = new BattleManager.Advicer(manager);
        var ui = engine.Templates.Instantiate(engine.Templates.Get(BattleScreenTemplate.Path)!, sceneObject.Transform).GetComponent<UI>()!;
        var scene = sceneObject.AddComponent<AdviceBattleScene>();
        scene.Register();
        var selects = new List<string>();
        manager.EventEmitter.On<SelectEvent>().Subscribe(e => selects.Add(e.SelectType));
        game.Host.Step();
        battle.RequestWait(0).Subscribe(scene.onReceiveResponse);

        await game.Host.StepUntilAsync(() => manager.AIAdvice.Available.Value, "the advice of the first mana step", 3000);
        Assert.Equal(2, game.Host.LogSink.Entries.Count(static e => e.Message == "[GameServer] HttpRequest WebRequestException error retry game/call_ai"));
        Assert.Equal([5], manager.AIAdvice.Selection!.Selects);
        Assert.True(ui.ManaTokenButton!.Interactable);

        ui.ManaTokenButton.OnClick.Invoke();
        await game.Host.StepUntilAsync(() => selects.Count == 2 && ui.NextButton!.Visible, "the main step's turn-end button", 3000);
        Assert.Equal(NextButton.ButtonType.TurnEnd, ui.NextButton!.buttonType);
        pressWithHandDown(manager, ui.NextButton);

        // The next mana step offers the colourless token alone and puts it by itself; the next main step waits for the button.
        await game.Host.StepUntilAsync(() => selects.Count == 4 && ui.NextButton.Visible && ui.NextButton.Enabled, "the second main step", 3000);
        pressWithHandDown(manager, ui.NextButton);
        await game.Host.StepUntilAsync(() => manager.ResultReceived, "the result", 3000);

        Assert.Equal(["ManaStep", "Main", "ManaStep", "Main"], selects);
        Assert.Contains(game.Host.LogSink.Entries, static e => e.Message == "[ManaTokenButton] Pressed");
        // Five responses: the pass branch is not taken.
        Assert.Equal(4, manager.ResponseIndex);
    }

    // The main step raises the hand, and the button takes no press until the player puts the hand down.
    private static void pressWithHandDown(BattleManager manager, NextButton button)
    {
        Assert.False(button.HandMinimized);
        manager.GetPlayer(Side.Player).GetHand()!.Minimized = true;
        press(button);
    }

    private static void press(NextButton button)
    {
        var data = new PointerEventData(UIFactory.EventSystem());
        button.eventTrigger!.OnPointerDown(data);
        button.eventTrigger.OnPointerUp(data);
    }

    private sealed class AdviceBattleScene : BattleScene
    {
        public void Register() => initEventHandler();
    }
}
