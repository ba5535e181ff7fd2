using VEK.Battle;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Road;

/// <summary>
/// The road of a lone player, headless against the local server in process: the ranked matching times out into a
/// battle against the computer that the rules decide, played on the board by choices picked freely from what the
/// battle offers (no script of it anywhere) to its result, an answer the server refuses shown again on the way;
/// then the result's phases (each passing the screen audit, the report's too) and the way home.
/// </summary>
public sealed class ComputerRoadTests() : NoBonusServerTest("quellmark-computer-road-")
{
    private const int Seed = 74;

    // Seeded, so the battle's seed, and with it the computer's deck and play, is the same every run.
    protected override Task<GameApiServer> StartServer(string dataDir) => GameApiServer.StartAsync(dataDir, GameApiServer.Seeded(Seed), freshPlayers: false, lobbyScript: null, startScript: null, matchTimeout: TimeSpan.FromSeconds(2));

    [Fact]
    public async Task A_ranked_battle_against_the_computer_is_played_by_free_choices_to_its_result_and_a_refused_answer_shows_the_choice_again()
    {
        using var player = await RoadClient.AtHome(Server, Folder("player"));
        var audit = new BattleAuditWatch();
        player.EachFrame = audit.Look;
        await player.Play("home to the ranked matching", RoadStretches.HomeToRankedMatching);
        await player.Play("the computer's versus and mulligan", "see VS\nsee 決定");
        player.Expect(player.Requests.Contains("battle/cross/match/s/com/start"), "the computer's battle started after the time-out");

        var refusedOnce = false;
        var play = new FreePlay(player)
        {
            // The first main choice is first answered with an option it does not offer, as a client out of step would.
            Before = async (server, select) =>
            {
                if (refusedOnce || select.Type != "Main")
                {
                    return false;
                }

                refusedOnce = true;
                var sent = player.Requests.Count(static r => r == "game/select");
                var logs = player.Host.LogSink.Entries.Count;
                player.Host.Engine.MakeCurrentForFlow();
                server.SetRequestData([select.Option!.Count], []);
                BattleManager.Instance!.EventEmitter.EmitSelectEnd();
                await player.StepUntil(() => player.Host.LogSink.Entries.Skip(logs).Any(static l => l.Message.Contains("the choice is offered again", StringComparison.Ordinal)),
                    "the refused answer's choice offered again");
                await player.Play("the main step shown again", "see メインステップ");
                player.Expect(player.Requests.Count(static r => r == "game/select") == sent + GameServer.RequestErrorCntMax, "the refused answer sent on the road's own attempts only");
                player.Expect(!player.Shows(BattleScene.ReconnectingMessage) && !player.Shows(BattleScene.RequestFailedMessage), "no reconnecting or failure dialog");
                return true;
            },
        };
        await play.ToResult();

        player.Expect(refusedOnce, "a main choice was refused once");
        player.Expect(play.Answered.Exists(static a => a.StartsWith("hand card", StringComparison.Ordinal)) && play.Answered.Exists(static a => a.StartsWith("an attack", StringComparison.Ordinal)),
            "cards played and attacks made: " + string.Join(", ", play.Answered));
        player.Host.Engine.MakeCurrentForFlow();
        var server = GameManager.Instance!.Server!;
        var result = server.GetResponseData()!.Logs!.Last(static l => (string?)l?["type"] == "Result")!;
        var won = (int)result["result"]! == server.PlayerIndex;

        await player.Play("the result to the report", $"""
            see 獲得報酬
            see {(won ? Quellmark.LocalServer.GameApi.Battle.BattleResultEndpoints.WinReason : Quellmark.LocalServer.GameApi.Battle.BattleResultEndpoints.LoseReason)}
            see 次のランクまで
            tap NextButton
            see パートナーの成長
            tap NextButton
            see バトルレポート
            see バトルレポートでは
            tap Close
            """);
        // The report's graph reads the engine's evaluation of every turn played: none left at zero.
        player.Host.Engine.MakeCurrentForFlow();
        var report = Quellmark.Engine.Core.GameObject.FindObjectOfType<ResultScene>()?.battleReportIndicator?.Detail.EvaluationResponse;
        var turns = report?.GetEvals(BattleServer.EvaluationResponse.EvalType.Self) ?? [];
        player.Expect(turns.Count > 1 && turns.Count == report!.GetMaxTurn() + 1 && turns.All(static t => t.Values.Any(static v => v.Value != 0)),
            "a non-zero evaluation each turn: " + string.Join(" ", turns.Select(static t => t.turn + ":" + string.Join(",", t.Values.Select(static v => v.Value)))));
        await player.StepUntil(() => audit.Audited.Contains(BattleAuditWatch.Report), "the report held still to be looked at");
        player.Expect(audit.Findings.Count == 0, "unfinished on screen:\n  " + string.Join("\n  ", audit.Findings));
        await player.Play("the report closed", "tap NextButton");
        // The partner check: the replay question of an ended battle (left button), or the note that it goes on (its one button).
        await player.StepUntil(() => player.Shows("リプレイを見ますか") || player.Shows("バディAIのバトルが続いています"), "the partner check");
        await player.Play("the way home", (player.Shows("リプレイを見ますか") ? "tap ButtonL" : "tap Button1") + "\n" + """
            see MATCHING
            tap Sub_Btn_Back
            see BATTLE MENU
            tap Btn_Back
            see フレンド
            wait BattleButton
            """);
        player.Expect(player.Requests.Count(static r => r == "battle/result/receive") == 1, "the result received once");
    }
}
