using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>The battle flow demo plays the sample battle offline, a row per event, choice and state application, and each event's battle-log rows.</summary>
/// <remarks>Its rows depend on how much time the frames take, so the longest other program runs do not share its minutes.</remarks>
public sealed class BattleFlowDemoScreenshotTests() : ServerScreenshotTest("quellmark-battleflow-")
{
    private static readonly (byte R, byte G, byte B, byte A) _navy = (24, 36, 64, 255);
    private static readonly (byte R, byte G, byte B, byte A) _accent = (240, 138, 36, 255);
    private static readonly (byte R, byte G, byte B, byte A) _increase = (92, 184, 92, 255);
    private static readonly (byte R, byte G, byte B, byte A) _slate = (112, 124, 144, 255);
    private static readonly (byte R, byte G, byte B, byte A) _logRow = (96, 168, 220, 255);

    [Fact]
    public void The_demo_lists_the_events_of_the_first_responses_with_their_choices_and_state_applications()
    {
        var png = Path.Combine(Dir, "battleflow.png");
        var (code, output) = DesktopProgram.Run("--data-dir", Path.Combine(Dir, "data"), "--build-settings", SettingsFile(),
            "--scene", "BattleFlowDemo", "--frames", "240", "--screenshot", png);
        Assert.True(code == 0, output);
        Assert.Contains("[BattleScene] Replay response index: 1", output, StringComparison.Ordinal);
        Assert.DoesNotContain("[BattleFlowDemoDriver]", output, StringComparison.Ordinal);
        Assert.DoesNotContain("BattleLog convert error", output, StringComparison.Ordinal);

        var image = PngImage.Load(png);
        (byte R, byte G, byte B, byte A) at(float x, float y) => image.Pixel((int)(x * image.Width / 540), (int)(y * image.Height / 960));

        Assert.Equal(_navy, at(530, 950));
        // The tag at the left of each row: slate for log events, orange for a choice, green for a state application,
        // sky blue for a battle-log row (the mulligan exchanges').
        var tags = Enumerable.Range(0, 24).Select(i => at(15, 150 + (i * 32) + 14)).ToList();
        Assert.Contains(_accent, tags);
        Assert.Contains(_logRow, tags);
        Assert.Contains(_increase, tags);
        Assert.True(tags.Count(t => t == _slate) >= 8, string.Join(" ", tags));
        // Every row holds text: light pixels in its band.
        Assert.All(Enumerable.Range(0, 24), i => Assert.Contains(Enumerable.Range(40, 300), x => at(x, 150 + (i * 32) + 14).R > 200));
    }
}
