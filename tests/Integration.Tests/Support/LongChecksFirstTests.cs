namespace Quellmark.Integration.Tests.Support;

public sealed class LongChecksFirstTests
{
    // A renamed or split class would quietly fall back to the end of its group.
    [Fact]
    public void Every_class_the_order_names_is_a_test_class_here()
    {
        var classes = typeof(LongChecksFirst).Assembly.GetTypes().Select(static t => t.Name).ToHashSet(StringComparer.Ordinal);
        Assert.DoesNotContain(LongChecksFirst.Longest, n => !classes.Contains(n));
        Assert.Equal(LongChecksFirst.Longest.Length, LongChecksFirst.Longest.Distinct(StringComparer.Ordinal).Count());
    }

    [Fact]
    public void Listed_classes_lead_and_screen_checks_and_headless_classes_take_turns()
    {
        static string of(string type) => "Test collection for Quellmark.Integration.Tests." + type;
        string[] given = [of("Road.AaaTests"), of("Desktop.LogoScreenshotTests"), of("Road.TwoPlayerBoardTests"), of("Desktop.StoryScreenshotTests"),
            of("Desktop.AaaScreenshotTests"), of("Road.FriendBattleRoadTests"), of("Road.BbbTests")];
        Assert.Equal(
            [of("Desktop.StoryScreenshotTests"), of("Road.FriendBattleRoadTests"), of("Desktop.AaaScreenshotTests"), of("Road.TwoPlayerBoardTests"),
                of("Desktop.LogoScreenshotTests"), of("Road.AaaTests"), of("Road.BbbTests")],
            LongChecksFirst.Order(given));
    }
}
