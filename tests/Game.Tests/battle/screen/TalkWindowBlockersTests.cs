/*
 * Places the partner's talk window on a real battle screen and checks that its rectangle overlaps
 * none of the blockers. The constructor seats a battle, instantiates the screen template and runs
 * one frame; the tests then switch the mulligan on or off, show the window and step the game until
 * it is open. TalkWindowBlockers.Of supplies the rectangles to avoid, and covered() returns those
 * the window overlaps.
 */
using Menu;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using VEK.Battle;
using Position = AITalkWindow.AiTalkWindowPosition;

namespace Quellmark.Game.Tests.battle.screen;

/// <summary>The partner's talk window on the game's battle screen keeps clear of the mulligan's row and plate and of the opponent's forces.</summary>
public sealed class TalkWindowBlockersTests : IDisposable
{
    private readonly SeatedBattle _battle = new();
    private readonly UI _ui;

    public TalkWindowBlockersTests()
    {
        var templates = _battle.Game.Engine.Templates;
        _ui = templates.Instantiate(templates.Get(BattleScreenTemplate.Path)!).GetComponent<UI>()!;
        _battle.Game.Step();
    }

    public void Dispose() => _battle.Dispose();

    private RectTransform window => (RectTransform)_ui.AiTalkWindow!.Transform;

    /// <summary>
    /// Two rectangles overlap when each starts before the other ends on both axes. The comparisons
    /// are strict, so touching edges do not count: a window ending at x 10 beside a blocker
    /// starting at 10 is clear.
    /// </summary>
    private List<(string What, Rect Where)> covered()
    {
        var at = TalkWindowPlace.WorldRect(window);
        return [.. TalkWindowBlockers.Of(_ui, window).Where(r => at.XMin < r.XMax && r.XMin < at.XMax && at.YMin < r.YMax && r.YMin < at.YMax).Select(r => ("blocker", r))];
    }

    [Theory]
    [InlineData(true, Position.Up)]
    [InlineData(true, Position.Down)]
    [InlineData(false, Position.Up)]
    public void The_open_window_covers_nothing_the_player_reads_then(bool mulligan, Position place)
    {
        if (mulligan)
        {
            _ui.Mulligan!.GameObject.SetActive(true);
            _ui.Mulligan.playFirstAnnounce!.GameObject.SetActive(true);
        }

        var blockers = TalkWindowBlockers.Of(_ui, window);
        // With no blockers found, covered() would be empty whatever the window did, so a minimum
        // is required first: six with the mulligan open, one without.
        Assert.True(blockers.Count >= (mulligan ? 6 : 1), "the row, the plate and the forces are seen: " + blockers.Count);

        _ui.AiTalkWindow!.Show("よろしくお願いします！", place);
        _battle.Game.Step(15);

        Assert.True(_ui.AiTalkWindow.Visible);
        // The rectangle is measured at full scale; a window still growing would cover less and
        // could pass too early.
        Assert.Equal(1f, window.LocalScale.X);
        Assert.Empty(covered());
    }

    [Fact]
    public void The_window_stays_put_while_open_and_searches_again_when_the_mulligan_ends()
    {
        _ui.Mulligan!.GameObject.SetActive(true);
        _ui.AiTalkWindow!.Show("よろしくお願いします！", Position.Up);
        _battle.Game.Step(15);
        // Taken once the window has opened, and compared after five more frames to show that it
        // does not drift.
        var during = window.AnchoredPosition;
        _battle.Game.Step(5);
        Assert.Equal(during, window.AnchoredPosition);

        _ui.Mulligan.GameObject.SetActive(false);
        _battle.Game.Step(2);

        // Searched again: with the row gone it stands no farther from its own place than during the mulligan.
        var own = _ui.AiTalkWindow.GetComponent<AITalkWindowLook>()!.places[AITalkWindow.UpState];
        // Equal distance is accepted, since the window may already have stood at its own place
        // during the mulligan.
        Assert.True(Math.Abs(window.AnchoredPosition.Y - own.Y) <= Math.Abs(during.Y - own.Y), $"{window.AnchoredPosition} after, {during} during, {own} its own");
        Assert.Empty(covered());
    }
}
