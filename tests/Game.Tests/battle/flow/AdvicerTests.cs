/*
 * Checks how BattleManager.Advicer decides whether a player may get advice, may get it again after
 * an interval, or gets the inspiration. An advicer settles its three permission flags from the
 * manager when it is constructed, so the tests arrange mode, battle info and restart record first
 * and construct afterwards. Later answers also depend on the manager's current turn, on the last
 * recorded use and, for HitMe, on the evaluation values of the player's witness. The small helpers
 * build these arrangements, and the tables run many of them through one test body.
 */
using Common;
using Quellmark.Engine.Core;
using Quellmark.Game.Tests.Support;
using VEK.Battle;

namespace Quellmark.Game.Tests.battle.flow;

/// <summary>How much partner-AI advice a battle gets: the rule table, the interval rule, the use record and the inspiration.</summary>
public sealed class AdvicerTests : IDisposable
{
    private readonly SeatedBattle _battle = new();

    private BattleManager manager => _battle.Manager;

    public void Dispose() => _battle.Dispose();

    /// <summary>
    /// Replaces the whole battle info, so in a combined arrangement it has to come before any step
    /// that writes to _BattleInfo; otherwise that setting would be lost.
    /// </summary>
    private static Action<BattleManager> type(BattleType t) => m => m._BattleInfo = new BattleManager.BattleInfo(t);

    /// <summary>
    /// The rank is written to the user data of the GameManager singleton, not to the manager passed
    /// in, so both the instance and its user data must exist.
    /// </summary>
    private static Action<BattleManager> rank(int r, BattleMode mode = BattleMode.CrossMatch) => m =>
    {
        m.BattleMode = mode;
        m.IsRankBattle = true;
        GameManager.Instance!.UserData!.crossMatchRank = r;
    };

    private static Action<BattleManager> retry => m =>
    {
        m.ReplayBri = new GameObject("report").AddComponent<BattleReportIndicator>();
        m.ReplayBri.Detail.IsRetryBattle = true;
    };

    /// <summary>
    /// Runs the steps in the order given, so a later step can build on an earlier one or override
    /// it.
    /// </summary>
    private static Action<BattleManager> all(params Action<BattleManager>[] steps) => m =>
    {
        foreach (var step in steps)
        {
            step(m);
        }
    };

    // Each case: what, arrange, the flags "always interval inspiration" as y/n.
    public static TheoryData<string, Action<BattleManager>, string> Rules => new()
    {
        { "1 training gets nothing, even retried in a tutorial", all(type(BattleType.Training), retry, m => (m.Tutorial, m.TutorialIndex) = (true, 5)), "n n n" },
        { "2 a retry battle", all(retry, m => m.BattleMode = BattleMode.AiBattle), "y n n" },
        { "2 a retry goes before the tutorial rule", all(retry, m => (m.Tutorial, m.TutorialIndex) = (true, 1)), "y n n" },
        { "3 tutorial 4", m => (m.Tutorial, m.TutorialIndex) = (true, 4), "y n n" },
        { "4 tutorial 3", all(m => (m.Tutorial, m.TutorialIndex) = (true, 3), m => m.BattleMode = BattleMode.PlayerBattle), "n n n" },
        { "5 a friend battle with advice on", all(type(BattleType.FriendMatchNormal), m => m._BattleInfo.IsActiveAiAdviceSetting = true), "y n y" },
        { "5 a friend battle with advice off", all(type(BattleType.FriendMatchCross), m => m.BattleMode = BattleMode.PlayerBattle), "n n n" },
        { "5 a code battle goes on to the mode", all(type(BattleType.FriendCode), m => m.BattleMode = BattleMode.PlayerBattle), "y n n" },
        { "5 a resumed friend battle uses the restored setting", all(type(BattleType.FriendMatchAi), m => m._BattleInfo.CreateBattleRestartInfo(3, true)), "y n y" },
        { "6 training mode against Dara", m => (m.IsTrainingMode, m.trainingOpponent) = (true, TrainingOpponent.Dara), "y n n" },
        { "7 training mode against the own partner", all(m => (m.IsTrainingMode, m.trainingOpponent) = (true, TrainingOpponent.Buddy), m => m.BattleMode = BattleMode.PlayerBattle), "n n n" },
        { "8 an open battle", all(type(BattleType.Open), m => m.BattleMode = BattleMode.AiBattle), "y n n" },
        { "9 a battle between players", m => m.BattleMode = BattleMode.PlayerBattle, "y n n" },
        { "10 a tag battle", m => m.BattleMode = BattleMode.TagBattle, "n y y" },
        { "11 an unranked cross match", m => m.BattleMode = BattleMode.CrossMatch, "y n n" },
        { "12 ranked at rank 29", rank(29), "y n y" },
        { "13 ranked at rank 30", rank(30), "n y y" },
        { "13 ranked at rank 39", rank(39), "n y y" },
        { "14 ranked at rank 40", rank(40), "n n n" },
        { "15 a ranked AI battle", rank(10, BattleMode.AiBattle), "n n n" },
        { "15 a watched battle", m => m.BattleMode = BattleMode.Watch, "n n n" },
    };

