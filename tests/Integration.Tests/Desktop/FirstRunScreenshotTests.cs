using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>A fresh player's whole first run in the window, from the logo through the tutorial to home, a shot at each step.</summary>
public sealed class FirstRunScreenshotTests() : NoBonusScreenshotTest("quellmark-first-run-")
{
    protected override LocalServerOptions ServerOptions(LocalServerOptions options) => options with { GameApi = options.GameApi with { FreshPlayers = true } };

    [Fact]
    public void A_fresh_player_taps_through_the_tutorial_to_home()
    {
        var (code, output, shots) = PlayScript(RoadStretches.FirstRun, name: "first-run", limit: TimeSpan.FromMinutes(8));
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        foreach (var label in new[] { "certificate", "packs-result", "partner-choice", "tutorial-0", "closing-popup", "reward", "contract", "name-input", "all-download", "home" })
        {
            Assert.True(shots.ContainsKey(label), label);
        }

        // The download questions show over the stage, not under a black fade: their plate is pale.
        foreach (var label in new[] { "battle-download", "all-download" })
        {
            var shot = PngImage.Load(shots[label]);
            Assert.True(shot.Pixel(shot.Width / 2, shot.Height / 2) is { R: > 150, G: > 150, B: > 150 }, label + " " + shot.Pixel(shot.Width / 2, shot.Height / 2));
        }

        // The partner choice has no menu bar: its pale buttons along the bottom would lead out of the first run.
        var choice = PngImage.Load(shots["partner-choice"]);
        var pale = Enumerable.Range(10, 520).Sum(x => Enumerable.Range(875, 60).Count(y =>
            choice.Pixel(x * choice.Width / 540, y * choice.Height / 960) is { R: > 215, G: > 215, B: > 215 }));
        Assert.True(pale < 1500, "a menu bar under the partner choice (" + pale + " pale points)");
    }
}

/// <summary>The first-run road of README on a server with the day's login bonus: the tutorial to home through the bonus and the news.</summary>
public sealed class FirstRunRoadFileScreenshotTests() : ServerScreenshotTest("quellmark-first-run-file-")
{
    protected override LocalServerOptions ServerOptions(LocalServerOptions options) => options with { GameApi = options.GameApi with { FreshPlayers = true } };

    [Fact]
    public void The_road_script_of_the_readme_plays_the_first_run_through_the_bonus_and_the_news_to_home()
    {
        var road = File.ReadAllText(Path.Combine(DesktopProgram.RepositoryRoot(), "roads", "first-run.txt"));
        var (code, output, shots) = PlayScript(road, name: "first-run-file", limit: TimeSpan.FromMinutes(8));

        Assert.True(code == 0, output);
        Assert.Equal(["bonus", "news", "home"], shots.Keys.OrderBy(k => shots[k], StringComparer.Ordinal).TakeLast(3));
    }
}
