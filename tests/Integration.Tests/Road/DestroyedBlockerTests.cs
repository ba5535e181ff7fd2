using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Road;

/// <summary>
/// The battle scene as the game shows it, headless against the local server, playing the script "blockers" by
/// taps: blockers and attackers destroyed by effects between the block and the battle (and before the block, and
/// the loser after it, a block step with nothing left to block), on both sides; every battle is decided, lunging
/// through the board's attack rig, and the board reaches the result.
/// </summary>
public sealed class DestroyedBlockerTests() : NoBonusServerTest("quellmark-blockers-")
{
    private const string Field = "BattleScene/BattleScreen/Screen3D/PerspectiveView/Card";

    // The first turn's six attacks play by themselves up to the turn end; the opponent's attack is blocked by the
    // player's last minion, destroyed at the flash; the player's second turn ends; the result.
    private const string Steps = $"""
        see メインステップ
        tap NextButton//Touch
        see ブロックするミニオンを選んでください
        tap {Field}#0
        tap UserInput//Center
        see メインステップ
        tap NextButton//Touch
        wait ResultScene
        tap ResultScene//NextButton
        """;

    public static TheoryData<string, string, int> Battles => new()
    {
        { "blockers", Steps, 4 },
        // The road's battle with the opponent's block before the flash, where the player's magic destroys that blocker.
        { "road-blocked", Unsettled(RoadSteps.LobbyBattle) + "\ntap ResultScene//NextButton", 17 },
    };

    // The steps without their pictures: no step waits for the screen to settle before a prompt's tap.
    private static string Unsettled(string steps) => string.Join('\n', steps.Split('\n').Where(static l => !l.TrimStart().StartsWith("shot ", StringComparison.Ordinal) && !l.TrimStart().StartsWith("snap ", StringComparison.Ordinal)));

    [Theory]
    [MemberData(nameof(Battles))]
    public async Task Blockers_and_attackers_destroyed_around_their_battles_never_stall_the_board(string script, string steps, int choices)
    {
        File.WriteAllText(Path.Combine(ServerData, "battle-script.txt"), script);
        using var player = new RoadClient(Server, Folder("player"), "the player", showsTitle: false, scene: "BattleScene");

        await player.Play("the battle " + script, steps);

        var sent = player.Requests.Count(static r => r == "game/select");
        player.Expect(sent == choices, $"{choices} choices sent ({sent})");
        player.Expect(player.Requests.Count(static r => r == "battle/result/receive") == 1, "the result received once");
        // The fights lunged through the attack rig of the board, which the battle screen holds.
        player.Expect(!player.Host.LogSink.Entries.Any(static e => e.Message.Contains("no attack rig", StringComparison.Ordinal)), "every lunge in the attack rig");
    }
}
