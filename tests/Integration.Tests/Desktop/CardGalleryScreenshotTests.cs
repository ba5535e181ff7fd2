using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>The card gallery against the local server: turning cards, 2D views, a full-quality 3D card, field cards and forces.</summary>
public sealed class CardGalleryScreenshotTests() : ServerScreenshotTest("quellmark-gallery-")
{
    private static readonly (byte R, byte G, byte B, byte A) _background = (26, 30, 46, 255);

    [Fact]
    public void The_gallery_shows_card_faces_views_field_cards_and_forces_from_the_content_packs()
    {
        var png = Path.Combine(Dir, "gallery.png");
        var (code, output) = DesktopProgram.Run("--data-dir", Path.Combine(Dir, "data"), "--build-settings", SettingsFile(),
            "--scene", "CardGallery", "--frames", "450", "--screenshot", png);
        Assert.True(code == 0, output);
        Assert.DoesNotContain("[Error]", output, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);

        var image = PngImage.Load(png);
        (byte R, byte G, byte B, byte A) at(int x, int y) => image.Pixel(x * image.Width / 540, y * image.Height / 960);
        int count(int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> match) =>
            Enumerable.Range(x0, x1 - x0).Sum(x => Enumerable.Range(y0, y1 - y0).Count(y => match(at(x, y))));

        Assert.Equal(_background, at(530, 950));
        // The turning cards: faces or sleeves over most of their rows.
        Assert.True(count(20, 80, 520, 300, p => p != _background) > 40000, "no turning cards");
        // The green 2D view with its orange-edged keyword box open, and the red force beside it.
        Assert.True(count(20, 380, 180, 420, p => p.G > p.R + 40) > 1000, "no green card view");
        Assert.True(count(20, 440, 180, 510, p => p.R > 200 && p.G is > 100 and < 160 && p.B < 60) > 100, "no keyword box");
        Assert.True(count(360, 360, 520, 590, p => p.R > p.G + 80) > 5000, "no force view");
        // The 3D card at full quality between them, red, with its printed name.
        Assert.True(count(200, 380, 340, 560, p => p.R > p.G + 80) > 5000, "no full-quality card");
        // A living force in its colour and a destroyed one in grey.
        Assert.True(count(320, 740, 380, 800, p => p.R > p.G + 80) > 500, "no living force");
        Assert.True(count(430, 740, 490, 800, p => p != _background && Math.Abs(p.R - p.B) < 24 && Math.Abs(p.R - p.G) < 24) > 500, "no destroyed force");
        // Field cards with their BP and DP plates under them.
        Assert.True(count(30, 720, 250, 830, p => p != _background) > 10000, "no field cards");
    }
}
