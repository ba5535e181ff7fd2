using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>The deck choice and the advice explanation opened through the screen base from the local server's packs.</summary>
public sealed class BattleEntryPopupScreenshotTests() : ServerScreenshotTest("quellmark-entry-popups-")
{
    private static readonly (byte R, byte G, byte B, byte A) _edge = (232, 128, 32, 255);
    private static readonly (byte R, byte G, byte B, byte A) _chosen = (246, 170, 60, 255);
    private static readonly (byte R, byte G, byte B, byte A) _error = (226, 84, 72, 255);
    private static readonly (byte R, byte G, byte B, byte A) _row = (250, 246, 238, 255);
    private static readonly (byte R, byte G, byte B, byte A) _rank5 = (44, 62, 100, 255);
    private static readonly (byte R, byte G, byte B, byte A) _white = (255, 255, 255, 255);

    [Fact]
    public void The_deck_choice_lists_the_newest_deck_first_marks_the_chosen_one_and_flags_the_unusable_one()
    {
        var at = shoot("PopupDeckChoiceDemo");

        Assert.Equal(_edge, at(24, 500));
        // Rows top down: the deck saved last, the chosen unusable one with its mark and error box, the oldest.
        Assert.Equal(_row, at(64, 313));
        Assert.Equal(_chosen, at(64, 371));
        Assert.Equal(_error, at(455, 360));
        Assert.Equal(_row, at(64, 430));
        Assert.Equal(_row, at(455, 430));
    }

    [Fact]
    public void The_advice_of_a_ranked_match_at_rank_35_shows_its_picture_and_an_empty_box()
    {
        var at = shoot("PopupAdviceDemo");

        Assert.Equal(_edge, at(34, 500));
        // The drawn rank-5 picture, its gold star beside the advice balloon, not the flat panel that stands in for it.
        var gold = Enumerable.Range(290, 100).Sum(x => Enumerable.Range(310, 110).Count(y => at(x, y) is { R: > 180, G: > 130, B: < 110 }));
        Assert.True(gold > 1500, $"{gold} pixels of the star");
        Assert.NotEqual(_rank5, at(100, 300));
        Assert.Equal(_white, at(120, 567));
        var ok = at(270, 720);
        Assert.True(ok.R > 200 && ok.B < 120 && ok.R - ok.G > 40, $"OK button not orange: {ok}");
    }

    private Func<int, int, (byte R, byte G, byte B, byte A)> shoot(string scene)
    {
        var png = Path.Combine(Dir, scene + ".png");
        var (code, output) = DesktopProgram.Run("--data-dir", Path.Combine(Dir, "data-" + scene), "--build-settings", SettingsFile(),
            "--scene", scene, "--frames", "200", "--screenshot", png);
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        var image = PngImage.Load(png);
        return (x, y) => image.Pixel(x * image.Width / 540, y * image.Height / 960);
    }
}
