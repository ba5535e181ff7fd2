using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>The field demo against the local server: both rows laid out, the rested card grey, the arrow to a force.</summary>
public sealed class FieldDemoScreenshotTests() : ServerScreenshotTest("quellmark-field-")
{
    private static readonly (byte R, byte G, byte B, byte A) _background = (24, 36, 64, 255);

    [Fact]
    public void The_demo_shows_five_against_three_minions_with_the_attack_arrow_to_a_force()
    {
        var png = Path.Combine(Dir, "field.png");
        var (code, output) = DesktopProgram.Run("--data-dir", Path.Combine(Dir, "data"), "--build-settings", SettingsFile(),
            "--scene", "FieldDemo", "--frames", "200", "--screenshot", png);
        Assert.True(code == 0, output);
        Assert.DoesNotContain("[Error]", output, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);

        var image = PngImage.Load(png);
        (byte R, byte G, byte B, byte A) at(int x, int y) => image.Pixel(x * image.Width / 540, y * image.Height / 960);
        int count(int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> match) =>
            Enumerable.Range(x0, x1 - x0).Sum(x => Enumerable.Range(y0, y1 - y0).Count(y => match(at(x, y))));
        bool bright((byte R, byte G, byte B, byte A) p) => p.R + p.G + p.B > 300;

        Assert.Equal(_background, at(530, 950));
        // Each own slot (x 70 to 470 step 100) and each opponent slot (x 170, 270, 370) holds a card face.
        foreach (var x in new[] { 170, 270, 370, 470 })
        {
            Assert.True(count(x - 30, 510, x + 30, 570, bright) > 600, $"no own card at {x}");
        }

        foreach (var x in new[] { 170, 270, 370 })
        {
            Assert.True(count(x - 30, 330, x + 30, 380, p => p != _background) > 1500, $"no opponent card at {x}");
        }

        // The rested own card (x 70) is shaded: little bright colour.
        Assert.True(count(40, 510, 100, 570, bright) < count(140, 510, 200, 570, bright) / 2, "the rested card is not grey");
        // The arrow's orange particles between the attacker and the opponent's first force.
        Assert.True(count(180, 230, 360, 470, p => p.R > 220 && p.G is > 100 and < 200 && p.B < 140) > 300, "no attack arrow");
    }
}