    /// <summary>
    /// Cases that meet several conditions fix the order of the rules: training with a retry and a
    /// tutorial still gives nothing, and a retry wins over tutorial 1. For ranked cross matches the
    /// bounds are tested on both sides: 29 is always, 30 and 39 are interval, 40 is none.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rules))]
    public void The_first_rule_that_applies_decides(string what, Action<BattleManager> arrange, string expected)
    {
        arrange(manager);
        var advice = new BattleManager.Advicer(manager);

        static string yn(bool b) => b ? "y" : "n";
        Assert.True(expected == $"{yn(advice.UseableAllways)} {yn(advice.UseableInterval)} {yn(advice.UserbleInspi)}", what);
    }

    /// <summary>
    /// A tag battle is the mode whose rule grants interval advice and inspiration without constant
    /// advice. With the mulligan finished, the turn count is the turn index plus 1.
    /// </summary>
    private BattleManager.Advicer tagBattle()
    {
        manager.BattleMode = BattleMode.TagBattle;
        manager.MulliganFinished = true;
        return new BattleManager.Advicer(manager);
    }

    // The turn count is the turn index plus 1 once the mulligan is over.
    private void turnCount(int count) => manager.TurnIndex = count - 1;

    [Fact]
    public void Advice_used_at_turn_count_5_is_allowed_again_at_5_and_from_9()
    {
        var advice = tagBattle();
        Assert.True(advice.isShowableIntarvalAdvice());
        turnCount(5);
        advice.TellUseAdivce();

        Assert.Equal(5, advice.AdviceUseTurnIndex);
        // After a use at 5 the next one opens at 5 + 4 = 9, while the turn of the use itself stays
        // open. Each element sets the turn before asking, and Join takes them in order.
        Assert.Equal("y n n n y y", string.Join(' ', new[] { 5, 6, 7, 8, 9, 12 }.Select(c =>
        {
            turnCount(c);
            return advice.isShowableIntarvalAdvice() ? "y" : "n";
        })));
    }

    [Fact]
    public void Advice_before_the_first_turn_of_a_battle_the_player_starts_counts_as_minus_1()
    {
        manager.BattleMode = BattleMode.TagBattle;
        var advice = new BattleManager.Advicer(manager);
        advice.TellUseAdivce();
        Assert.Equal(-1, advice.AdviceUseTurnIndex);

        manager.MulliganFinished = true;
        // The same gap of four counts from -1: turns 1 and 2 are refused and 3 is allowed.
        Assert.Equal("n n y", string.Join(' ', new[] { 1, 2, 3 }.Select(c =>
        {
            turnCount(c);
            return advice.isShowableIntarvalAdvice() ? "y" : "n";
        })));

        // The opponent starting: turn count 0 is recorded as it is.
        var other = new BattleManager.Advicer(manager) { AdviceUseTurnIndex = 7 };
        (manager.PlayFirst, manager.MulliganFinished, manager.TurnIndex) = (Side.Opponent, false, 0);
        // The preset 7 makes the write visible, as 0 has to replace it. The mulligan is marked
        // unfinished again because the turn count is index plus 1 only after it.
        other.TellUseAdivce();
        Assert.Equal(0, other.AdviceUseTurnIndex);
    }

    [Fact]
    public void A_restart_record_restores_the_last_use_before_the_rules_run()
    {
        manager.BattleMode = BattleMode.TagBattle;
        manager.MulliganFinished = true;
        // The record has to exist before the advicer is constructed, since the constructor reads
        // the last use from it. From 6 the next use opens at 10, so 8 is still refused.
        manager._BattleInfo.CreateBattleRestartInfo(6, false);
        var advice = new BattleManager.Advicer(manager);

        Assert.Equal(6, advice.AdviceUseTurnIndex);
        turnCount(8);
        Assert.False(advice.isShowableIntarvalAdvice());
        turnCount(10);
        Assert.True(advice.isShowableIntarvalAdvice());
    }

