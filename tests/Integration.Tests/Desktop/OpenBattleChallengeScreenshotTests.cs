using System.Net.Http;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>
/// Another player hosts an open battle through the API; its link starts the game, which asks to take it on. Answered
/// later, the player finds it in the list of joined battles, takes it on from the challenge screen, retires, and finds
/// the loss in the list, where the row refuses a second challenge.
/// </summary>
public sealed class OpenBattleChallengeScreenshotTests() : NoBonusScreenshotTest("quellmark-openbattle-")
{
    protected override SavedState StartsFrom => SavedState.Home;

    [Fact]
    public async Task A_shared_link_leads_through_the_list_and_the_challenge_to_a_lost_battle_the_list_then_shows()
    {
        using var http = new HttpClient();
        var host = new EnvelopeClient(http, Server.Address);
        Assert.Equal(200, (await host.Get("nonce", EnvelopeClient.BaseRecord(), crypto: false)).Status);
        var token = await host.Login(await host.Register(), "host-device");
        var created = await host.Post("open/battle/create", EnvelopeClient.Record(token, ("deck_index", "0")));
        Assert.True(created.Status == 200, "the host's open battle was not created: " + created.Status);
        var code = (string)created.Data("OpenBattleInProgress")!["open_battle_join_code"]!;

        var script = string.Join("\n", RoadStretches.OpenBattleLinkToChallenge, RoadStretches.Retire, RoadStretches.OpenBattleResultToHub);
        var (exit, output, shots) = PlayScript(script, name: "openbattle", limit: TimeSpan.FromMinutes(4), launchLink: "quellmark://openbattle?code=" + code);
        Assert.True(exit == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        foreach (var screen in new[] { "open-battle-start", "open-battle-list", "open-battle-challenge", "open-battle-confirm", "open-battle-versus", "open-battle-result", "open-battle-list-lost", "open-battle-already", "open-battle-hub" })
        {
            var image = PngImage.Load(shots[screen]);
            var colours = Enumerable.Range(0, 24).SelectMany(x => Enumerable.Range(0, 40).Select(y => image.Pixel(x * image.Width / 24, y * image.Height / 40))).Distinct().Count();
            Assert.True(colours > 5, $"the {screen} picture is blank");
        }

        // The host's battle now counts the one challenger, who lost.
        var home = (await host.Get("open/battle/home", EnvelopeClient.Record(token))).Data("OpenBattleInProgress")!;
        Assert.Equal((1, 0f), ((int)home["join_user_count"]!, (float)home["win_rate"]!));
    }
}
