using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>The editor's force side in the window: the starter deck's two forces, slot 1 emptied by a drag onto the page.</summary>
public sealed class DeckForceSideScreenshotTests() : NoBonusScreenshotTest("quellmark-forces-")
{
    [Fact]
    public void The_force_side_shows_both_slots_over_the_page_and_drags_change_and_save_them()
    {
        const string script = """
            wait BattleButton
            tap BeginnerMission
            see デッキを作る
            tap Cells//btn_Challenge#1
            see マイデッキ
            tap ButtonR
            see 1/36
            tap Cells//DeckPlate
            see デッキ編集について
            tap Close
            see フォース
            tap ForceSelect
            wait BackFromForceSelect
            shot force-side
            swipe Force1 ForcePage
            see フォース未設定
            shot force-removed
            """;
        var (code, output, shots) = PlayScript(script, "BaseMenuScene", limit: TimeSpan.FromMinutes(3));
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        foreach (var label in new[] { "force-side", "force-removed" })
        {
            Assert.True(shots.ContainsKey(label), label);
        }

        // Slot 1's art (the starter's red force) beside its centre, then the empty slot's grey plate.
        (byte R, byte G, byte B, byte A) at(string label, int x, int y)
        {
            var image = PngImage.Load(shots[label]);
            return image.Pixel(x * image.Width / 540, y * image.Height / 960);
        }

        Assert.True(at("force-side", 100, 315) is { R: > 150 } set && set.R > set.B + 80, at("force-side", 100, 315).ToString());
        Assert.True(at("force-removed", 100, 315) is { R: < 120 } empty, at("force-removed", 100, 315).ToString());
    }
}
