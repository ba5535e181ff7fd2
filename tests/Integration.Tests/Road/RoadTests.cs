using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Menu;
using Quellmark.Engine.Timing;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Road;

/// <summary>
/// The whole road as a player taps it, headless against the local server in process: a first start from the
/// logo to home, a ranked match paired with a second real client and played by taps to a win, the result and the
/// way home; then a free match paired again, retired from the battle menu, its result and home.
/// </summary>
public sealed partial class RoadTests() : NoBonusServerTest("quellmark-road-")
{
    protected override Task<GameApiServer> StartServer(string dataDir) => GameApiServer.StartAsync(dataDir, freshPlayers: false, lobbyScript: LobbyScript);

    /// <summary>The script the server plays matched battles from, and its steps: each choice answered by taps as it accepts.</summary>
    private const string LobbyScript = "road";

    private const string LobbyBattle = RoadSteps.LobbyBattle;

    [Fact]
    public async Task A_first_start_plays_a_ranked_win_and_a_retired_free_match_by_taps_and_comes_home_twice()
    {
        using var player = await RoadClient.AtHome(Server, Folder("player"));
        // The partner logs in through the API first, so it is ready to pair the moment the player waits.
        using var partner = await RoadClient.LoggedIn(Server, Folder("partner"), player);

        // A new player registers before it logs in, and home asks for its screen once.
        var requests = player.Requests.ToList();
        player.Expect(requests.IndexOf("register") is >= 0 and var register && requests.IndexOf("login") > register, "register before login");
        player.Expect(requests.Count(static r => r == "home") == 1, "home asked once");

        var waits = waitLines();
        await player.Play("home to the ranked matching", RoadStretches.HomeToRankedMatching, partner);
        var ranked = player.Requests.Count;
        await pair(player, partner, free: false, waits);
        var voices = await listenToCharacters(player, partner);
        await player.Play("the ranked versus", RoadStretches.Versus(partnerName(partner)));
        var partnerId = expectOpening(player, voices);
        var selectLines = player.Host.LogSink.Entries.Count;
        using (var board = BoardWatch.Of(player.Game))
        {
            await player.Play("the ranked battle", LobbyBattle);
            // Every copy of the server's state left the board showing that state, on both sides.
            player.Expect(board.Checks > 10 && board.Differences.Count == 0, $"the board as each copied state ({board.Checks} copies): {string.Join("; ", board.Differences.Take(12))}");
        }

        // The result shows the partner the battle showed.
        player.Game.Host.Engine.MakeCurrentForFlow();
        var result = Quellmark.Engine.Core.GameObject.FindObjectOfType<ResultScene>();
        player.Expect(result?.loadAiId == partnerId && !player.Host.LogSink.Entries.Any(static e => e.Message.Contains(ResultScene.UnknownPatternLog, StringComparison.Ordinal)), $"the result's partner {result?.loadAiId} is the battle's {partnerId}");
        // Every choice went out as the script accepts it, in order, each taken at once.
        var sent = player.Host.LogSink.Entries.Skip(selectLines).Select(static l => SelectLine().Match(l.Message)).Where(static m => m.Success)
            .Select(static m => (m.Groups[1].Value, m.Groups[2].Value)).ToList();
        player.Expect(sent.SequenceEqual(accepts()), $"the choices sent ({string.Join(" ", sent)}) as the script accepts them ({string.Join(" ", accepts())})");
        player.Expect(player.Requests.Skip(ranked).Count(static r => r == "game/select") == sent.Count, "one game/select a choice");
        await player.Play("the ranked result", RoadStretches.RankedResult);

        // The won retry's result shows the recorded line up to the retried turn and the retry's line from there, once
        // the retry's evaluations have come (on a busy machine a few frames after the report settled).
        await player.StepUntil(() =>
        {
            player.Game.Host.Engine.MakeCurrentForFlow();
            var retried = Quellmark.Engine.Core.GameObject.FindObjectOfType<ResultScene>()?.BattleReportPopup;
            return retried?.Detail.RetriedEvaluationResponse is not null
                && retried.brgs.Any(static g => g._GraphGroup == BattleReportIndicator.BattleReportGraph.GraphGroup.RetryAve && g.IsActive() && g.viewData.Count > 0);
        }, "the retry's result report draws the retry line");
        await player.Play("the retry's result to the ranked entry and home", RoadStretches.RetryResultHome);
        var rankedBattle = player.Requests.Skip(ranked).ToList();
        player.Expect(rankedBattle.Count(static r => r == "battle/result/receive") == 2, "one result receive of the ranked battle and one of its retry");
        player.Expect(rankedBattle.Contains("battle/evaluation"), "the report asked");
        player.Expect(rankedBattle.Count(static r => r == "battle/replay") == 1, "the report's replay downloaded once, for both replays and both retries");
        player.Expect(rankedBattle.Count(static r => r == "battle/retry") == 2 && rankedBattle.IndexOf("game/last") > rankedBattle.IndexOf("battle/retry"), "two retries, each followed by its battle's newest state");
        player.Expect(player.Requests.Count(static r => r == "home") == 2, "home reached after the ranked battle");
        await player.Play("the ranked win's record, locked and unlocked, then filtered away", RoadStretches.RecordLockAndFilter);
        await player.Play("the ranking, rank rewards, official records and tag entry", RoadStretches.BattleMenuLists);
        player.Expect(player.Requests.Count(static r => r == "battle/record/lock") == 2, "the lock sent twice");
        player.Expect(player.Requests.Contains("ranking/list/cross/match") && player.Requests.Contains("battle/official_ai/record/list"), "the ranking and the official records asked");

        waits = waitLines();
        await player.Play("home to the free matching", RoadStretches.HomeToFreeMatching, partner);
        var free = player.Requests.Count;
        await pair(player, partner, free: true, waits);
        await player.Play("the free versus", RoadStretches.Versus(partnerName(partner)));
        await player.Play("the retire", RoadStretches.Retire);
        await player.Play("the free result", RoadStretches.FreeResult);
        // The retire surrenders, the result is received once, and home is reached a second time.
        var freeBattle = player.Requests.Skip(free).ToList();
        player.Expect(freeBattle.IndexOf("game/surrender") is >= 0 and var surrender && freeBattle.IndexOf("battle/result/receive") > surrender, "the surrender before the result");
        player.Expect(freeBattle.Count(static r => r == "battle/result/receive") == 1, "one result receive of the free battle");
        // Home after the ranked battle, the record list, the battle menu's lists and the free battle.
        player.Expect(player.Requests.Count(static r => r == "home") == 5, "home reached after each stretch");

        // Friends: the player asks the partner by his id; the partner accepts through his own client.
        await player.Play("home to the friend request", RoadStretches.HomeToFriendRequest(partner.Game.Root.UserData!.DisplayID!), partner);
        var asker = player.Game.Root.UserData!.DisplayID!;
        var pending = await partner.Run(g => g.Root.FriendData!.UpdateFriendRequestList(true, false), "the partner's received requests", player);
        partner.Expect(pending?.Exists(f => f.DisplayId == asker) == true, "the player's request with the partner");
        var accepted = await partner.Run(g => g.Client.FriendAccept(asker), "the partner's acceptance", player);
        partner.Expect(accepted?.statusCode == 200, "the acceptance answered 200");
        await player.Play("the friend accepted", RoadStretches.FriendAccepted(partner.Game.Root.UserData!.PlayerName), partner);
        await player.Play("the friend match list", RoadStretches.FriendMatchList(partner.Game.Root.UserData!.PlayerName), partner);
        await player.Play("a battle against the friend's partner", RoadStretches.FriendAiBattle(partner.Game.Root.UserData!.PlayerName, reportHelp: false), partner);
        player.Expect(player.Game.Root.FriendData!.MyBattleRoom.NumLose == 1, "the room's loss counted");

        // The player rule: the partner's client loads its friends and so shows online; the player invites him, and
        // the partner's client accepts and readies by its presence calls; one battle, the partner in seat 1.
        var friendName = partner.Game.Root.UserData!.PlayerName;
        await partner.Run(static g => g.Client.FriendList(0, 50, "last_connected_at", true), "the partner's friends", player);
        await player.Play("the player battle's invitation", RoadStretches.FriendPlayerBattleInvite(friendName), partner);
        partner.Expect(partner.Game.Root.FriendData!.GetBattleRequest(asker) is { Rule: FriendMenu.FriendBattleType.Player }, "the invitation with the partner");
        await partner.Run(g => g.Root.TubeServer!.SendFriendBattleRequestAccept(asker), "the partner's acceptance of the battle", player);
        await partner.Run(g => g.Root.TubeServer!.SendFriendBattleReady(asker, true, 0), "the partner's ready", player);
        player.Expect(player.Game.Root.FriendData!.MyBattleRoom.IsTargetReady.Value, "the partner ready in the player's room");
        var friendStart = player.Requests.Count;
        await player.Play("the player battle", RoadStretches.FriendPlayerBattle(friendName), partner);
        player.Expect(player.Requests.Skip(friendStart).Contains("game/surrender"), "the surrender of the player battle");
        player.Expect(player.Game.Root.FriendData!.MyBattleRoom.BeforeBattleId.Length > 0, "the room noted the battle");
    }

