/*
 * Checks that a rank leads to the right emblem picture wherever ranks are drawn. The widgets are
 * built under a canvas in a headless host, and the path held by their PackedPicture is compared,
 * so no image needs to be judged by eye.
 */
using Common;
using Menu.Popup;
using Quellmark.Engine.Testing;
using Quellmark.Engine.UI;

namespace Quellmark.Game.Tests.title_home;

public sealed class RankWindowTests
{
    /// <summary>
    /// Both screens build their own widget but must agree on the classes. The ranks are samples
    /// from the scale, such as 9 still being beginner and 49 master, with 52 as legend.
    /// </summary>
    [Theory]
    [InlineData("info", 1, "beginner")]
    [InlineData("info", 15, "bronze")]
    [InlineData("info", 52, "legend")]
    [InlineData("ranked", 9, "beginner")]
    [InlineData("ranked", 31, "gold")]
    [InlineData("ranked", 49, "master")]
    public void The_rank_display_shows_the_packs_emblem_of_the_rank_s_class(string screen, int rank, string medal)
    {
        using var host = new HeadlessHost();
        var canvas = UIFactory.Canvas("Canvas", 0);
        var window = screen == "info"
            ? PopupTemplates.rankWindow(canvas.Transform, 0, 400)
            : Menu.CrossMatchTemplate.RankWidget(UIFactory.Node(canvas.Transform, "Body", 0, 0, 540, 960), 0);

        window.setParam(new RankWindow.RankWindowParam { rank = rank });

        Assert.Equal($"Menu/Common/RankIcon/icn_rank_{medal}_s.png", window.medalIcon!.GetComponent<PackedPicture>()!.Path);
    }

    [Fact]
    public void The_result_gauge_holds_each_class_s_own_emblem_in_class_order()
    {
        using var host = new HeadlessHost();
        var canvas = UIFactory.Canvas("Canvas", 0);
        var gauge = RankGaugeTemplate.Build(canvas.Transform, 0, canvas.Transform);

        // The expected list comes from the enum itself, so a class added there fails this test
        // until the gauge has an emblem for it in the same position.
        Assert.Equal(
            Enum.GetValues<RankMedalType>().Select(m => $"Menu/Common/RankIcon/icn_rank_{m.ToString().ToLowerInvariant()}_s.png"),
            gauge.icon!.icon.Select(e => e.GetComponent<PackedPicture>()!.Path));
    }
}
