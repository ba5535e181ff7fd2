using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>
/// The battle scene opened alone on the sample battle script: its mulligan played on the panel by taps (the
/// fourth card, then Decide, the script's choice), the exchange shown and the panel closed into the hand.
/// </summary>
public sealed class MulliganPanelScreenshotTests() : NoBonusScreenshotTest("quellmark-mulligan-")
{
    private const string MarkFourth = """
        wait Mulligan//Slot3
        settle
        tap Mulligan//Slot3
        """;

    [Fact]
    public void The_panel_deals_the_starting_hand_and_marks_a_tapped_card()
    {
        var (code, output, shots) = PlayScript(MarkFourth + "\nshot mulligan", "BattleScene");
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        Assert.Contains("[Mulligan] Start", output, StringComparison.Ordinal);
        // Every event of the battle (draw, move, attack, notifications) came from the packs.
        Assert.DoesNotContain("Battle/Events/", output, StringComparison.Ordinal);
        // The versus intro before it found a title plate for both sides.
        Assert.DoesNotContain("No title picture", output, StringComparison.Ordinal);

        var image = PngImage.Load(shots["mulligan"]);
        // Five red card faces in a row across the middle, the fourth with its exchange icon, and Decide below.
        foreach (var x in new[] { 62, 166, 270, 374, 478 })
        {
            Assert.True(count(image, x - 20, 400, x + 20, 470, static p => p.R > 150 && p.G < 90 && p.B < 90) > 300, $"no card face at {x}");
        }

        Assert.True(count(image, 395, 365, 440, 400, static p => p.R > 200 && p.G is > 140 and < 225 && p.B < 120) > 40, "no exchange icon on the fourth card");
        // The faces print their ability texts: the base minion's dark on its pale box, the rushing minion's pale on its dark one.
        Assert.True(count(image, 12, 462, 108, 500, static p => Math.Max(p.R, Math.Max(p.G, p.B)) < 110) > 80, "no ability text on the first card");
        Assert.True(count(image, 118, 462, 212, 500, static p => Math.Min(p.R, Math.Min(p.G, p.B)) > 100) > 20, "no ability text on the second card");
        // Decide opaque below the player's forces, clear of the discs at 660 to 750.
        Assert.True(count(image, 180, 760, 360, 806, static p => p.R > 200 && p.G > 200 && p.B > 200) > 2000, "no Decide button");
    }

    [Fact]
    public void Decide_sends_the_marked_card_and_the_panel_closes_into_the_hand_after_the_exchange()
    {
        var (code, output, shots) = PlayScript(MarkFourth + "\ntap Center\nsee マナステップ\nshot mana-step", "BattleScene");
        Assert.True(code == 0, output);
        Assert.True(PngImage.Load(shots["mana-step"]).Width > 0);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        Assert.Contains("[Mulligan] 選択済みインデックス: [3]", output, StringComparison.Ordinal);
        Assert.Contains("Request: 行動選択 (SelectID: 1, Selects: [3]", output, StringComparison.Ordinal);
        Assert.DoesNotContain("onEmitSelectMulliganEvent: no choice screen yet", output, StringComparison.Ordinal);
        var end = output.IndexOf("[Mulligan] End", StringComparison.Ordinal);
        var mana = output.IndexOf("[AnnounceText] Text updated:", output.IndexOf("Selects: [3]", StringComparison.Ordinal), StringComparison.Ordinal);
        Assert.True(end > 0 && mana > end, "the panel did not close before the next choice");
    }

    private static int count(PngImage image, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> match) =>
        Enumerable.Range(x0, x1 - x0).Sum(x => Enumerable.Range(y0, y1 - y0).Count(y => match(image.Pixel(x * image.Width / 540, y * image.Height / 960))));
}
