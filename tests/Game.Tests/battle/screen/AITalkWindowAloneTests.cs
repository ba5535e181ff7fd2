/*
 * Builds one talk window on a plain canvas with no battle screen around it and checks that a
 * requested place is logged as an error instead of being applied.
 */
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using VEK.Battle;

namespace Quellmark.Game.Tests.battle.screen;

public sealed class AITalkWindowAloneTests
{
    [Fact]
    public void Without_the_battle_screen_a_place_is_not_applied_and_each_call_is_logged()
    {
        using var game = new HeadlessGame(boot: false);
        var window = AITalkWindowTemplate.Build(UIFactory.Canvas("Canvas").Transform, Side.Player);

        window.applyTalkWindowPosition(AITalkWindow.AiTalkWindowPosition.Down);
        window.applyTalkWindowPosition(AITalkWindow.AiTalkWindowPosition.Up);
        game.Host.Step();

        // Both calls have to leave an entry; reporting only the first failure would give one.
        Assert.Equal(2, game.Host.LogSink.Entries.Count(e => e.Message == "[AITalkWindow] " + AITalkWindow.NoUIError));
        Assert.Equal(AITalkWindow.UpState, window.GetComponent<Quellmark.Engine.Animation.Animator>()!.CurrentStateName(2));
    }
}
