using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>
/// A fresh player's first run in the window: the title, the terms, the tutorial scenario by taps, the device and the
/// free packs; started again, the tutorial resumes at the personality quiz, its first question with three answers.
/// </summary>
public sealed class TutorialSceneScreenshotTests() : NoBonusScreenshotTest("quellmark-tutorial-scene-")
{
    protected override LocalServerOptions ServerOptions(LocalServerOptions options) => options with { GameApi = options.GameApi with { FreshPlayers = true } };

    [Fact]
    public void A_fresh_player_gets_the_device_and_the_packs_and_back_at_the_title_resumes_at_the_quiz()
    {
        var (code, output, shots) = PlayScript(RoadStretches.FreshTitleToPacks, name: "tutorial-scene");
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        Assert.DoesNotContain("Unknown scene", output, StringComparison.Ordinal);
        Assert.Contains("HttpRequest finally tutorial/gacha/buy", output, StringComparison.Ordinal);

        // The message window's off-white plate over the town by day (its blue sky); the story's canvas is gone while the cards show.
        var start = PngImage.Load(shots["tutorial-start"]);
        Assert.True(start.Pixel(start.Width / 2, start.Height * 880 / 960) is { R: > 200, G: > 200, B: > 190 }, start.Pixel(start.Width / 2, start.Height * 880 / 960).ToString());
        var sky = start.Pixel(start.Width * 60 / 540, start.Height * 200 / 960);
        Assert.True(sky.B > sky.R + 60 && sky.B > 200, sky.ToString());
        var cards = PngImage.Load(shots["cards"]);
        Assert.False(cards.Pixel(cards.Width / 2, cards.Height * 880 / 960) is { R: > 200, G: > 200, B: > 190 }, "the message window over the cards");

        // The packs are saved on the server, so the next start resumes at the quiz with its announcement.
        (code, output, shots) = PlayScript(RoadStretches.TitleToResumedQuiz, name: "tutorial-scene");
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        Assert.DoesNotContain("tutorial/gacha/buy", output, StringComparison.Ordinal);
        var quiz = PngImage.Load(shots["quiz"]);
        Assert.True(quiz.Pixel(quiz.Width / 2, quiz.Height * 880 / 960) is { R: > 200, G: > 200, B: > 190 }, "no question in the message window");
        // The first answer's plate above the stage, lighter than the panel's gap below it, beside its orange number.
        // Compared with its surroundings: the scene's fade-in may still dim the whole picture a little. Read above the
        // answer's text line: the five questions are drawn at random, and a longer answer's letters reach the middle.
        var plate = quiz.Pixel(quiz.Width * 300 / 540, quiz.Height * 276 / 960);
        var gap = quiz.Pixel(quiz.Width * 300 / 540, quiz.Height * 338 / 960);
        // The gap shows the town's blue sky, so its blue is no darker than the plate's; red and green tell them apart.
        Assert.True(plate.R > gap.R + 30 && plate.G > gap.G + 30 && plate.B >= gap.B && plate.R > 60, $"plate {plate}, gap {gap}");
        var badge = quiz.Pixel(quiz.Width * 92 / 540, quiz.Height * 298 / 960);
        Assert.True(badge.R > badge.B + 40 && badge.R > badge.G, badge.ToString());

        // Five answers lead to the partner choice, with the story's message window hidden under it.
        var choice = PngImage.Load(shots["partner-choice"]);
        var pale = new[] { 60, 270, 470 }.Count(x => choice.Pixel(choice.Width * x / 540, choice.Height * 760 / 960) is { R: > 200, G: > 200, B: > 190 });
        Assert.True(pale < 2, "the story's message window over the partner choice");
    }
}
