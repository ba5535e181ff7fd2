/*
 * Exercises what a choice does by itself when it opens, while it waits and when it ends. The tests
 * set the battle mode and turn flags, queue the AI's answers as observables in Scene.AiAnswers,
 * open a choice from JSON options and then move the clock by hand. Results are read back from the
 * fixture's Ended, Sent and Logs lists, the AI call count and the announcement band. Set-up has to
 * precede Open, because an immediate ending and the first AI call, with its failure line, already
 * happen inside it. Where a test closes a choice itself, it stores the request first and then
 * emits the end.
 */
using Quellmark.Game.Tests.Support;
using R3;
using VEK.Battle;
using static Quellmark.Game.Tests.Support.ChoiceFixture;

namespace Quellmark.Game.Tests.battle.flow;

/// <summary>Every choice's start: ended at once where nobody chooses, the partner AI's answers in both turns, its retries, and the minute reminder.</summary>
public sealed class ChoiceStartTests
{
    /// <summary>
    /// The pass is the only option here, so it has index 0 and a request of [0] answers the choice.
    /// </summary>
    private static readonly string _blockPass = string.Join(',', Option("SelectEnd"));

    /// <summary>
    /// The mana is fixed at [2,3], so a sent line holding those numbers shows that the AI's mana
    /// travelled along with its picks.
    /// </summary>
    private static BattleServer.RequestData aiPick(params int[] selects) => new() { Selects = selects, Mana = [2, 3] };

    /// <summary>
    /// Handed to the fixture's constructor as its set-up, so all three settings are in place before
    /// a choice opens.
    /// </summary>
    private static void partnerTurn(ChoiceFixture f)
    {
        f.Manager.BattleMode = BattleMode.TagBattle;
        f.Manager.IsAiTurn = true;
        f.Manager.AutoPlay = true;
    }

    [Fact]
    public void A_watched_battle_ends_each_choice_at_once_without_the_AI_or_a_reminder()
    {
        using var f = new ChoiceFixture(static f => f.Manager.BattleMode = BattleMode.Watch);
        var band = f.Ui.CenterAnnounceText!;

        f.Open("Main", Option("SelectEnd"));
        // 65 seconds go past the 60 at which an open choice shows its announcement again, so a
        // band still hidden shows that no reminder was left running.
        f.Advance(65);

        Assert.Single(f.Ended);
        Assert.Equal(0, f.Scene.AiCalls);
        Assert.False(band.Visible);
        Assert.Empty(f.Sent);
    }

    [Theory]
    // A block without blockers can be passed: its pass goes out.
    [InlineData("Block", "{\"type\":\"SelectEnd\"}", 1, "Selects: [0]")]
    // A trigger order offers no pass: the order as listed goes out.
    [InlineData("TriggerEffectOrder", "{\"type\":\"SelectCardId\",\"id\":5},{\"type\":\"SelectCardId\",\"id\":6},{\"type\":\"SelectCardId\",\"id\":7}", 3, "Selects: [0,1,2]")]
    // A target choice of no targets offers no pass either: an empty pick goes out.
    [InlineData("EffectTarget", "{\"type\":\"SelectCard\",\"playerIndex\":1,\"area\":1,\"index\":0}", 0, "Selects: []")]
    public void In_the_partner_AIs_turn_a_choice_nobody_needs_to_make_goes_out_at_once_without_the_AI(string type, string options, int maxCount, string sent)
    {
        using var f = new ChoiceFixture(partnerTurn);

        f.Open(type, options, maxCount);

        Assert.Single(f.Ended);
        Assert.Equal(0, f.Scene.AiCalls);
        // Assert.Single returns the sole element, so this checks both that exactly one request
        // went out and what it holds.
        Assert.Contains(sent, Assert.Single(f.Sent), StringComparison.Ordinal);
    }

