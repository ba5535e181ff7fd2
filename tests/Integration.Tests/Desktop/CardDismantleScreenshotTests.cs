using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>The collection's dismantle panel in the window: a card flicked into the dismantle list, the surplus marked, the dismantle confirmed, more spirits.</summary>
public sealed class CardDismantleScreenshotTests() : NoBonusScreenshotTest("quellmark-dismantle-")
{
    [Fact]
    public void The_panel_dismantles_the_flicked_card_and_the_surplus_into_spirits()
    {
        var (code, output, shots) = PlayScript(RoadStretches.HomeToCollectionGrid + "\n" + RoadStretches.CollectionDismantle, "BaseMenuScene");
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        Assert.Single(output.Split('\n'), static l => l.Contains("HttpRequest finally card/destroy", StringComparison.Ordinal));

        // The spirit count at the header's right, in the accent colour, grows from "0" to four digits.
        static bool accent((byte R, byte G, byte B, byte A) p) => p.R > 220 && p.G is > 115 and < 180 && p.B < 90;
        int lit(string label)
        {
            var image = PngImage.Load(shots[label]);
            var scale = image.Width / 540.0;
            return Enumerable.Range((int)(460 * scale), (int)(60 * scale)).Sum(x => Enumerable.Range((int)(56 * scale), (int)(30 * scale)).Count(y => accent(image.Pixel(x, y))));
        }

        Assert.True(lit("dismantle-done") > 2 * lit("dismantle-panel"), "no more spirits after the dismantle");
        foreach (var label in new[] { "dismantle-panel", "dismantle-marked", "dismantle-surplus", "dismantle-confirm" })
        {
            Assert.True(shots.ContainsKey(label), label);
        }
    }
}