    // The lobby's waiting lines so far; counted before the entry, as the player may wait before its steps end.
    private int waitLines() => Server.Log.Count(static l => l.StartsWith("[MatchingLobby] ", StringComparison.Ordinal) && l.Contains(" waits for ", StringComparison.Ordinal));

    // Once the player waits in the lobby the partner asks the same match and pairs with it.
    private async Task pair(RoadClient player, RoadClient partner, bool free, int waitsBefore)
    {
        // The player's entry asks with its first deck; it waits first, so it takes seat 0 and the partner seat 1.
        var command = free ? "freematch" : "crossmatch";
        var line = "[MatchingLobby] " + player.Game.Root.UserData!.DisplayID + " waits for " + command + " with deck 0";
        await player.StepUntil(() => waitLines() > waitsBefore, "the player waiting in the lobby", null, partner);
        player.Expect(waitLines() == waitsBefore + 1 && Server.Log.Last(static l => l.Contains(" waits for ", StringComparison.Ordinal)) == line, "the lobby's line: " + line);
        var battle = new BattleServer(partner.Game.Client);
        await partner.Run(g => RoutineObservable.FromRoutine(() => battle.MatchCrossEntry(0, free), g.Host.Engine.Routines), "the partner's " + command, player);
        partner.Expect(battle.IsMatching() && battle.PlayerIndex == 1, "the partner matched in seat 1");
    }

    // The script's accepted choices in order, as the client logs what it sends: selects and mana.
    private static IEnumerable<(string, string)> accepts() =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "battles", LobbyScript + ".json")))!["responses"]!.AsArray()
            .Select(static r => r!["accepts"]).OfType<JsonNode>()
            .Select(static a => (string.Join(",", a["selects"]!.AsArray().Select(static n => (int)n!)), string.Join(",", a["mana"]!.AsArray().Select(static n => (int)n!))));

    [GeneratedRegex(@"^\[BattleServer\] Request: 行動選択 \(SelectID: \d+, Selects: \[([\d,]*)\], Mana: \[([\d,]*)\]")]
    private static partial Regex SelectLine();

    private static string partnerName(RoadClient partner) => "Player " + partner.Game.Root.UserData!.DisplayID;
}