    [Fact]
    public void In_the_partner_AIs_turn_its_pick_goes_out_with_its_mana_two_seconds_of_game_time_after_its_answer()
    {
        using var f = new ChoiceFixture(partnerTurn);
        // A subject answers only when the test pushes a value, which lets the AI's thinking time
        // be chosen freely.
        var answer = new Subject<BattleServer.RequestData>();
        f.Scene.AiAnswers.Add(() => answer);

        f.Open("Main", string.Join(',', Option("SelectCardPlay", "\"handIndex\":0"), Option("SelectEnd")));
        // Waiting 3 s before the answer separates the two possible starting points: a delay
        // counted from the opening would be over already, and the request would go out too early.
        f.Advance(3);
        answer.OnNext(aiPick(0));
        answer.OnCompleted();
        f.Advance(1.9);

        Assert.Empty(f.Sent);
        // The client's pending selection is still the very object the current event was built on,
        // so the choice remains open during the delay.
        Assert.Same(f.Client.GetResponseData()!.Select, f.Emitter.CurrentSelectEvent!.Raw);
        // 1.9 s plus 0.2 s passes the two-second mark.
        f.Advance(0.2);
        Assert.Contains("Selects: [0], Mana: [2,3]", Assert.Single(f.Sent), StringComparison.Ordinal);
        Assert.Single(f.Ended);
        Assert.Equal(1, f.Scene.AiCalls);
    }

