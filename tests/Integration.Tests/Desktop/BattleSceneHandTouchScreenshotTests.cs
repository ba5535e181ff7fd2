using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>
/// Card plays by pointer drags on the battle scene's real board against the local server: after the mulligan by
/// taps, the first hand card is dragged over the grab line in the mana step (placed at once), then the next one
/// in the main step, which waits at its payment pose with its default pick, "Cancel" and "Decide"; a card touched
/// and held shows its enlarged view.
/// </summary>
public sealed class BattleSceneHandTouchScreenshotTests() : NoBonusScreenshotTest("quellmark-battle-hand-")
{
    // The mulligan by its fourth card, the first hand card dragged onto the field in the mana step, then the next
    // one in the main step, which waits to be paid for.
    private const string ToPayment = """
        tap Mulligan//Slot3
        tap Center
        see マナステップ
        drag PlayerHand//Card#0 FieldLayout
        see メインステップ
        drag PlayerHand//Card#0 FieldLayout
        wait Decide
        """;

    [Fact]
    public void A_card_dragged_in_the_main_step_waits_to_be_paid_for_with_cancel_and_decide()
    {
        var (code, output, shots) = PlayScript(ToPayment + "\nshot hand-play", "BattleScene");
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        Assert.Contains("(SelectID: 2, Selects: [0], Mana: [], ResponseIndex: 2)", output, StringComparison.Ordinal);

        var image = PngImage.Load(shots["hand-play"]);
        (byte R, byte G, byte B, byte A) at(int x, int y) => image.Pixel(x * image.Width / 540, y * image.Height / 960);
        int count(int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> match) =>
            Enumerable.Range(x0, x1 - x0).Sum(x => Enumerable.Range(y0, y1 - y0).Count(y => match(at(x, y))));
        Assert.True(count(225, 610, 315, 700, static p => p.R > 150 && p.G < 90 && p.B < 90) > 2500, "no card at the payment pose");
        Assert.True(count(100, 760, 240, 805, static p => p.R > 200 && p.G > 200 && p.B > 200) > 3000, "no Cancel");
        Assert.True(count(300, 760, 440, 805, static p => p.R > 220 && p.G is > 140 and < 200 && p.B < 110) > 3000, "no Decide");
    }

    [Fact]
    public void Decide_plays_the_dragged_card_with_the_picked_mana()
    {
        var (code, output, _) = PlayScript(ToPayment + "\ntap Decide\nsee メインステップ", "BattleScene");
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        Assert.Contains("(SelectID: 3, Selects: [0], Mana: [0], ResponseIndex: 3)", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_touched_hand_card_shows_raised_with_its_enlarged_view_while_the_finger_stays_down()
    {
        var (code, output, shots) = PlayScript("tap Mulligan//Slot3\ntap Center\nsee マナステップ\ntouch PlayerHand//Card#1\nshot hand-touch", "BattleScene");
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);

        // The enlarged card stands red over the middle of the board while the finger is down.
        var image = PngImage.Load(shots["hand-touch"]);
        var red = Enumerable.Range(140, 260).Sum(x => Enumerable.Range(290, 90).Count(y =>
            image.Pixel(x * image.Width / 540, y * image.Height / 960) is { R: > 150, G: < 90, B: < 90 }));
        Assert.True(red > 12000, "no enlarged card over the board (" + red + " red points)");
    }
}
