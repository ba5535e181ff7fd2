using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>The card menu and the collection from home's card button: the grid, a card's detail popup, red alone, the filter and sort popups, then home.</summary>
public sealed class CardCollectionScreenshotTests() : NoBonusScreenshotTest("quellmark-collection-")
{
    [Fact]
    public void The_card_button_leads_through_the_card_menu_to_the_collection_its_filters_and_home()
    {
        var (code, output, shots) = PlayScript(RoadStretches.HomeToCollection, "BaseMenuScene", limit: TimeSpan.FromMinutes(3));
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        Assert.Contains("[CardCollectionScene] leaving for Home", output, StringComparison.Ordinal);
        foreach (var label in new[] { "card-menu", "collection", "card-info", "detail", "detail-next", "collection-red", "filter", "sort-list", "collection-sorted", "collection-home" })
        {
            Assert.True(shots.ContainsKey(label), label);
        }

        var red = PngImage.Load(shots["collection-red"]);
        (byte R, byte G, byte B, byte A) at(PngImage image, int x, int y) => image.Pixel(x * image.Width / 540, y * image.Height / 960);

        // The red colour button's frame lit, the blue one's dark.
        Assert.True(at(red, 82, 108) is { R: > 200, G: > 200 }, at(red, 82, 108).ToString());
        Assert.True(at(red, 194, 108) is { R: < 120 }, at(red, 194, 108).ToString());

        // After the drag the next card rests centred: its red frame at both sides of the window.
        var next = PngImage.Load(shots["detail-next"]);
        Assert.True(at(next, 100, 300) is { R: > 150 } l && l.R > l.B + 60, at(next, 100, 300).ToString());
        Assert.True(at(next, 440, 300) is { R: > 150 } r && r.R > r.B + 60, at(next, 440, 300).ToString());

        // The filter popup's orange decide button.
        var filter = PngImage.Load(shots["filter"]);
        Assert.True(at(filter, 400, 860) is { R: > 200 } decide && decide.B < 120, at(filter, 400, 860).ToString());
    }
}
