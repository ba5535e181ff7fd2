using System.Text.Json.Nodes;
using Quellmark.Engine.Logging;
using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer.GameApi.Battle;
using VEK.Battle;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>
/// The scripted opponent seat against the local server's tutorial 1, its player's choices sent by the test: an
/// empty script hands the seat to the server at once; a choice the server refuses with 400 ends the seat's play;
/// one refused with another status is sent again, unchanged, every 5 s of unscaled time until it is taken.
/// </summary>
public sealed class OpponentManipulatorServerTests : ServerClientTest
{
    private const string RetryScript = "opponent-retry";

    // Each try of the game-server client's own.
    private const int RoadTries = GameServer.RequestErrorCntMax;

    // The server's own scripts, and tutorial 1 whose opponent's first choice is refused with 409 through two whole
    // tries of the game-server client (it tries each request a few times itself).
    public override async Task InitializeAsync()
    {
        var battles = Directory.CreateDirectory(Path.Combine(ServerData, "battles-copy")).FullName;
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "battles"), "*.json"))
        {
            File.Copy(file, Path.Combine(battles, Path.GetFileName(file)));
        }

        var retry = JsonNode.Parse(File.ReadAllText(Path.Combine(battles, "tutorial-1.json")))!;
        retry["responses"]![2]!["fail"] = new JsonObject { ["game/select"] = new JsonArray([.. Enumerable.Range(0, 2 * RoadTries).Select(static _ => (JsonNode)409)]) };
        File.WriteAllText(Path.Combine(battles, RetryScript + ".json"), retry.ToJsonString());
        Server = await GameApiServer.StartAsync(ServerData, battleDir: battles);
    }

    private async Task<(ClientGame Game, BattleServer Player)> started()
    {
        var game = new ClientGame(Server, ClientData);
        await game.UntilReady();
        await game.Run(c => c.login(), "the login chain");
        var start = BattleTutorialStarter.ParseStart(File.ReadAllText(Path.Combine(DesktopProgram.RepositoryRoot(), "content", "seconddata", "seconddata_tutorial", "Battle", "Tutorial", "Start", "start_1.json")));
        var player = new BattleServer(game.Client);
        await game.Run(_ => player.StartCustom(start), "the two-seat start");
        return (game, player);
    }

    private static OpponentManipulator seat(ClientGame game, BattleServer player, string script, string? hostName = null)
    {
        game.Host.Engine.MakeCurrentForFlow();
        var manipulator = new OpponentManipulator(new BattleServer(game.Client), player.GetOpponentID(), player.OpponentIndex, hostName ?? player.GetHostname());
        manipulator.Load(script);
        manipulator.Play();
        return manipulator;
    }

    // The player's mana step by the colourless token and the turn end: the opponent's choice is open then.
    private static async Task playersFirstTurn(ClientGame game, BattleServer player)
    {
        await game.Run(_ => player.RequestSelect(new BattleServer.RequestData { SelectID = 1, Selects = [5], ResponseIndex = 1 }), "the player's mana");
        await game.Run(_ => player.RequestSelect(new BattleServer.RequestData { SelectID = 2, Selects = [0], ResponseIndex = 2 }), "the player's turn end");
    }

    private static IEnumerable<string> messages(ClientGame game) => game.Host.LogSink.Entries.Select(static e => e.Message);

    private static int sent(ClientGame game, string choice) => messages(game).Count(m => m.Contains("Request: 行動選択 (" + choice, StringComparison.Ordinal));

    [Fact]
    public async Task An_empty_script_hands_the_seat_to_the_server_right_after_the_last_state()
    {
        var (game, player) = await started();
        using var _ = game;
        // The player's battle is under way: setting up the opponent seat leaves its response count alone.
        game.Host.Engine.MakeCurrentForFlow();
        var manager = new Quellmark.Engine.Core.GameObject(nameof(BattleManager)).AddComponent<BattleManager>();
        manager.ResponseIndex = 7;
        // A host named by battle data is never an address: the seat's own client asks the player's game server, and opens no dialog.
        var manipulator = seat(game, player, "[]", hostName: "http://elsewhere.invalid");

        await game.Host.StepUntilAsync(() => manipulator.HasLeft, "the seat handed to the server");
        Assert.Equal((game.Client.getHostUrl(), true, true), (manipulator.Server.GameServer.getHostUrl(), manipulator.Server.GameServer.NoDialogOpen, manipulator.Server.GameServer.PlaysSideSeat));
        Assert.Equal(7, manager.ResponseIndex);

        Assert.Equal(["game/last", "game/leave"], game.GameRequests.Where(static r => r is "game/last" or "game/leave" or "game/wait" or "game/select"));
        // The server now answers the opponent's choices: after the player's turn the player's next mana step is there.
        await playersFirstTurn(game, player);
        var next = await game.Run(_ => player.RequestWait(4), "the player's second turn");
        Assert.Equal("ManaStep", next!.Select!.Type);
    }

    [Fact]
    public async Task A_choice_refused_with_400_ends_the_seat_s_play_without_a_retry_or_a_leave()
    {
        var (game, player) = await started();
        using var _ = game;
        await playersFirstTurn(game, player);
        var manipulator = seat(game, player, """[{"Selects": [3]}]""");

        await game.Host.StepUntilAsync(() => sent(game, "SelectID: 3, Selects: [3]") == 1 && game.GameRequests.Count(static r => r == "game/select") == 3, "the refused choice");
        game.Host.Step(60 * 12);

        Assert.Equal(1, sent(game, "SelectID: 3"));
        Assert.False(manipulator.IsRetrying);
        Assert.DoesNotContain("game/leave", game.GameRequests);
        Assert.DoesNotContain(OpponentManipulator.RetryMessage, messages(game));
    }

    [Fact]
    public async Task A_choice_refused_with_409_is_sent_again_unchanged_every_5_s_of_unscaled_time_until_it_is_taken()
    {
        File.WriteAllText(Path.Combine(ServerData, BattleScripts.ChosenScriptFileName), RetryScript);
        var (game, player) = await started();
        using var _ = game;
        await playersFirstTurn(game, player);
        var clock = game.Host.Engine.Clock;
        // The time scale does not slow the retries.
        clock.TimeScale = 0.25f;
        var manipulator = seat(game, player, """[{"OptionType": {"Type": "SelectManaPlay", "Index": 1}}, {"OptionType": {"Type": "SelectEnd"}}]""");

        await game.Host.StepUntilAsync(() => manipulator.IsRetrying, "the first refusal");
        var refused = clock.UnscaledTime;
        var times = new List<double>();
        await game.Host.StepUntilAsync(() =>
        {
            var count = sent(game, "SelectID: 3, Selects: [1]");
            if (count > times.Count + 1)
            {
                times.Add(clock.UnscaledTime - refused);
            }

            return count == 3;
        }, "the two tries after the refusals", 60 * 40);
        await game.Host.StepUntilAsync(() => sent(game, "SelectID: 4") == 1, "the next entry");

        Assert.Equal(2, times.Count);
        // 5 s after each refusal; the second refusal comes after the client's own tries of the second send.
        var ownTries = (RoadTries - 1) * GameServer.RequestErrorTimeSpan;
        Assert.InRange(times[0], 4.95, 5.2);
        Assert.InRange(times[1] - times[0], 5 + ownTries - 0.05, 5 + ownTries + 0.4);
        Assert.False(manipulator.IsRetrying);
        Assert.Single(messages(game), static m => m == OpponentManipulator.RetryMessage);
        Assert.Equal(0, sent(game, "SelectID: 3, Selects: [0]"));
    }
}
