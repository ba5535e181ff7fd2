using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>The editor's force side in the window: the starter deck's two forces, a slot emptied and filled by drags, then saved.</summary>
public sealed class DeckForceSideScreenshotTests() : NoBonusScreenshotTest("quellmark-forces-")
{
    [Fact]
    public void The_force_side_shows_both_slots_over_the_page_and_drags_change_and_save_them()
    {
        const string script = """
            wait BattleButton
            tap BeginnerMission
            see Build a deck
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
            swipe ForcePageView/ForcePageViewCell#2 Force1
            shot force-set
            tap CardSelect
            tap Save
            see デッキを保存しました
            shot force-saved
            """;
        var (code, output, shots) = PlayScript(script, "BaseMenuScene", limit: TimeSpan.FromMinutes(3));
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        foreach (var label in new[] { "force-side", "force-removed", "force-set", "force-saved" })
        {
            Assert.True(shots.ContainsKey(label), label);
        }
    }
}
