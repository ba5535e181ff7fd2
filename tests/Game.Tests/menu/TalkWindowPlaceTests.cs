using Menu;
using Quellmark.Engine.UI;

namespace Quellmark.Game.Tests.menu;

public sealed class TalkWindowPlaceTests
{
    // Home in world units, y up: the bar 0..100, the two big buttons 116..236, the banner 250..400, the side buttons
    // 424..688 at both edges; the window 508 × 140 at its own place over the big buttons.
    private static readonly Rect[] _home = [new(0, 0, 540, 100), new(8, 116, 524, 120), new(8, 250, 524, 150), new(8, 492, 100, 128), new(432, 424, 100, 264)];

    [Theory]
    [InlineData(120f, 0f, 960f, 568f)]
    [InlineData(700f, 0f, 960f, 0f)]
    [InlineData(120f, 0f, 820f, 0f)]
    public void The_window_moves_to_the_nearest_height_that_covers_no_button(float ownBottom, float screenMin, float screenMax, float shift)
    {
        var window = new Rect(16, ownBottom, 508, 140);

        Assert.Equal(shift, TalkWindowPlace.Shift(window, _home, screenMin, screenMax));
    }

    [Fact]
    public void A_window_already_free_stays_and_one_touching_a_button_edge_does_not_count_as_covering()
    {
        Assert.Equal(0f, TalkWindowPlace.Shift(new Rect(16, 400, 200, 24), _home, 0, 960));
        Assert.Equal(0f, TalkWindowPlace.Shift(new Rect(116, 400, 300, 300), _home, 0, 960));
    }
}
