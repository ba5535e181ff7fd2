/*
 * Builds the battle board from its template and checks that after one step both info panels and
 * the enlarged card are hidden, while the board and the enlarged card's own object stay active.
 */
using Quellmark.Engine.Graphics;
using Quellmark.Game.Tests.Support;
using VEK.Battle;

namespace Quellmark.Game.Tests.battle.screen;

public class InfoDisplayPlacementTests
{
    [Fact]
    public void The_board_registers_both_panels_and_the_enlarged_card_all_hidden_with_the_board_itself_shown()
    {
        using var game = new HeadlessGame(boot: false);
        var ui = BattleBoardTemplate.Build(Color.Black);
        game.Step();

        Assert.True(ui.GameObject.ActiveSelf);
        Assert.False(ui.CardInfoDisplay!.Visible);
        Assert.False(ui.PlayerInfoDisplay!.Visible);
        Assert.False(ui.ExpandedUICard!.IsShow);
        Assert.True(ui.ExpandedUICard.GameObject.ActiveInHierarchy);
    }
}
