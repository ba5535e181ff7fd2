/*
 * Runs the advice cut-in on an advice board: the constructor builds it from its template and gives
 * it to the board's UI before the first frames, and the tests count how often the observable from
 * ShowHitMeCutIn fires.
 */
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using R3;
using VEK.Battle;

namespace Quellmark.Game.Tests.battle.screen;

public sealed class BattleAdviceCutInTests : IDisposable
{
    private readonly AdviceBoard _board = new();
    private readonly BattleAdviceCutIn _cutIn;

    public BattleAdviceCutInTests()
    {
        _cutIn = BattleAdviceCutInTemplate.Build(UIFactory.Canvas("Screen").Transform, 300);
        _board.Ui.adviceCutIn = _cutIn;
        _board.Host.Step(3);
    }

    public void Dispose() => _board.Dispose();

    [Fact]
    public void A_partner_without_pictures_is_warned_about_and_still_gets_a_cut_in_that_plays_its_one_and_a_half_seconds()
    {
        // The warnings were logged during the constructor's setup, before any cut-in was asked
        // for.
        var warnings = _board.Host.LogSink.Entries.Where(e => e.Message.Contains(BattleAdviceCutIn.LoadFailedWarning, StringComparison.Ordinal)).Select(e => e.Message).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.Contains(warnings, w => w.EndsWith("Battle/Advice/cutin_nurs.png", StringComparison.Ordinal));
        Assert.False(_cutIn.sequencePlayer!.GameObject.ActiveSelf);

        var ends = 0;
        _board.Advice.ShowHitMeCutIn().Subscribe(_ => ends++);
        Assert.True(_cutIn.sequencePlayer.GameObject.ActiveSelf);
        // 1.4 is just short of the one and a half seconds and 1.6 just past them. The end fires
        // once, but the object stays on until Hide is called.
        _board.Host.Advance(1.4);
        Assert.Equal(0, ends);
        _board.Host.Advance(0.2);
        Assert.Equal(1, ends);
        Assert.True(_cutIn.sequencePlayer.GameObject.ActiveSelf);
        _cutIn.Hide();
        Assert.False(_cutIn.sequencePlayer.GameObject.ActiveSelf);
    }

    [Fact]
    public void While_the_battle_skips_animations_the_cut_in_ends_at_once()
    {
        _board.Manager.IsCurrentReseting = true;
        var ends = 0;
        _board.Advice.ShowHitMeCutIn().Subscribe(_ => ends++);
        // No time is advanced, so the end must arrive during Subscribe.
        Assert.Equal(1, ends);
    }
}
