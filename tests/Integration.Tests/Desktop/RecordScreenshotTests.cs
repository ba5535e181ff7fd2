using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>The record list after a retired free battle: its row, the row's battle report, back home.</summary>
public sealed class RecordScreenshotTests : RoadScreenshotTests
{
    protected override SavedState StartsFrom => FreeRetired;

    [Fact]
    public void A_retired_battle_s_record_opens_its_report_and_the_list_goes_back_home()
    {
        var (code, output, shots) = PlayScript(RoadStretches.HomeToRecord, name: "record", limit: TimeSpan.FromMinutes(4));
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        foreach (var screen in new[] { "record-list", "record-report", "record-home" })
        {
            Assert.True(Colours(PngImage.Load(shots[screen])) > 5, $"the {screen} picture is blank");
        }
    }
}
