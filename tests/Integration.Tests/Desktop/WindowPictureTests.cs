using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>The window shows the frame's own colours, also where see-through draws left the frame's alpha below one (the title's triangles).</summary>
public class WindowPictureTests
{
    [Fact]
    public void The_title_shows_in_the_window_with_the_colours_of_its_picture()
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
        var (flatPoints, same, darker) = (0, 0, 0);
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
                if (!flat(f, x, y, c))
                {
                    continue;
                }

                flatPoints++;
                var shown = w.Pixel(wx, wy);
                if (Math.Abs(shown.R - c.R) <= 3 && Math.Abs(shown.G - c.G) <= 3 && Math.Abs(shown.B - c.B) <= 3)
                {
                    same++;
                }
                else if (Math.Max(c.R, Math.Max(c.G, c.B)) > 8 && dims(c.R, shown.R) && dims(c.G, shown.G) && dims(c.B, shown.B))
                {
                    darker++;
                }
            }
        }

        // Blended by the frame's alpha, the see-through triangles and the title's fade-in showed darker: under half the
        // points matched.
        Assert.True(flatPoints > 10_000, $"only {flatPoints} flat points");
        Assert.True(same >= flatPoints * 0.97, $"{same} of {flatPoints} flat points show their colour in the window");
        // Scaling blends a few points near edges either way; none shows darker all over.
        Assert.True(darker <= flatPoints / 500, $"{darker} of {flatPoints} flat points show darker in the window");
        Directory.Delete(dir, recursive: true);
    }

    // A channel the window shows darker than the picture (a channel near black cannot darken).
    private static bool dims(byte picture, byte shown) => picture <= 8 || shown < picture - 3;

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
