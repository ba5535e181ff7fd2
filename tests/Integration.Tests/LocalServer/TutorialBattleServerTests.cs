using System.Text.Json.Nodes;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Integration.Tests.Road;
using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer.GameApi.Battle;
using VEK.Battle;
using VEK.Battle.Events;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>
/// Tutorial battles against the local server: a start plays the tutorial script of the posted board (an unknown one is
/// refused), the tutorial battle demo plays tutorial 0 from its start file to its result, and the opponent demo
/// tutorial 1 with its opponent seat played by the client from the opponent script.
/// </summary>
public sealed class TutorialBattleServerTests : ServerClientTest
{
    // Tutorial 0 is pre-packed; the others come with the second data.
    private static JsonObject startFile(int tutorial) => JsonNode.Parse(File.ReadAllText(Path.Combine(DesktopProgram.RepositoryRoot(), "content",
        tutorial == 0 ? Path.Combine("packdata", "common") : Path.Combine("seconddata", "seconddata_tutorial"), "Battle", "Tutorial", "Start", $"start_{tutorial}.json")))!.AsObject();

    // The result scene hands the chain on once; with nothing after the result the battle asks the server for no more
    // (a wait could only be told the battle has ended), so no failure dialog covers the result.
    // The player's own choices of a basic tutorial by the board's buttons, as in the window: the mana token, then the
    // turn ended twice; the opponent seat answers in between.
    private const string PlayersTwoTurns = """
        tap ManaTokenButton
        see メインステップ
        tap FieldLayout
        tap NextButton//Touch
        see メインステップ
        tap FieldLayout
        tap NextButton//Touch
        """;

    // The mana token lesson lights its button before the mana step comes: the first tap waits for the step.
    private static async Task playersTwoTurns(RoadClient player)
    {
        await player.StepUntil(() => BattleManager.Instance?.EventEmitter.CurrentSelectEvent is SelectManaStepEvent, "the first mana step");
        await player.Play("the player's two turns", PlayersTwoTurns);
    }

    private static async Task noWaitPastTheResult(RoadClient player)
    {
        var waits = player.Requests.Count(static r => r == "game/wait");
        await player.StepUntil(() => player.Host.LogSink.Contains("the events after the result have run out"), "the hand-on after the result");
        player.Host.Step(120);
        Assert.Equal((waits, false), (player.Requests.Count(static r => r == "game/wait"), Menu.Popup.PopupSystem.Instance is { IsOpen: true }));
    }

    private static string joined(JsonNode? list) => string.Join(',', list!.AsArray().Select(static n => (long)n!));

