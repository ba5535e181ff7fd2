using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>The editor's force side in the window: the starter deck's two forces, slot 1 emptied by a drag onto the page, a page force dragged into it, the deck saved.</summary>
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
            swipe ForcePageView/ForcePageViewCell#1 Force1
            wait CardSelect
            settle
            shot force-set
            tap CardSelect
            tap Save
            see デッキを保存しました
            shot saved
            tap PopupWindowButton1_s//Button1
            """;
        var (code, output, shots) = PlayScript(script, "BaseMenuScene", limit: TimeSpan.FromMinutes(3));
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        foreach (var label in new[] { "force-side", "force-removed", "force-set", "saved" })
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
        // A page force dragged onto the empty slot fills it again, and the deck is saved with it.
        Assert.True(at("force-set", 100, 315) is var filled && filled.R + filled.G + filled.B > 250, filled.ToString());
        // Opening the editor for the first time saves the deck too; the Save press sends it once more, once.
        var afterSave = output[output.IndexOf("tap Save", StringComparison.Ordinal)..];
        Assert.Single(afterSave.Split('\n'), static l => l.TrimEnd().EndsWith("HttpRequest finally deck", StringComparison.Ordinal));
    }
}
