/*
 * Plays the standard script to its result and checks that the log holds the added rows in their
 * order, with a spacer after each content row and after no other.
 */
using Quellmark.Game.Tests.Support;
using VEK.Battle;

namespace Quellmark.Game.Tests.battle.screen;

/// <summary>The standard battle played through the response loop fills the log with the events' own rows, in order.</summary>
public class LogScriptTests
{
    [Fact]
    public void The_standard_battle_fills_the_log_with_every_added_row_in_order_each_content_row_followed_by_a_spacer()
    {
        using var h = new BattleHarness(BattleHarness.ScriptFile("standard"));
        h.StartLive();
        h.PlayToResult();
        // Added rows reach the list a frame later, so the last ones need these steps.
        h.Host.Step(2);

        var log = h.Ui.LogScrollView!;
        Assert.NotEmpty(log.Cells);
        Assert.Empty(log.logCellList);
        Assert.Equal(log.Cells, log.Rows.Where(static r => r.Type != LogCellDto.CellType.Blank));
        for (var i = 0; i < log.Rows.Count; i++)
        {
            var content = LogScrollView.IsContent(log.Rows[i].Type);
            Assert.Equal(content, i + 1 < log.Rows.Count && log.Rows[i + 1].Type == LogCellDto.CellType.Blank);
        }
    }
}
