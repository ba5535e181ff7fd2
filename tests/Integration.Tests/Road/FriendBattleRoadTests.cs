using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Road;

/// <summary>
/// A player-rule friend battle as two friends tap it, headless against the local server in process: the player
/// invites from the friend match list, the friend accepts on his own match list's request tab and readies in his
/// room, the host's ready starts one battle the server's rules decide, both play their own seats on their boards to
/// opposite results, and each comes back to his room with the battle counted.
/// </summary>
public sealed class FriendBattleRoadTests() : NoBonusServerTest("quellmark-friend-road-")
{
    protected override Task<GameApiServer> StartServer(string dataDir) => GameApiServer.StartAsync(dataDir, freshPlayers: false, lobbyScript: null, startScript: null);

    /// <summary>From home to the friend match list (its first help closed), its request tab, the inviter's row, the accept window's fight, the room as guest, ready.</summary>
    private static string accept(string hostName) => RoadStretches.HomeToFriendMatches(firstVisit: true) + "\n" + $"""
        tap TabRequestList
        see {hostName}
        tap FriendScrollViewCell
        see 対戦しますか
        tap PopupFriendWindow//RequestButton
        see フレンド対戦ルーム
        see プレイヤーバトル
        wait ReadyButton
        tap ReadyButton
        """;

    // The result of either seat, the report's help at its first visit.
    private static readonly string _resultToRoom = RoadStretches.FriendResultToRoom(reportHelp: true);

    [Fact]
    public async Task Two_friends_play_one_player_rule_battle_on_their_own_boards_and_each_room_counts_it()
    {
        using var host = new RoadClient(Server, Folder("host"), "the host", showsTitle: true);
        using var guest = new RoadClient(Server, Folder("guest"), "the guest", showsTitle: true);
        await RoadClient.BothAtHome(host, guest);
        var hostId = host.Game.Root.UserData!.DisplayID!;
        var guestId = guest.Game.Root.UserData!.DisplayID!;
        var accepted = await guest.Run(g => g.Client.FriendRequest(hostId), "the guest's friend request", host);
        host.Expect(accepted?.statusCode == 200, "the friend request sent");
        accepted = await host.Run(g => g.Client.FriendAccept(guestId), "the host's acceptance", guest);
        host.Expect(accepted?.statusCode == 200, "the friend request accepted");
        // The guest's client learns its new friend, so it takes his invitation and shows online to him.
        await guest.Run(static g => g.Client.FriendList(0, 50, "last_connected_at", true), "the guest's friends", host);

        await host.Play("the invitation", RoadStretches.FriendPlayerBattleInvite(guest.Game.Root.UserData!.PlayerName, firstVisit: true), guest);
        await guest.Play("the acceptance and the guest's ready", accept(host.Game.Root.UserData!.PlayerName), host);
        await host.Play("the host's ready", "see 準備完了\ntap ReadyButton\nsee VS", guest);
        await host.StepUntil(() => host.Shows("決定") && guest.Shows("決定"), "both mulligans shown", null, guest);

        var plays = await FreePlay.BothToResults(host, guest);
        var seen = new[] { host, guest }.Select(c =>
        {
            c.Host.Engine.MakeCurrentForFlow();
            var room = c.Game.Root.FriendData!.MyBattleRoom;
            return (Seat: GameManager.Instance!.Server!.PlayerIndex, Battle: GameManager.Instance.Server.BattleId,
                Result: Quellmark.Engine.Core.GameObject.FindObjectOfType<VEK.Battle.BattleScene>()?.LastResult);
        }).ToList();
        host.Expect(seen[0].Seat == 0 && seen[1].Seat == 1, $"the host in seat 0 and the guest in seat 1 ({seen[0].Seat}, {seen[1].Seat})");
        host.Expect(seen[0].Battle == seen[1].Battle && !string.IsNullOrEmpty(seen[0].Battle), "one battle for both");
        host.Expect(seen.Select(static s => s.Result).Order().SequenceEqual(new ResultScene.ResultType?[] { ResultScene.ResultType.Win, ResultScene.ResultType.Lose }.Order()), $"one win and one loss ({seen[0].Result}, {seen[1].Result})");
        host.Expect(plays.All(static p => p.Answered.Count > 0), "both players answered their own seat's choices");

        await host.Play("the host's result back to the room", _resultToRoom, guest);
        await guest.Play("the guest's result back to the room", _resultToRoom, host);
        foreach (var (client, result) in new[] { (host, seen[0].Result), (guest, seen[1].Result) })
        {
            var room = client.Game.Root.FriendData!.MyBattleRoom;
            var won = result == ResultScene.ResultType.Win;
            client.Expect((room.NumWin, room.NumLose) == (won ? 1 : 0, won ? 0 : 1), $"the room counts the {(won ? "win" : "loss")} ({room.NumWin}-{room.NumLose})");
            client.Expect(room.BeforeBattleId == seen[0].Battle, "the room noted the battle");
            var records = await client.Run(static g => g.Client.GetBattleRecordList(false), "the record list", client == host ? guest : host);
            client.Expect(records?.BattleRecordList is [{ battle_type: "fri_normal" }, ..], "the battle recorded as a friend battle: " + string.Join(", ", records?.BattleRecordList.Select(static r => r.battle_type) ?? []));
        }
    }
}
