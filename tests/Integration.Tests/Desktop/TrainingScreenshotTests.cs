using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>
/// The partner hub as a player taps it after a first start: talk mode with the ring, the customize menu's two levels and the profile, a
/// training battle retired, its result and report, and the way back through the training screen and the hub to home.
/// </summary>
public sealed class TrainingScreenshotTests() : NoBonusScreenshotTest("quellmark-training-")
{
    protected override SavedState StartsFrom => SavedState.Home;

    [Fact]
    public void Home_s_partner_button_leads_through_talk_mode_to_a_retired_training_battle_s_result()
    {
        var script = string.Join("\n", RoadStretches.HomeToTraining, RoadStretches.Retire, RoadStretches.TrainingResult);
        var (code, output, shots) = PlayScript(script, name: "training", limit: TimeSpan.FromMinutes(4));
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        Assert.Contains("buddy_ai/talk", output, StringComparison.Ordinal);
        foreach (var screen in new[] { "ai-menu", "talk", "talk-ring", "customize", "profile", "customize-sub", "training", "training-sub", "training-advice", "training-versus", "training-result", "training-report", "training-again", "training-home" })
        {
            var image = PngImage.Load(shots[screen]);
            var colours = Enumerable.Range(0, 24).SelectMany(x => Enumerable.Range(0, 40).Select(y => image.Pixel(x * image.Width / 24, y * image.Height / 40))).Distinct().Count();
            Assert.True(colours > 5, $"the {screen} picture is blank");
        }
    }
}
