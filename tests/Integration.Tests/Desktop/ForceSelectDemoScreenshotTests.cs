using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>The force summary panel and sort control's developer scene: the player's first deck, then the force list in each order.</summary>
public sealed class ForceSelectDemoScreenshotTests() : ServerScreenshotTest("quellmark-force-select-")
{
    [Fact]
    public void The_panel_splits_the_meter_by_the_first_forces_life_and_the_control_orders_the_list_by_each_key_and_direction()
    {
        var (code, output, shots) = PlayScript("""
            wait ForcePlate
            frames 10
            shot panel
            tap SortMode
            see 昇順
            tap SortType
            frames 10
            shot by-name
            """, "ForceSelectDemo", "forces");
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);

        // Three orders logged over the same forces: life descending, life ascending, name ascending.
        var orders = output.Split('\n').Where(static l => l.Contains("[ForceSelectDemo] ", StringComparison.Ordinal)).Select(static l => l[(l.LastIndexOf(':') + 2)..].Trim()).ToList();
        Assert.Equal(3, orders.Count);
        Assert.All(orders, o => Assert.Equal(orders[0].Split(',').Order(), o.Split(',').Order()));
        Assert.NotEqual(orders[1], orders[2]);

        // The meter: the first force's base life in red cells from the left, the rest not red.
        var panel = PngImage.Load(shots["panel"]);
        var scale = panel.Width / 540.0;
        var red = Enumerable.Range(0, ForceSelectDemo.MeterCells).Count(i =>
            panel.Pixel((int)((20 + (i * 33) + 15) * scale), (int)((60 + 232 + 52 + 18) * scale)) is { R: > 200, G: < 110, B: < 100 });
        Assert.InRange(red, 1, 11);
    }
}
