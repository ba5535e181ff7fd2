using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Engine.Testing;
using Xunit;

namespace Quellmark.Game.Tests.matching;

/// <summary>The colons the AI battle entries' time texts show in the gaps between hours and minutes.</summary>
public sealed class ClockColonsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    // The strongest AI screen's and the battle menu's two spellings of a window, one gap per time.
    [InlineData("22  55  ~  00  10", new[] { 2, 13 })]
    [InlineData("22  55   ~   00  10", new[] { 2, 15 })]
    // No gap: one space, three digits, a single digit, a word between, nothing after.
    [InlineData("22 55", new int[0])]
    [InlineData("122  55", new int[0])]
    [InlineData("22  555", new int[0])]
    [InlineData("2  55", new int[0])]
    [InlineData("22  ~  10", new int[0])]
    [InlineData("22  ", new int[0])]
    [InlineData("", new int[0])]
    public void A_colon_goes_between_two_digit_hours_and_minutes(string text, int[] starts) =>
        Assert.Equal(starts, ClockColons.Gaps(text).Select(static g => g.Start));

    [Fact]
    public void The_colons_stand_in_the_gaps_and_follow_a_new_text()
    {
        var text = UIFactory.Label(UIFactory.Canvas("Canvas").Transform, "Time", "22  55  ~  00  10", 120, 6, 220, 30, 20, TextAnchor.MiddleLeft);
        ClockColons.Attach(text);
        _host.Step(1);
        var colons = text.GameObject.GetComponentsInChildren<Text>().Where(static t => t.PrintedText == ":" && t.GameObject.ActiveInHierarchy).ToList();
        Assert.Equal(2, colons.Count);
        Assert.Equal("22  55  ~  00  10", text.PrintedText);
        // Each stands right of its hour and left of its minutes.
        var x = colons.Select(static c => c.RectTransform.AnchoredPosition.X + (c.RectTransform.SizeDelta.X / 2f)).ToList();
        Assert.True(x[0] > 0f && x[0] < x[1] && x[1] < text.RenderedWidth, string.Join(", ", x));

        text.Value = "ready";
        _host.Step(1);
        Assert.DoesNotContain(text.GameObject.GetComponentsInChildren<Text>(), static t => t.PrintedText == ":" && t.GameObject.ActiveInHierarchy);
    }
}
