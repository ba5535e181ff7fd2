using Quellmark.Engine.Timing;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Road;

/// <summary>
/// The code battle as players tap it, headless against the local server in process: the code typed, MATCHING, the
/// partner's client asking the same code, the versus, a retire, the result back on the code battle; then a "match"
/// link handed to the running game opens the code battle on its code, which the room match shows too.
/// </summary>
public sealed class CodeBattleRoadTests() : NoBonusServerTest("quellmark-code-road-")
{
    private const string Code = "12345678";
    private const string LinkCode = "87654321";

    protected override Task<GameApiServer> StartServer(string dataDir) => GameApiServer.StartAsync(dataDir, freshPlayers: false, lobbyScript: "road");

    [Fact]
    public async Task Two_players_of_one_typed_code_battle_and_a_match_link_s_code_reaches_both_code_screens()
    {
        using var player = await RoadClient.AtHome(Server, Folder("player"));
        using var partner = await RoadClient.LoggedIn(Server, Folder("partner"), player);

        await player.Play("home to the code matching", RoadStretches.HomeToCodeMatching(Code), partner);
        var line = "[MatchingLobby] " + player.Game.Root.UserData!.DisplayID + " waits for friendbattle:" + int.Parse(Code, System.Globalization.CultureInfo.InvariantCulture) + " with deck 0";
        await player.StepUntil(() => Server.Log.Contains(line), "the player waiting for the code: " + line, null, partner);
        var battle = new BattleServer(partner.Game.Client);
        await partner.Run(g => RoutineObservable.FromRoutine(() => battle.MatchCodeEntry(0, int.Parse(Code, System.Globalization.CultureInfo.InvariantCulture)), g.Host.Engine.Routines), "the partner's friendbattle", player);
        partner.Expect(battle.IsMatching() && battle.PlayerIndex == 1, "the partner matched in seat 1");

        var sent = player.Requests.Count;
        // The seats are checked above; the versus is not asked for the rival's name, which comes from more than one place.
        await player.Play("the code versus", "see VS\nshot versus\nsee 決定\nshot mulligan");
        await player.Play("the retire", RoadStretches.Retire);
        var (me, rival) = (player.Game.Root.UserData!, partner.Game.Root.UserData!);
        await player.Play("the code result, its report's friend request, back to the battle menu and home", RoadStretches.CodeResult(rival.PlayerName), partner);
        var played = player.Requests.Skip(sent).ToList();
        player.Expect(played.Contains("game/surrender"), "the retire surrendered");
        var records = await player.Run(g => g.Client.GetBattleRecordList(false), "the record list");
        player.Expect(records?.BattleRecordList is [{ battle_type: "fri_code", battle_type_name: "ルームマッチ" }, ..], "the code battle recorded as a room match: " + string.Join(", ", records?.BattleRecordList.Select(static r => r.battle_type) ?? []));

        // Each side's record names the other as the battle began: display id, partner, its level and rank.
        var theirs = await partner.Run(g => g.Client.GetBattleRecordList(false), "the partner's record list", player);
        var (mine, its) = (records!.BattleRecordList[0], theirs!.BattleRecordList[0]);
        foreach (var (record, other, otherRecord) in new[] { (mine, rival, its), (its, me, mine) })
        {
            var shown = (record.rival_display_id, record.rival_buddy_ai_id, record.rival_buddy_ai_level, record.rival_user_rank);
            var expected = (other.DisplayID, otherRecord.my_buddy_ai_id, other.buddyData.level, otherRecord.my_user_rank);
            player.Expect(shown == expected && record.rival_buddy_ai_id != "-1", $"the record names the rival {expected}: {shown}");
        }

        // The report's friend request reached the partner.
        var asked = await partner.Run(g => g.Client.FriendListRequest(0, 50, string.Empty, true, false), "the partner's friend requests", player);
        partner.Expect(asked?.FriendPendingList?.FriendPendingList.Any(f => f.display_id == me.DisplayID) == true, "the player's request waits for the partner");

        // As the desktop's link channel hands it to the running game.
        player.Host.Engine.MakeCurrentForFlow();
        player.Host.Engine.Application.ReceiveLaunchUrl("quellmark://match?code=" + LinkCode);
        await player.Play("the link's code on both code screens", RoadStretches.LinkedCode(LinkCode));
    }
}
