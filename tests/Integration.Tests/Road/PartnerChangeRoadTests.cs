using Common;
using Quellmark.Engine.Core;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Road;

/// <summary>
/// Choosing partners as a player taps it, headless against the local server in process: from a first start's home
/// through the hub's choose screen (one unlock, one refused, a change back) and the customize menu; and the first-run
/// choice on trial by a player who owns no partner yet.
/// </summary>
public sealed class PartnerChangeRoadTests() : NoBonusServerTest("quellmark-partner-change-", freshPlayers: false)
{
    [Fact]
    public async Task The_hub_s_choose_screen_spends_the_one_ticket_on_a_second_partner_and_changes_back_to_the_nurse()
    {
        using var player = await RoadClient.AtHome(Server, Folder("player"));
        var before = player.Requests.Count;
        await player.Play("home through the choose screen and the customize menu to the hub", RoadStretches.HomeToPartnerChange);

        // The unlock and the change back each went out once; the shortage sent nothing.
        var sent = player.Requests.Skip(before).Count(static r => r == "buddy_ai");
        player.Expect(sent == 2, $"one change request for the unlock and one for the nurse ({sent})");
        var owned = await player.Run(static g => g.Client.GetBuddyAIList(string.Empty), "the owned partners");
        player.Expect(owned?.BuddyAiList.Count == 2, $"two partners owned ({owned?.BuddyAiList.Count})");
        await player.Run(static g => g.Client.GetMyData(false), "the player's records");
        player.Expect(player.Game.Root.UserData!.wallet.BuddyReleaseTicket == 0, "the ticket spent");
    }

    [Fact]
    public async Task The_first_run_choice_takes_the_best_match_on_trial_without_a_way_back()
    {
        // The first run's player owns no partner yet, as the trial asks.
        var data = GameApiServer.NewDataDir();
        // Disposed in reverse: the client, the server, then its folder.
        using var cleanup = new DirectoryCleanup(data);
        await using var fresh = await GameApiServer.StartAsync(data, freshPlayers: true);
        using var player = new RoadClient(fresh, Folder("player"), "the player", showsTitle: false, scene: AiChangeTutorialDemo.SceneName);
        await player.Play("the choose screen in tutorial mode", "wait SelectBuddy\nsee 92");
        player.Host.Engine.MakeCurrentForFlow();
        foreach (var header in new[] { "Btn_Back", "Sub_Btn_Back", "Btn_help", "HomeButton", "FriendButton" })
        {
            player.Expect(GameObject.Find(header) is null or { ActiveInHierarchy: false }, header + " hidden in tutorial mode");
        }

        // The sample line is a cue of the resident effects, named by the profile row.
        await player.Play("the sample line", "tap Voice");
        await player.StepUntil(() =>
        {
            player.Host.Engine.MakeCurrentForFlow();
            return AudioManager.Instance?.IsPlaying("ResidentSE", "PROFILE_POLICE") == true;
        }, "the police officer's greeting sounding");

        await player.Play("the best match chosen", "tap SelectBuddy");
        await player.StepUntil(() => player.Requests.Contains("buddy_ai"), "the trial request");
        var owned = await player.Run(static g => g.Client.GetBuddyAIList(string.Empty), "the owned partners");
        var me = await player.Run(static g => g.Client.GetMyData(false), "the player's records");
        var ids = owned?.BuddyAiList.Select(static b => b.buddy_ai_id).ToList() ?? [];
        player.Expect(ids.Count == 1 && player.Game.Client.Database.FindAiType(ids[0]) == AIType.Police, $"the police officer, the best match, owned alone ({string.Join(",", ids)})");
        player.Expect(me?.GetData<GameServer.ResponseMyData>()?.buddy_ai_id == ids[0], "and the current partner");
    }

    private sealed class DirectoryCleanup(string path) : IDisposable
    {
        public void Dispose() => Directory.Delete(path, recursive: true);
    }
}
