using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>The triangle background alone: navy everywhere, crossed by pale lines, with a few filled triangles.</summary>
public sealed class DelaunayScreenshotTests() : ServerScreenshotTest("quellmark-delaunay-")
{
    [Fact]
    public void The_background_shows_a_mesh_of_pale_lines_and_filled_triangles_over_navy()
    {
        var png = Path.Combine(Dir, "delaunay.png");
        var (code, output) = DesktopProgram.Run("--data-dir", Path.Combine(Dir, "data"), "--build-settings", SettingsFile(), "--scene", "Delaunay", "--frames", "60", "--screenshot", png);
        Assert.True(code == 0, output);
        var image = PngImage.Load(png);
        var samples = Enumerable.Range(0, 60).SelectMany(x => Enumerable.Range(0, 100).Select(y => image.Pixel(x * image.Width / 60, y * image.Height / 100))).ToList();
        bool navy((byte R, byte G, byte B, byte A) p) => p.R < 40 && p.G < 50 && p.B is > 50 and < 80;
        bool line((byte R, byte G, byte B, byte A) p) => p.B > 150 && p.R > 70;
        bool fill((byte R, byte G, byte B, byte A) p) => p.B is > 95 and < 115 && p.R is > 35 and < 50;
        Assert.True(samples.Count(navy) > samples.Count / 2, $"{samples.Count(navy)} navy of {samples.Count}");
        Assert.True(samples.Count(fill) > 60, $"{samples.Count(fill)} filled");
        // Lines are thin: count the pale pixels along whole rows.
        var pale = Enumerable.Range(0, 20).Sum(r => Enumerable.Range(0, image.Width).Count(x => line(image.Pixel(x, (r * image.Height / 20) + 7))));
        Assert.True(pale > 100, $"{pale} pale pixels");
    }
}
