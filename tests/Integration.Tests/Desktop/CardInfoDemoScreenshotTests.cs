using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>The detail panels demo against a local server of its own, so the packs, the texts and the login are real.</summary>
public sealed class CardInfoDemoScreenshotTests() : ServerScreenshotTest("quellmark-cardinfo-")
{
    private static readonly (byte R, byte G, byte B, byte A) _navy = (24, 36, 64, 255);

    [Fact]
    public void The_demo_shows_the_card_panel_with_its_costs_box_and_icons_the_force_and_player_panels_and_the_enlarged_card()
    {
        var png = Path.Combine(Dir, "cardinfo.png");
        var (code, output) = DesktopProgram.Run("--data-dir", Path.Combine(Dir, "data"), "--build-settings", SettingsFile(),
            "--scene", "CardInfoDemo", "--frames", "300", "--screenshot", png);
        Assert.True(code == 0, output);
        Assert.DoesNotContain("[CardInfoDisplay]", output, StringComparison.Ordinal);
        Assert.DoesNotContain("[PlayerInfoDisplay]", output, StringComparison.Ordinal);
        Assert.DoesNotContain("LoadAsset:", output, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);

        var image = PngImage.Load(png);
        (byte R, byte G, byte B, byte A) at(int x, int y) => image.Pixel(x * image.Width / 540, y * image.Height / 960);

        Assert.Equal(_navy, at(530, 950));
        // Cost icons: three red, then colourless grey.
        foreach (var x in new[] { 184, 214, 244 })
        {
            var red = at(x, 106);
            Assert.True(red.R > red.B + 80, $"red cost icon at {x}: {red}");
        }

        foreach (var x in new[] { 274, 304 })
        {
            var grey = at(x, 106);
            Assert.True(Math.Abs(grey.R - grey.B) < 30 && grey.R > 80, $"colourless cost icon at {x}: {grey}");
        }
        // The explanation box's orange edge, and the art picture beside the name.
        var edge = at(27, 340);
        Assert.True(edge.R > 200 && edge.G is > 100 and < 170 && edge.B < 80, $"box edge: {edge}");
        Assert.NotEqual(_navy, at(90, 90));
        // The enlarged card on the lower right, and the half-size panels on the lower left.
        Assert.NotEqual(_navy, at(405, 700));
        Assert.NotEqual(_navy, at(40, 520));
        Assert.NotEqual(_navy, at(40, 760));
    }

    [Fact]
    public void The_card_panel_reads_its_abilities_its_keyword_and_the_keyword_explanation_in_japanese()
    {
        var (code, output, shots) = PlayScript("""
            wait InfoDisp//SPAbility0
            see 飛行
            see BP2000以下の相手のミニオン1体を持ち主の
            see このミニオンは飛行を持つミニオンにしかブロックされない。
            see 詳細
            shot card-panel
            """, CardInfoDemo.SceneName, limit: TimeSpan.FromMinutes(2));
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        Assert.Equal(["card-panel"], shots.Keys);
    }
}
