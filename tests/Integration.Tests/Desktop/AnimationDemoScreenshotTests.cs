using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

public class AnimationDemoScreenshotTests
{
    [Fact]
    public void Animation_demo_draws_the_tween_the_sequence_the_animator_the_particles_and_the_shake()
    {
        var dir = Directory.CreateTempSubdirectory("quellmark-anim-").FullName;
        var png = Path.Combine(dir, "anim.png");
        var (code, output) = DesktopProgram.Run("--data-dir", Path.Combine(dir, "data"), "--scene", "AnimationDemo", "--frames", "20", "--screenshot", png);
        Assert.True(code == 0, output);

        var image = PngImage.Load(png);
        Assert.Equal((540, 960), (image.Width, image.Height));
        // The window runs on real frame times, so only what holds through the first second is checked: the tween
        // box has left its start, the sequence's mover is on its arc, its gauge is drawn, the lamp shows a state
        // colour and the fountain throws particles.
        Assert.NotEqual((255, 235, 4, 255), image.Pixel(90, 120));
        Assert.Contains(Enumerable.Range(120, 360), x => image.Pixel(x, 120) == (255, 235, 4, 255));
        Assert.Contains(Enumerable.Range(0, 540 * 170), i => image.Pixel(i % 540, 150 + (i / 540)) == (0, 255, 255, 255));
        Assert.Equal((0, 255, 0, 255), image.Pixel(270, 480));
        Assert.Contains(image.Pixel(270, 620), new[] { ((byte)255, (byte)0, (byte)0, (byte)255), ((byte)0, (byte)255, (byte)0, (byte)255), ((byte)0, (byte)0, (byte)255, (byte)255) });
        var warm = 0;
        for (var y = 700; y < 910; y += 2)
        {
            for (var x = 150; x < 390; x += 2)
            {
                var (r, g, b, _) = image.Pixel(x, y);
                if (r > 150 && r > b + 60)
                {
                    warm++;
                }
            }
        }

        Assert.True(warm > 30, $"particle pixels: {warm}");

        // The looping clip never lets the banner rest, and the seeded offsets depend on the frame count alone: its
        // resting box shows where the banner has moved off it. Without a press of the damage button the life boxes
        // cover theirs.
        var rest = ((byte)70, (byte)76, (byte)100, (byte)255);
        Assert.Contains(Enumerable.Range(0, 110 * 60), i => image.Pixel(25 + (i % 110), 790 + (i / 110)) == rest);
        Assert.DoesNotContain(Enumerable.Range(0, 110 * 70), i => image.Pixel(40 + (i % 110), 565 + (i / 110)) == rest || image.Pixel(390 + (i % 110), 565 + (i / 110)) == rest);
        Assert.Equal((255, 140, 0, 255), image.Pixel(95, 600));
        Assert.Equal((230, 232, 238, 255), image.Pixel(430, 890));
        Directory.Delete(dir, recursive: true);
    }
}
