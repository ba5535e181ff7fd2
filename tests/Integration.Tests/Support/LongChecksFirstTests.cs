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

    [Theory]
    [InlineData("Test collection for Quellmark.Integration.Tests.Desktop.StoryScreenshotTests", 0)]
    [InlineData("Test collection for Quellmark.Integration.Tests.Desktop.LogoScreenshotTests", 43)]
    [InlineData("Test collection for Quellmark.Integration.Tests.Road.RoadTests", 44)]
    public void Listed_classes_lead_then_the_other_screen_checks_then_the_rest(string collection, int rank) => Assert.Equal(rank, LongChecksFirst.Rank(collection));
}
