using System.Text.Json.Nodes;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using VEK.Battle;
using VEK.Battle.Events;

namespace Quellmark.Game.Tests.tutorial;

/// <summary>The tutorial title panel: the layout by the title's lines, the title image, and the progress balls against the running tutorial.</summary>
public sealed class TutorialTitlePanelTests : IDisposable
{
    private readonly HeadlessGame _game = new(boot: false);

    public void Dispose() => _game.Dispose();

    // Two layouts; each ball holder has a label first, then four balls, so the balls are children 1 to 4.
    private static TutorialTitlePanel panel()
    {
        var made = new GameObject("TitlePanel").AddComponent<TutorialTitlePanel>();
        for (var layout = 0; layout < 2; layout++)
        {
            made.lines.Add(new GameObject("Line" + layout));
            var holder = new GameObject("BattleCount" + layout);
            new GameObject("Label").Transform.SetParent(holder.Transform);
            for (var ball = 0; ball < 4; ball++)
            {
                var b = new GameObject("Battle" + ball);
                b.Transform.SetParent(holder.Transform);
                foreach (var part in new[] { "Next", "Now", "Clear" })
                {
                    new GameObject(part).Transform.SetParent(b.Transform);
                }
            }

            made.battleCounts.Add(holder);
        }

        for (var tutorial = 0; tutorial < 5; tutorial++)
        {
            var image = new GameObject("Title" + tutorial).AddComponent<Image>();
            image.GameObject.SetActive(false);
            made.TitleImages.Add(image);
        }

        return made;
    }

    private static ShowTitleEvent title(string? message) =>
        new(message is null ? new JsonObject { ["type"] = "ShowTitle" } : new JsonObject { ["type"] = "ShowTitle", ["message"] = message });

    private static string shown(TutorialTitlePanel p) => string.Join(' ', p.progressBalls.Select(static b =>
        b.Index + ":" + string.Concat(new[] { b.next, b.now, b.clear }.Select(static g => g!.ActiveSelf ? g.Name[0] : '-'))));

    [Theory]
    [InlineData("One line", 0)]
    [InlineData("Two\nlines", 1)]
    [InlineData(null, 1)]
    public void The_layout_follows_the_title_s_lines(string? message, int layout)
    {
        var p = panel();

        p.SetTitle(title(message), 2);

        Assert.Equal(layout, p.activeLineIndex);
        Assert.Equal([layout == 0, layout == 1], p.lines.Select(static l => l.ActiveSelf));
        Assert.Equal([false, false, true, false, false], p.TitleImages.Select(static i => i.GameObject.ActiveSelf));
    }

    [Fact]
    public void Balls_are_numbered_by_their_place_and_show_next_now_or_clear_against_the_tutorial()
    {
        var p = panel();

        p.SetTitle(title("Title"), 2);

        // Ball 2 runs now ("Next" and "Now"), ball 1 is cleared, 3 and 4 come next.
        Assert.Equal("1:--C 2:NN- 3:N-- 4:N--", shown(p));
    }

    [Fact]
    public void A_later_title_keeps_the_balls_found_before()
    {
        var p = panel();
        p.SetTitle(title("Title"), 1);

        p.SetTitle(title("Two\nlines"), 4);

        Assert.Equal(8, p.progressBalls.Count);
        Assert.All(p.progressBalls.Where(static b => b.Index < 4), static b => Assert.True(b.clear!.ActiveSelf));
    }
}