    [Fact]
    public void The_button_shows_by_the_rules_and_takes_taps_only_when_allowed()
    {
        var button = new GameObject("advice button").AddComponent<AIAdviceButton>();
        // The button is not handed to the advicer, which reaches it through the UI component, so
        // both must exist before the first question.
        var ui = new GameObject(nameof(UI)).AddComponent<UI>();
        ui.aiAdviceButton = button;
        var advice = tagBattle();
        turnCount(5);
        advice.TellUseAdivce();
        // Turn 6 lies inside the interval after the use at 5: the button stays visible but refuses
        // taps until CurrentTurnAdviceable lifts the block.
        turnCount(6);

        Assert.True(advice.IsAdviceButtonShow());
        Assert.False(button.Tapable);
        advice.CurrentTurnAdviceable = true;
        Assert.True(advice.IsAdviceButtonShow());
        Assert.True(button.Tapable);

        manager.BattleMode = BattleMode.Watch;
        var none = new BattleManager.Advicer(manager);
        // Taps are switched off first to show that the call switches them on again, even though
        // its answer is that the button should not show.
        button.SetTapEnable(false);
        Assert.False(none.IsAdviceButtonShow());
        Assert.True(button.Tapable);

        // Without a button only the answer is given.
        ui.aiAdviceButton = null;
        // The mode is Watch by now, yet this advicer still answers by the tag battle rule it was
        // constructed under.
        Assert.True(advice.IsAdviceButtonShow());
    }

    [Fact]
    public void A_turn_is_plotted_once()
    {
        var advice = tagBattle();
        manager.TurnIndex = 4;
        advice.PlotAdivceUseTurn();
        advice.PlotAdivceUseTurn();
        manager.TurnIndex = 2;
        advice.PlotAdivceUseTurn();

        // The repeated 4 is dropped, and the list keeps the order of plotting rather than sorting.
        // It holds raw turn indexes, not turn counts.
        Assert.Equal([4, 2], advice.AdviceUseTurns);
    }

    /// <summary>
    /// Values are filed under turn indexes, and several for one turn are added in the order given.
    /// AddEvalutionData takes the value before the turn, the reverse of the tuples here.
    /// </summary>
    private BattleManager.Advicer inspiration(int turnIndex, params (int Turn, int Value)[] values)
    {
        var advice = tagBattle();
        manager.TurnIndex = turnIndex;
        var witness = manager.GetPlayer(Side.Player).NomalWit;
        foreach (var (turn, value) in values)
        {
            witness.AddEvalutionData(value, turn, 0);
        }

        return advice;
    }

    public static TheoryData<string, int, (int, int)[], bool> HitMeCases => new()
    {
        { "a drop of 2100 to a stand of 2000", 3, [(1, 2500), (2, 400), (3, 2000)], true },
        { "the last value of each turn counts", 3, [(1, 100), (1, 2500), (2, 3000), (2, 400), (3, 0), (3, 2000)], true },
        { "a drop of 1900", 3, [(1, 2300), (2, 400), (3, 2000)], false },
        { "a stand below 2000", 3, [(1, 2500), (2, 400), (3, 1999)], false },
        { "before turn index 3", 2, [(0, 2500), (1, 400), (2, 2000)], false },
        { "a turn without a record", 4, [(2, 2500), (4, 2000)], false },
    };

    /// <summary>
    /// At turn index 3 the drop runs from turn 1 to turn 2 and the stand is the value of turn 3. So
    /// 2500 to 400 is a drop of 2100 and passes with a stand of 2000, while 2300 to 400 is only
    /// 1900 and fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(HitMeCases))]
    public void The_inspiration_follows_the_normal_evaluation(string what, int turnIndex, (int, int)[] values, bool expected)
    {
        Assert.True(expected == inspiration(turnIndex, values).HitMe(), what);
    }

    [Fact]
    public void The_inspiration_fires_once_never_while_advice_stays_on_and_only_where_allowed()
    {
        var advice = inspiration(3, (1, 2500), (2, 400), (3, 2000));
        // Asking does not use the inspiration up; only UseHitMe does.
        Assert.True(advice.HitMe());
        advice.CurrentTurnAdviceable = true;
        Assert.False(advice.HitMe());
        // The flag is cleared again so that the next refusal can only come from UseHitMe.
        advice.CurrentTurnAdviceable = false;
        advice.UseHitMe();
        Assert.False(advice.HitMe());
        Assert.True(advice.isUsedHitMe);

        manager.BattleMode = BattleMode.PlayerBattle;
        // The evaluation values are still in place and this advicer has used nothing, so the
        // refusal comes from the rule for battles between players.
        Assert.False(new BattleManager.Advicer(manager).HitMe());
    }

    [Fact]
    public void A_turn_record_made_before_its_first_value_counts_as_missing()
    {
        var advice = inspiration(3, (1, 2500), (2, 400));
        // This overload opens a record for turn 3 without a value. The drop from 2500 to 400 alone
        // must not be enough.
        manager.GetPlayer(Side.Player).NomalWit.AddEvalutionData(3);

        Assert.False(advice.HitMe());
    }
}
