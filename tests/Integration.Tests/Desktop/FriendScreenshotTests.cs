using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>Friends as a player taps them after a first start: the friend menu, friend management's help and both tabs, the empty friend-battle request log, the player search not finding and finding.</summary>
public sealed class FriendScreenshotTests() : NoBonusScreenshotTest("quellmark-friends-")
{
    // The saved home's server holds one other player for the search to find.
    protected override SavedState StartsFrom => SavedState.Home;

    [Fact]
    public void Home_s_friend_button_leads_through_friend_management_and_the_player_search_and_back_home()
    {
        var (code, output, shots) = PlayScript(RoadStretches.HomeToFriendSearch, name: "friends", limit: TimeSpan.FromMinutes(4));
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        foreach (var screen in new[] { "friend-menu", "friend-help", "friend-list", "request-list", "request-log", "search", "not-found", "found" })
        {
            Assert.True(PngImage.Load(shots[screen]).GridColours() > 5, $"the {screen} picture is blank");
        }
    }

    [Fact]
    public async Task The_player_asks_a_partner_by_his_id_the_partner_s_own_client_accepts_and_friend_management_and_the_match_list_show_him()
    {
        var partnerData = Directory.CreateTempSubdirectory("quellmark-friend-partner-").FullName;
        try
        {
            using var partner = new ClientGame(Server, partnerData);
            await partner.UntilReady();
            await partner.Run(s => s.login(), "the partner's login");
            await partner.Run(s => s.GetMyData(false), "the partner's data");
            var partnerId = partner.Root.UserData!.DisplayID!;
            var script = RoadStretches.HomeToFriendRequest(partnerId) + "\n" + RoadStretches.FriendAccepted(partner.Root.UserData!.PlayerName) + "\n" + RoadStretches.FriendMatchList(partner.Root.UserData!.PlayerName)
                + "\n" + RoadStretches.FriendBattleRequestPopup(partner.Root.UserData!.PlayerName) + "\n" + RoadStretches.FriendAiBattle(partner.Root.UserData!.PlayerName);
            var run = Task.Run(() => PlayScript(script, name: "friend-accept", limit: TimeSpan.FromMinutes(4)));

            // The partner answers the first request that reaches him, while the window goes back home.
            var accepted = false;
            while (!run.IsCompleted && !accepted)
            {
                var received = await partner.Run(_ => partner.Root.FriendData!.UpdateFriendRequestList(true, false), "the partner's received requests");
                if (received is [var asker, ..])
                {
                    Assert.Equal(200, (await partner.Run(s => s.FriendAccept(asker.DisplayId), "the partner's acceptance"))!.statusCode);
                    accepted = true;
                }
            }

            // Then he loads his friends and stays on line: the window's next friend list tells him it is online, and
            // his client answers with his own presence, so the window can invite him.
            if (accepted)
            {
                await partner.Run(s => s.FriendList(0, 50, "last_connected_at", true), "the partner's friends");
                partner.Host.Engine.MakeCurrentForFlow();
                await partner.Host.StepUntilAsync(() => run.IsCompleted, "the window's road", int.MaxValue);
            }

            var (code, output, shots) = await run;
            Assert.True(accepted, "no request reached the partner: " + output);
            Assert.True(code == 0, output);
            Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
            foreach (var screen in new[] { "request-sent", "friend-added", "match-help", "match-list", "match-requests", "friend-request", "friend-room", "friend-result", "friend-room-again" })
            {
                Assert.True(PngImage.Load(shots[screen]).GridColours() > 5, $"the {screen} picture is blank");
            }
        }
        finally
        {
            Directory.Delete(partnerData, recursive: true);
        }
    }
}
