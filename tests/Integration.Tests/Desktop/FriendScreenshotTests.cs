using System.Text.Json.Nodes;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>Friends as a player taps them after a first start: the friend menu, friend management's help and both tabs, the player search not finding and finding.</summary>
public sealed class FriendScreenshotTests() : NoBonusScreenshotTest("quellmark-friends-")
{
    // One other player for the search to find; the window's own player registers beside it.
    protected override void PrepareServerData(string dataDir)
    {
        base.PrepareServerData(dataDir);
        var other = new JsonObject { ["user_id"] = "100001", ["display_id"] = RoadStretches.SearchedPlayerId, ["name"] = "ライバル", ["created_at"] = 1_700_000_000L };
        File.WriteAllText(Path.Combine(dataDir, "accounts.json"), new JsonObject { ["last_user_id"] = 100001, ["accounts"] = new JsonArray(other) }.ToJsonString());
    }

    [Fact]
    public void Home_s_friend_button_leads_through_friend_management_and_the_player_search_and_back_home()
    {
        var (code, output, shots) = PlayScript(RoadStretches.FirstStartToHome + "\n" + RoadStretches.HomeToFriendSearch, name: "friends", limit: TimeSpan.FromMinutes(4));
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        foreach (var screen in new[] { "friend-menu", "friend-help", "friend-list", "request-list", "search", "not-found", "found" })
        {
            Assert.True(PngImage.Load(shots[screen]).GridColours() > 5, $"the {screen} picture is blank");
        }
    }
}
