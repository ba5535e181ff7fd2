using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>The window shows the frame's own colours, also where see-through draws left the frame's alpha below one.</summary>
public class WindowPictureTests
{
    [Fact]
    public void See_through_parts_of_the_title_show_in_the_window_as_in_the_picture()
    {
        var dir = Directory.CreateTempSubdirectory("quellmark-window-").FullName;
        var (frame, window) = (Path.Combine(dir, "frame.png"), Path.Combine(dir, "window.png"));
        var (code, output) = DesktopProgram.Run("--data-dir", Path.Combine(dir, "data"), "--scene", "TitleScene", "--frames", "60",
            "--screenshot", frame, "--window-screenshot", window);
        Assert.True(code == 0, output);
        var (f, w) = (PngImage.Load(frame), PngImage.Load(window));

        // The frame is letterboxed into the window; compare where the frame is flat, away from edges the scaling blends.
        var scale = Math.Min(w.Width / (double)f.Width, w.Height / (double)f.Height);
        var (ox, oy) = ((w.Width - (f.Width * scale)) / 2, (w.Height - (f.Height * scale)) / 2);
        var (seeThrough, same) = (0, 0);
        for (var wy = 0; wy < w.Height; wy += 3)
        {
            for (var wx = 0; wx < w.Width; wx += 3)
            {
                var (x, y) = ((int)((wx + 0.5 - ox) / scale), (int)((wy + 0.5 - oy) / scale));
                if (x < 2 || y < 2 || x >= f.Width - 2 || y >= f.Height - 2)
                {
                    continue;
                }

                var c = f.Pixel(x, y);
                if (c.A >= 250 || !flat(f, x, y, c))
                {
                    continue;
                }

                seeThrough++;
                var shown = w.Pixel(wx, wy);
                if (Math.Abs(shown.R - c.R) <= 3 && Math.Abs(shown.G - c.G) <= 3 && Math.Abs(shown.B - c.B) <= 3)
                {
                    same++;
                }
            }
        }

        // The triangle background's see-through triangles cover thousands of these points.
        Assert.True(seeThrough > 1000, $"only {seeThrough} see-through points");
        Assert.True(same >= seeThrough * 0.95, $"{same} of {seeThrough} see-through points show their colour in the window");
        Directory.Delete(dir, recursive: true);
    }

    private static bool flat(PngImage image, int x, int y, (byte R, byte G, byte B, byte A) c)
    {
        for (var dy = -2; dy <= 2; dy += 2)
        {
            for (var dx = -2; dx <= 2; dx += 2)
            {
                if (image.Pixel(x + dx, y + dy) != c)
                {
                    return false;
                }
            }
        }

        return true;
    }
}