    [Fact]
    public async Task A_custom_start_plays_the_script_of_its_board_and_an_unknown_board_is_refused()
    {
        var client = await Server.KeyedClient();
        var token = await client.Login(await client.Register());
        var start = startFile(0);
        (string, JsonNode)[] board(string hand) =>
            [("deck0", joined(start["Deck0"])), ("force0", joined(start["Force0"])), ("hand0", hand), ("deck1", joined(start["Deck1"])), ("singlePlay", 1)];

        var known = await client.SendAs(token, "POST", "tutorial/battle/custom", board(joined(start["Hand0"])));
        var unknown = await client.SendAs(token, "POST", "tutorial/battle/custom", board("101000100"));

        Assert.True(known.Status == 200, known.Status + " " + known.Json?["message"]);
        var battleId = (string)known.Data("BattleList")![1]![0]!;
        var first = (await client.SendAs(token, "GET", "game/wait", ("battle_id", battleId), ("index", 0))).Data("InBattleStatus")!;
        Assert.Contains(first["logs"]!.AsArray(), static l => (string)l!["type"]! == "Tutorial" && (string)l["params"]!["type"]! == "ShowTitle");
        Assert.Equal(400, unknown.Status);
        Assert.Equal(BattlePlayEndpoints.NoTutorialBoard, (string?)unknown.Json?["message"]);

        // A tutorial battle left unfinished (a skip never ends it) is not offered to resume at the next start.
        Assert.False((bool)(await client.SendAs(token, "GET", "battle/resume")).Data("BattleResume")!["is_resume"]!);

        // A developer's chosen script still plays instead, whatever the board.
        File.WriteAllText(Path.Combine(Server.DataDir, BattleScripts.ChosenScriptFileName), "standard");
        var chosen = await client.SendAs(token, "POST", "tutorial/battle/custom", board("101000100"));
        Assert.StartsWith(BattleBook.IdPrefix, (string)chosen.Data("BattleList")![1]![0]!, StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_demo_plays_tutorial_0_without_the_last_state_to_its_won_closing_talk_which_goes_on_to_the_next_tutorial()
    {
        using var player = new RoadClient(Server, ClientData, "the player", showsTitle: false, scene: TutorialBattleDemo.SceneName) { EachFrame = RoadClient.ReadTutorialTalks };

        await player.StepUntil(() => GameObject.Find("T01_03_01") is not null, "the hand lesson's overlay");
        // Its caption comes from the common tutorial texts, though the rival has no tutorial texts of its own.
        await player.StepUntil(() => GameObject.Find("T01_03_01")?.GetComponentInChildren<Quellmark.Engine.UI.Text>(includeInactive: true) is { Value: not "Overlay_T01_03_01" } t && t.Value.Length > 0, "the overlay's caption");
        await player.Play("tutorial 0's choices", RoadStretches.Tutorial0Choices);
        await player.StepUntil(() => BattleManager.Instance is { ResultReceived: true }, "the tutorial battle's result");
        // The closing talk comes once the result is known; read, it goes on to the next tutorial, whose data is asked
        // for first. The ended battle asks the server for nothing more.
        var waits = player.Requests.Count(static r => r == "game/wait");
        await player.StepUntil(() => player.Shows("追加データをダウンロードします"), "the next tutorial's download question");
        Assert.Equal(waits, player.Requests.Count(static r => r == "game/wait"));

        var manager = BattleManager.Instance!;
        Assert.Equal((true, 0, string.Empty, false, "win"), (manager.Tutorial, manager.TutorialIndex, manager.TutorialFileSuffix, manager.MulliganFinished, manager.TutorialResult));
        Assert.Equal(StageType.Kanatana, GameManager.Instance!.StageType);
        Assert.Contains("tutorial/battle/custom", player.Requests);
        Assert.DoesNotContain("game/last", player.Requests);
        var container = GameObject.FindObjectOfType<TutorialContainer>()!;
        // A single-seat tutorial has no scripted opponent.
        Assert.Null(container.OpponentManipulator);
        // The server's title and state, and the extra logs' talks, hand overlay, timer, the summon lesson's lift,
        // talks and detours, the turn end's, the opponent's turn's and the attack's talks and the closing talk, in
        // their places.
        Assert.Equal(
        [
            nameof(ShowTitleEvent), nameof(TalkEvent), nameof(TemplateLoadEvent), nameof(AnimContentUpdateEvent), nameof(TalkEvent), nameof(TalkEvent), nameof(TimerEvent), nameof(ApplyCurrentStateEvent),
            nameof(TransHandCardEvent), nameof(TalkEvent), nameof(RegistDetourTalkEvent), nameof(RegistDetourTalkEvent), nameof(RegistDetourTalkEvent), nameof(TalkEvent), nameof(TalkEvent), nameof(TalkEvent), nameof(TalkEvent),
        ], container.ScriptEvents.Select(static e => e.GetType().Name));
        Assert.Equal("win", ((TalkEvent)container.ScriptEvents[^1]).result);
        // The hand overlay was hidden for good at the hand talk and has gone.
        Assert.Null(GameObject.Find("T01_03_01"));
    }

    // The result scene hands on to the tutorial's steps; the ended battle asks the server for nothing more.
    private static async Task resultSceneAsksNothing(RoadClient player)
    {
        var frames = 0;
        var waits = player.Requests.Count(static r => r == "game/wait");
        await player.StepUntil(() => GameObject.Find("ResultScene") is not null && ++frames > 300, "the result scene a while");
        Assert.Equal(waits, player.Requests.Count(static r => r == "game/wait"));
        Assert.False(player.Shows(MessageManager.Instance!.GetText("ErrorBattleEnded")));
    }

    [Fact]
    public async Task The_opponent_demo_plays_tutorial_1_with_its_opponent_seat_from_the_script_to_the_result()
    {
        using var player = new RoadClient(Server, ClientData, "the player", showsTitle: false, scene: TutorialBattleDemo.OpponentSceneName) { EachFrame = RoadClient.ReadTutorialTalks };

        // The mana token lesson's overlay waits, under the skip button, for the player's mana choice.
        await player.StepUntil(() => GameObject.Find("T01_04_01")?.GetComponent<TutorialOverlay>() is { Visible: true }, "the mana token lesson's overlay");
        var container = GameObject.FindObjectOfType<TutorialContainer>()!;
        var overlay = GameObject.Find("T01_04_01")!.GetComponent<TutorialOverlay>()!;
        player.Host.Step(60);
        Assert.Equal((true, true, container.canvas!.Transform), (overlay.Visible, container.tutorialSkipButton!.GameObject.ActiveInHierarchy, container.tutorialSkipButton.Transform.Parent));
        await playersTwoTurns(player);
        await player.StepUntil(() => BattleManager.Instance is { ResultReceived: true }, "the tutorial battle's result");
        await noWaitPastTheResult(player);

        var manager = BattleManager.Instance!;
        Assert.Equal((true, 1, "win"), (manager.Tutorial, manager.TutorialIndex, manager.TutorialResult));
        // Hidden for good at the mana choice, it has gone.
        Assert.True(overlay.IsDestroyed);
        var manipulator = GameObject.FindObjectOfType<TutorialContainer>()!.OpponentManipulator!;
        await player.StepUntil(() => manipulator.HasLeft, "the opponent seat handed to the server");
        // Entry 0 (turn 99) is skipped for good; entry 1 sends the second mana card's position, entry 2 ends the turn.
        var sent = player.Host.LogSink.Entries.Select(static e => e.Message).Where(static m => m.Contains("Request: 行動選択 (", StringComparison.Ordinal)).ToList();
        Assert.Contains(sent, static m => m.Contains("SelectID: 3, Selects: [1], Mana: [], ResponseIndex: 3", StringComparison.Ordinal));
        Assert.Contains(sent, static m => m.Contains("SelectID: 4, Selects: [0], Mana: [], ResponseIndex: 4", StringComparison.Ordinal));
        Assert.DoesNotContain(sent, static m => m.Contains("SelectID: 3, Selects: [0]", StringComparison.Ordinal));
        Assert.True(manipulator.IsFinished);
        Assert.Contains(player.Host.LogSink.Entries, static e => e.Message == OpponentManipulator.RunOutMessage);
        Assert.Contains("game/last", player.Requests);
        Assert.Contains("game/leave", player.Requests);
    }

    // Each two-seat tutorial's steps in the order played: the server's title and state among the extra logs' lessons.
    public static TheoryData<int, string[]> TwoSeatSteps => new()
    {
        { 1, [nameof(ShowTitleEvent), nameof(TalkEvent), nameof(ShowHandEvent), nameof(AnnounceHandCardEvent), nameof(TalkEvent), nameof(ModeChangeEvent), nameof(KeepMaximizedEvent),
            nameof(ChangeLayerEvent), nameof(AnnounceManaTokenButtonEvent), nameof(AnnounceCostEvent), nameof(ApplyCurrentStateEvent), nameof(TalkEvent), nameof(TimerEvent), nameof(TalkEvent)] },
        { 2, [nameof(TalkEvent), nameof(ShowTitleEvent), nameof(AnnounceLifeEvent), nameof(AnnounceForceEvent), nameof(AnnounceBPEvent), nameof(ApplyCurrentStateEvent), nameof(TalkEvent),
            nameof(TalkHideEvent), nameof(AnnounceDPEvent), nameof(TalkEvent), nameof(SetParentEvent), nameof(ShowAdviceIconEvent), nameof(ShowAdviceEvent), nameof(AdviceEvent), nameof(TalkEvent)] },
        { 3, [nameof(ShowTitleEvent), nameof(TalkEvent), nameof(ForceStartMulliganEvent), nameof(ApplyCurrentStateEvent), nameof(AnnounceMinionEvent), nameof(AnnounceSummonEvent),
            nameof(TransHandCardEvent), nameof(TalkEvent), nameof(AnnounceManaPlayEvent), nameof(TalkEvent), nameof(SelectManaOverwriteEvent), nameof(TalkEvent)] },
    };

    [Theory]
    [MemberData(nameof(TwoSeatSteps))]
    public async Task A_two_seat_tutorial_plays_to_its_win_with_its_steps_in_their_places(int tutorial, string[] steps)
    {
        using var player = new RoadClient(Server, ClientData, "the player", showsTitle: false, scene: TutorialBattleDemo.OpponentSceneName) { EachFrame = RoadClient.ReadTutorialTalks };
        GameObject.FindObjectOfType<TutorialBattleDemo>()!.Tutorial = tutorial;

        await playersTwoTurns(player);
        await player.StepUntil(() => BattleManager.Instance is { ResultReceived: true }, "the tutorial battle's result");

        Assert.Equal((tutorial, "win"), (BattleManager.Instance!.TutorialIndex, BattleManager.Instance.TutorialResult));
        await resultSceneAsksNothing(player);
        Assert.Equal(steps, GameObject.FindObjectOfType<TutorialContainer>()!.ScriptEvents.Select(static e => e.GetType().Name));
        // The board took every event: a mulligan-less start's hand is the start file's, not dealt again.
        Assert.DoesNotContain(player.Host.LogSink.Entries, static e => e.Level == Quellmark.Engine.Logging.LogLevel.Error && e.Message.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public async Task In_tutorial_4_the_opponent_seat_plays_first_and_the_player_holds_the_second_seat()
    {
        using var player = new RoadClient(Server, ClientData, "the player", showsTitle: false, scene: TutorialBattleDemo.OpponentSceneName) { EachFrame = RoadClient.ReadTutorialTalks };
        GameObject.FindObjectOfType<TutorialBattleDemo>()!.Tutorial = 4;

        await player.Play("the player's turn after the opponent's", """
            tap ManaTokenButton
            see メインステップ
            tap FieldLayout
            tap NextButton//Touch
            """);
        await player.StepUntil(() => BattleManager.Instance is { ResultReceived: true }, "the tutorial battle's result");

        Assert.Equal((4, "win", 1), (BattleManager.Instance!.TutorialIndex, BattleManager.Instance.TutorialResult, GameManager.Instance!.Server!.PlayerIndex));
        var sent = player.Host.LogSink.Entries.Select(static e => e.Message).Where(static m => m.Contains("Request: 行動選択 (", StringComparison.Ordinal)).ToList();
        // The opponent's mana step and turn end come first, from its script; then the player's own two choices.
        Assert.Equal(["SelectID: 1, Selects: [0]", "SelectID: 2, Selects: [0]", "SelectID: 3, Selects: [6]", "SelectID: 4, Selects: [0]"],
            sent.Select(static m => m[(m.IndexOf('(', StringComparison.Ordinal) + 1)..m.IndexOf(", Mana", StringComparison.Ordinal)]));
    }

    [Theory]
    [InlineData(6, StageType.Kanatana)]
    [InlineData(7, StageType.Thanatos)]
    [InlineData(8, StageType.Demete)]
    [InlineData(9, StageType.Poseido)]
    [InlineData(10, StageType.Machinas)]
    public async Task Each_colour_tutorial_starts_on_the_AI_road_on_its_stage_and_opens_with_its_talk(int tutorial, StageType stage)
    {
        using var player = new RoadClient(Server, ClientData, "the player", showsTitle: false, scene: TutorialBattleDemo.ColorSceneName) { EachFrame = RoadClient.ReadTutorialTalks };
        GameObject.FindObjectOfType<TutorialBattleDemo>()!.Tutorial = tutorial;

        await player.StepUntil(() => GameObject.FindObjectOfType<TutorialContainer>() is { ScriptEvents.Count: > 0 }, "the colour tutorial's first step");

        Assert.Equal((tutorial, stage), (BattleManager.Instance!.TutorialIndex, GameManager.Instance!.StageType));
        Assert.Contains("tutorial/battle/ai", player.Requests);
        // The rules decide the battle; the extra logs' opening talk comes after the first player is known.
        var first = Assert.IsType<TalkEvent>(GameObject.FindObjectOfType<TutorialContainer>()!.ScriptEvents[0]);
        Assert.Equal($"Tutorial{tutorial}_Talk_Start", first.GetMessageKey());
    }

    [Fact]
    public async Task The_colour_demo_starts_tutorial_5_on_the_AI_road_on_its_own_stage()
    {
        using var player = new RoadClient(Server, ClientData, "the player", showsTitle: false, scene: TutorialBattleDemo.ColorSceneName) { EachFrame = RoadClient.ReadTutorialTalks };

        await player.StepUntil(() => BattleManager.Instance is { Tutorial: true, ResponseIndex: >= 0 } && player.Requests.Contains("game/wait"), "the colour tutorial's first response");

        Assert.Equal((5, string.Empty), (BattleManager.Instance!.TutorialIndex, BattleManager.Instance.TutorialFileSuffix));
        Assert.Equal(StageType.Aguma, GameManager.Instance!.StageType);
        Assert.Contains("tutorial/battle/ai", player.Requests);
        Assert.DoesNotContain("tutorial/battle/custom", player.Requests);
        Assert.Equal(startFile(5)["Deck0"]!.AsArray().Select(static n => (int)n!).Distinct().Order(), GameManager.Instance.UserData!.battleUsedCard.deckList.Order());
    }
}
