using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>
/// The first start by taps from the logo to home, as the run's saved home played it once for every check starting
/// there; then from that home to the ranked MATCHING's advice question.
/// </summary>
public sealed class RoadFirstStartScreenshotTests : RoadScreenshotTests
{
    [Fact]
    public async Task A_first_start_is_played_by_taps_from_the_logo_to_the_ranked_matching()
    {
        var first = await SavedState.Home.Played();
        Assert.True(first.ExitCode == 0, first.Output);
        Assert.DoesNotContain("Exception", first.Output, StringComparison.Ordinal);

        // The requests a first start makes, in order: a new player registers, logs in, and home asks its screen once.
        var requests = first.Output.Split('\n').Select(static l => l.IndexOf("HttpRequest finally ", StringComparison.Ordinal) is var i and >= 0 ? l[(i + 20)..].Trim() : null)
            .OfType<string>().ToList();
        Assert.True(requests.IndexOf("register") is >= 0 and var register && requests.IndexOf("login") > register, string.Join(", ", requests));
        Assert.Single(requests, static r => r == "home");
        AssertShots(first.Shots, ["logo", "title", "terms", "download-question", "download", "home"]);

        var (code, output, shots) = PlayScript(ToBattleMenu);
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        AssertShots(shots, ["home", "battle-menu", "entry-help", "entry", "matching-advice"]);
    }
}
