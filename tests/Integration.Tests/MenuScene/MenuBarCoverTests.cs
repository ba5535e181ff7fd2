using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;
using Quellmark.Engine.UI;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.MenuScene;

/// <summary>
/// The screen audit's menu bar check on a small stage: the bar along the screen's foot on its canvas, a screen's
/// button near it. A button the bar draws over is named; one above the bar, on a popup over it, or cut by its
/// list's mask before the bar, is not.
/// </summary>
public sealed class MenuBarCoverTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(784f, 60f, 9, false, null)]
    [InlineData(844f, 60f, 9, false, "44 px of its 60 under the menu bar")]
    [InlineData(790f, 88f, 9, false, "18 px of its 88 under the menu bar")]
    [InlineData(844f, 60f, 30, false, null)]
    [InlineData(844f, 60f, 9, true, null)]
    public void A_button_reaching_under_the_bar_is_named(float top, float height, int order, bool masked, string? found)
    {
        var bar = UIFactory.Canvas("CommonMenu", sortingOrder: 20);
        UIFactory.Panel(bar.Transform, "MenuBar", 0, 860, 540, 100, Quellmark.Engine.Graphics.Color.Black);
        var screen = UIFactory.Canvas("Screen", sortingOrder: order);
        Transform parent = screen.Transform;
        if (masked)
        {
            // A list whose window ends above the bar: its row's rest is cut away, not covered.
            var list = UIFactory.Node(screen.Transform, "List", 0, 600, 540, 250);
            list.GameObject.AddComponent<RectMask2D>();
            parent = UIFactory.Node(list, "Content", 0, -600, 540, 960);
        }

        UIFactory.Button(parent, "Bulk", "一括受け取り", 120, top, 300, height, 20);
        _host.Step(1);

        var findings = ScreenAudit.UnderMenuBar(_host.Engine.Screen.Height);
        if (found is null)
        {
            Assert.Empty(findings);
        }
        else
        {
            Assert.Contains(found, Assert.Single(findings), StringComparison.Ordinal);
        }
    }
}
