using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>The running game against the local server: the back key raises the quit question with its text.</summary>
public sealed class QuitQuestionScreenshotTests() : LocalServerScreenTest("quit")
{
    private static readonly (byte R, byte G, byte B, byte A) Frame = (250, 246, 238, 255);

    [Fact]
    public void Escape_in_the_running_game_shows_the_quit_question_with_its_text_and_both_answers()
    {
        var png = Path.Combine(Dir, "quit.png");
        var (code, output) = DesktopProgram.Run("--data-dir", Path.Combine(Dir, "data"), "--build-settings", SettingsFile,
            "--back-key-at", "120", "--frames", "180", "--screenshot", png);
        Assert.True(code == 0, output);

        var image = PngImage.Load(png);
        (byte R, byte G, byte B, byte A) at(int x, int y) => image.Pixel(x * image.Width / 540, y * image.Height / 960);
        // The small question's frame, blank above its text.
        Assert.Equal(Frame, at(80, 360));
        Assert.All(Enumerable.Range(150, 240), x => Assert.Equal(Frame, at(x, 400)));
        // The question's text: glyphs across the middle of the frame, which is blank frame without it.
        var glyphs = Enumerable.Range(150, 240).SelectMany(x => Enumerable.Range(425, 35).Select(y => at(x, y))).Count(p => p != Frame);
        Assert.True(glyphs > 100, $"no question text ({glyphs} pixels)");
        // Both answers below it.
        Assert.NotEqual(Frame, at(170, 555));
        Assert.NotEqual(Frame, at(370, 555));
    }
}