    [Theory]
    // No advice in this battle: nobody asks the AI.
    [InlineData(BattleMode.AiBattle, 0, false)]
    // A free cross match always offers advice: the answer is stored and offered, not shown.
    [InlineData(BattleMode.CrossMatch, 1, true)]
    public void In_the_players_turn_the_AI_is_asked_only_where_advice_is_offered(BattleMode mode, int calls, bool available)
    {
        using var f = new ChoiceFixture(f => f.Manager.BattleMode = mode);
        f.Manager.Advice = new BattleManager.Advicer(f.Manager);
        // Queued in both cases, so a count of 0 in the AI battle means the AI was not asked, not
        // that it had nothing to answer.
        f.Scene.AiAnswers.Add(() => Observable.Return(aiPick(1)));

        f.Open("Main", _blockPass);

        Assert.Equal(calls, f.Scene.AiCalls);
        Assert.Equal(available, f.Manager.AIAdvice.Available.Value);
        // Without advice Selection is null and the conditional access passes that null on to the
        // comparison.
        Assert.Equal(available ? [1] : null, f.Manager.AIAdvice.Selection?.Selects);
        Assert.False(f.Manager.AIAdvice.Visible);
        Assert.Empty(f.Ended);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_failing_AI_call_is_tried_again_every_five_real_seconds_also_when_game_time_stands_still(float timeScale)
    {
        using var f = new ChoiceFixture(static f => f.Manager.BattleMode = BattleMode.CrossMatch);
        f.Manager.Advice = new BattleManager.Advicer(f.Manager);
        var failure = new GameServer.WebRequestException(new Quellmark.Engine.Net.WebRequest("http://127.0.0.1/game/call_ai"), "500");
        for (var i = 0; i < 3; i++)
        {
            f.Scene.AiAnswers.Add(() => Observable.Throw<BattleServer.RequestData>(failure));
        }

        f.Scene.AiAnswers.Add(() => Observable.Return(aiPick(0)));
        // At scale 0 game time does not move at all, so retries can only come from a wait measured
        // in real time.
        f.Host.Engine.Clock.TimeScale = timeScale;

        f.Open("Main", _blockPass);
        var lines = new List<int>();
        for (var second = 0; second < 16; second++)
        {
            // Counted before the clock moves, so entry 0 shows the state right after Open and
            // entry n the state after n seconds. Retries at 5 and 10 s raise the count to 2 and 3;
            // the call at 15 s succeeds and adds no line.
            lines.Add(f.Logs.Count(static l => l == BattleScene.RetryingCallAiLine));
            f.Advance(1);
        }

        // A line at once, then one after each 5 s wait; the fourth call answers.
        Assert.Equal([1, 1, 1, 1, 1, 2, 2, 2, 2, 2, 3, 3, 3, 3, 3, 3], lines);
        Assert.Equal(4, f.Scene.AiCalls);
        Assert.True(f.Manager.AIAdvice.Available.Value);
    }

    [Fact]
    public void An_AI_answer_after_the_choice_has_ended_is_dropped_and_its_retries_stop()
    {
        using var f = new ChoiceFixture(static f => f.Manager.BattleMode = BattleMode.CrossMatch);
        f.Manager.Advice = new BattleManager.Advicer(f.Manager);
        var failure = new GameServer.WebRequestException(new Quellmark.Engine.Net.WebRequest("http://127.0.0.1/game/call_ai"), "500");
        f.Scene.AiAnswers.Add(() => Observable.Throw<BattleServer.RequestData>(failure));

        f.Open("Main", _blockPass);
        // The request is stored before the end is emitted, and both come before the first 5 s
        // retry is due.
        f.Client.SetRequestData([0], []);
        f.Emitter.EmitSelectEnd();
        // Four retry intervals pass, so a loop that outlived its choice would raise the call count
        // above 1.
        f.Advance(20);

        Assert.Equal(1, f.Scene.AiCalls);
        Assert.False(f.Manager.AIAdvice.Available.Value);
    }

    [Fact]
    public void A_choice_left_open_shows_its_announcement_again_every_minute()
    {
        using var f = new ChoiceFixture();
        var band = f.Ui.CenterAnnounceText!;
        f.Open("Main", _blockPass);
        var shown = new List<int>();
        // Opening the choice shows the band once; hiding it here makes sure that only a later
        // reminder can be recorded.
        band.Visible = false;
        for (var second = 1; second <= 150; second++)
        {
            f.Advance(1);
            if (band.Visible)
            {
                shown.Add(second);
                // Hidden again after each sighting, otherwise one reminder would be counted in
                // every following second. The 150 s leave room for the reminders at 60 and 120 but
                // not for one at 180.
                band.Visible = false;
                f.Host.Step();
            }
        }

        Assert.Equal([60, 120], shown);
    }

    [Fact]
    public void The_end_of_a_choice_takes_the_advice_offer_and_the_announcement_away()
    {
        using var f = new ChoiceFixture();
        f.Open("Main", _blockPass);
        // Switched on by hand, since no AI answer is queued here; the later false values can then
        // only come from the end of the choice.
        f.Manager.AIAdvice.Available.Value = true;
        f.Manager.AIAdvice.Visible = true;

        f.Client.SetRequestData([0], []);
        f.Emitter.EmitSelectEnd();
        f.Host.Step();

        Assert.False(f.Manager.AIAdvice.Available.Value);
        Assert.False(f.Manager.AIAdvice.Visible);
        Assert.False(f.Ui.CenterAnnounceText!.Visible);
    }

    [Fact]
    public void An_ability_of_circled_lines_announces_one_line_per_target_choice_and_a_missing_line_the_generic_text()
    {
        using var f = new ChoiceFixture();
        // The target text holds two lines split by an escaped CR LF, each led by a circled digit.
        // The expected messages lack the digit, so it selects the line and is not shown.
        const string row = "{\"Id\":\"101000300\",\"CardName\":\"Golem\",\"CardType\":\"ベース・ミニオン\",\"ManaPriority\":\"10\",\"Bp\":\"1000\",\"Dp\":\"1000\",\"Rarity\":\"Basic\",\"ColorCostList\":[0,1,0,0,0,0,0],\"AttributeList\":\"赤\",\"Ability1\":\"Two targets\",\"Ability1_TargetSelect\":\"\u2460Choose the first\\r\\n\u2461Choose the second\"}";
        var list = new CardList(new FakeListSource().Text("{\"ArrayOfCardList\":{\"CardList\":[" + row + "]}}"));
        list.LoadData().Subscribe();
        // The list is replaced on the shared GameManager instance, and before the first Open, so
        // that the announcement finds this row's target text.
        GameManager.Instance!.CardList = list;
        var band = f.Ui.CenterAnnounceText!;
        var shown = new List<string>();
        f.Scene.abilityAnnounceIndex = 0;
        // Only the announcement: the target choice's own handler stays out.
        f.Scene.SetPresentation("onEmitSelectEffectTargetEvent", static _ => { });

        // Three choices meet two lines: index 0 and 1 find their text, the third finds none.
        foreach (var _ in Enumerable.Range(0, 3))
        {
            var e = f.Open("EffectTarget", Option("SelectCard", "\"playerIndex\":1,\"area\":1,\"index\":0"), 1, ",\"id\":" + CardRendererFixture.Golem + ",\"slot\":0");
            f.Scene.showTargetSelectAnnounce(e);
            // Read before the choice is ended, because the end takes the announcement away.
            shown.Add(band.CurrentMessage);
            Assert.True(band.SelectionCounterVisible);
            f.Client.SetRequestData([0], []);
            f.Emitter.EmitSelectEnd();
        }

        // The third falls back to the generic key (its text is not loaded on this board).
        Assert.Equal(["Choose the first", "Choose the second", string.Empty], shown);
        Assert.Contains("[MessageManager] Key not found: SelectAnnounceTarget", f.Logs);
    }
}
