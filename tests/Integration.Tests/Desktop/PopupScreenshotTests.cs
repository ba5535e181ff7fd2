using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

public class PopupScreenshotTests
{
    private static readonly (byte R, byte G, byte B, byte A) _frame = (250, 246, 238, 255);
    private static readonly (byte R, byte G, byte B, byte A) _edge = (232, 128, 32, 255);

    private static int brightness((byte R, byte G, byte B, byte A) p) => p.R + p.G + p.B;

    [Fact]
    public void Stacked_dialogs_show_the_text_input_bright_on_top_over_one_dimmer_that_covers_the_older_ones_and_the_screen()
    {
        var at = shoot("PopupDemo");

        // The text input on top: its frame beside the title, and its white field.
        var topFrame = at(50, 300);
        var field = at(460, 380);
        var olderFrame = at(270, 220);
        var screen = at(270, 900);

        Assert.Equal(_frame, topFrame);
        Assert.Equal(((byte)255, (byte)255, (byte)255, (byte)255), field);
        Assert.InRange(brightness(olderFrame), brightness(screen) + 1, brightness(topFrame) - 100);
        Assert.True(brightness(screen) < 120 + 170 + 220 - 100, $"screen not dimmed: {screen}");
    }

    [Fact]
    public void The_link_question_shows_its_large_frame_and_the_positive_answer_on_the_right()
    {
        var at = shoot("PopupLinkQuestionDemo");

        Assert.Equal(_frame, at(36, 240));
        // The window's pointer may rest on a button and tint it, so the answers are told apart by hue only.
        var (right, left) = (at(389, 676), at(150, 676));
        Assert.True(right.R > 200 && right.B < 80 && right.R - right.G > 50, $"right answer not orange: {right}");
        Assert.True(left.B >= left.R && left.B - left.R < 30 && left.R > 180, $"left answer not light grey: {left}");
    }

    [Fact]
    public void The_reminder_shows_its_ticked_mark_in_a_white_box_over_the_dimmed_link_question()
    {
        var at = shoot("PopupRecordDemo");

        Assert.Equal(_edge, at(120, 540));
        Assert.Equal(((byte)255, (byte)255, (byte)255, (byte)255), at(107, 527));
        // The link question is larger: its dimmed frame shows above the reminder's edge.
        Assert.InRange(brightness(at(270, 232)), brightness(at(270, 900)) + 1, brightness(_frame) - 100);
    }

    // Draws the scene for a while and reads the picture by positions in design units (it is at the render size the
    // quality settings chose).
    private static Func<int, int, (byte R, byte G, byte B, byte A)> shoot(string scene)
    {
        var dir = Directory.CreateTempSubdirectory("quellmark-popups-").FullName;
        var png = Path.Combine(dir, "popups.png");
        var (code, output) = DesktopProgram.Run("--data-dir", Path.Combine(dir, "data"), "--scene", scene, "--frames", "120", "--screenshot", png);
        Assert.True(code == 0, output);

        var image = PngImage.Load(png);
        Directory.Delete(dir, recursive: true);
        return (x, y) => image.Pixel(x * image.Width / 540, y * image.Height / 960);
    }
}
