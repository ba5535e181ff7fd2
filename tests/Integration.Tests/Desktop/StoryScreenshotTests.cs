using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>
/// Story mode in the window: from a first start's home, the story top, an episode's text with the nurse standing and
/// speaking, the back log, the location banner, a line of two speakers, the stage half faded, the skip question and
/// the story top again.
/// </summary>
public sealed class StoryScreenshotTests() : NoBonusScreenshotTest("quellmark-story-")
{
    [Fact]
    public void The_story_top_plays_the_episode_in_the_story_scene_and_the_skip_question_covers_the_next()
    {
        var (code, output, shots) = PlayScript(RoadStretches.FirstStartToHome + "\n" + RoadStretches.HomeToStory, name: "story", limit: TimeSpan.FromMinutes(4));
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        Assert.Equal(2, output.Split('\n').Count(static l => l.Contains("HttpRequest finally story/finish", StringComparison.Ordinal)));

        foreach (var name in new[] { "story-top", "story-text", "story-nurse", "backlog", "location", "multi-talk", "sparkle", "fade-half", "skip-question", "story-top-again" })
        {
            var image = PngImage.Load(shots[name]);
            var colours = Enumerable.Range(0, 24).SelectMany(x => Enumerable.Range(0, 40).Select(y => image.Pixel(x * image.Width / 24, y * image.Height / 40))).Distinct().Count();
            Assert.True(colours > 5, $"the {name} picture is blank");
        }

        // The message window's off-white plate at the bottom of the story text.
        var text = PngImage.Load(shots["story-text"]);
        Assert.True(text.Pixel(text.Width / 2, text.Height * 880 / 960) is { R: > 220, G: > 220, B: > 200 }, text.Pixel(text.Width / 2, text.Height * 880 / 960).ToString());

        // The nurse's red shirt in the middle of the stage, where the backdrop is navy.
        var nurse = PngImage.Load(shots["story-nurse"]);
        var shirt = nurse.Pixel(nurse.Width / 2, nurse.Height * 420 / 960);
        Assert.True(shirt is { R: > 150, B: < 130 }, shirt.ToString());

        // The back log over the stage: the first line's orange replay button.
        var log = PngImage.Load(shots["backlog"]);
        var replay = log.Pixel(log.Width * 388 / 540, log.Height * 140 / 960);
        Assert.True(replay is { R: > 200, G: > 90, B: < 100 }, replay.ToString());

        // The location banner's orange mark at the left edge, over the stage.
        var location = PngImage.Load(shots["location"]);
        var mark = location.Pixel(location.Width * 3 / 540, location.Height * 172 / 960);
        Assert.True(mark is { R: > 200, G: > 90, B: < 100 }, mark.ToString());

        // The half fade to black darkens the navy sky above the figures, the flash before it long gone.
        var sky = nurse.Pixel(nurse.Width / 10, nurse.Height * 300 / 960);
        var fade = PngImage.Load(shots["fade-half"]);
        var dimmed = fade.Pixel(fade.Width / 10, fade.Height * 300 / 960);
        Assert.True(dimmed.B < sky.B * 0.7 && dimmed.R <= sky.R, $"{sky} -> {dimmed}");
    }
}
