/*
 * Runs the growth display of a partner AI from a before state to an after state and checks where
 * its two rings, experience and synchro rate, come to rest. The helper indicator builds the
 * display with simple point tables, and growth fills the change to show. ShowIndicator starts the
 * display when subscribed and signals once at its end, so the tests count signals while stepping
 * the game. One test lets it play out, and the other cuts it short through the skip plate.
 */
using Common;
using Personal;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using R3;
using Xunit;

namespace Quellmark.Game.Tests.result;

public sealed class AIGrowthIndicatorTests
{
    // A hundred points a level in both tables.
    private static MinMax<int> hundreds(int lv) => new() { Min = (lv - 1) * 100, Max = lv * 100 };

    /// <summary>
    /// NEUTRAL is left out, so the dictionary has no entry for it. Each other type gets 10, except
    /// HEAT.
    /// </summary>
    private static Dictionary<PersonalType, int> shares(int heat) =>
        Enum.GetValues<PersonalType>().Where(t => t != PersonalType.NEUTRAL).ToDictionary(t => t, t => t == PersonalType.HEAT ? heat : 10);

    private static AIGrowthIndicator indicator()
    {
        var (group, growth) = AIGrowthTemplate.Build(UIFactory.Canvas("C").Transform);
        group.SetActive(true);
        // The replaced point tables must be in place before Initialize or ShowIndicator, which
        // work out levels and fills from them. Level 3 then spans 200 to 300.
        growth.experimentGauge!.PointRangeOf = hundreds;
        growth.synchroRateGauge!.PointRangeOf = hundreds;
        return growth;
    }

    /// <summary>
    /// newType changes two things together: the HEAT share goes from 20 to 60 and the type from
    /// CALM to HEAT. Otherwise the personality is the same before and after.
    /// </summary>
    private static AIFluctuate growth(int lv, int exp, int afterLv, int afterExp, int rank, int syn, int synPt, int afterSyn, int afterSynPt, bool newType) => new()
    {
        PreviousLv = lv, PreviousExp = exp, AfterLv = afterLv, AfterExp = afterExp, Rank = rank,
        PreviousSyncroLv = syn, PreviousSyncroPoint = synPt, AfterSyncroLv = afterSyn, AfterSyncroPoint = afterSynPt,
        PreviousPersonalityValue = shares(20), AfterPersonalityValue = shares(newType ? 60 : 20),
        PreviousType = PersonalType.CALM, AfterType = newType ? PersonalType.HEAT : PersonalType.CALM,
    };

    private static string text(Text? t) => t!.Value;

    /// <summary>
    /// The first ten values go to growth in its order; the rest are the expected level-ups of each
    /// ring, then the final text and maximum mark of each.
    /// </summary>
    [Theory]
    // Nothing changed: finish only, no flags.
    [InlineData(3, 250, 3, 250, 10, 2, 150, 2, 150, false, 0, 0, "3", false, "2", false)]
    // Already at the cap of rank 1 (level 6): no level-up, the maximum mark.
    [InlineData(6, 500, 6, 540, 1, 1, 0, 1, 0, false, 0, 0, "6", true, "1", false)]
    // Several levels: three level-ups, the rest within level 5; a new personality.
    [InlineData(2, 150, 5, 480, 10, 1, 10, 1, 40, true, 3, 0, "5", false, "1", false)]
    // Several levels up to the cap of rank 1: levels 4 to 6, then the cap.
    [InlineData(4, 350, 6, 900, 1, 1, 0, 1, 0, false, 2, 0, "6", true, "1", false)]
    // Final experience below the current points: finish alone, never under the level's minimum.
    [InlineData(3, 250, 3, 180, 10, 1, 0, 1, 0, false, 0, 0, "3", false, "1", false)]
    // Synchro to the top of the final level: one level-up, then the maximum.
    [InlineData(1, 0, 1, 0, 10, 2, 150, 3, 300, false, 0, 1, "1", false, "3", true)]
    public void The_plans_end_in_the_final_state_with_their_level_ups_and_maximum_marks(
        int lv, int exp, int afterLv, int afterExp, int rank, int syn, int synPt, int afterSyn, int afterSynPt, bool newType,
        int expUps, int synUps, string lvText, bool lvMax, string synText, bool synMax)
    {
        using var game = new HeadlessGame(boot: false);
        var g = indicator();
        var f = growth(lv, exp, afterLv, afterExp, rank, syn, synPt, afterSyn, afterSynPt, newType);
        var xp = g.experimentGauge!;
        var sy = g.synchroRateGauge!;

        // The plans as the display will run them, from the before state.
        xp.Initialize(lv, exp, rank);
        sy.Initialize(syn, synPt, AIGrowthIndicator.SynchroMaxLevel);
        // A plan is one IncreaseLv for each level gained, then a Finish. From 150 at level 2 to
        // 480 at level 5 that is three level-ups and the finish.
        Assert.Equal([.. Enumerable.Repeat(AIExperimentGauge.ResultType.IncreaseLv, expUps), AIExperimentGauge.ResultType.Finish], xp.GetScenario(afterExp));
        Assert.Equal([.. Enumerable.Repeat(AISynchroRateGauge.ResultType.IncreaseLv, synUps), AISynchroRateGauge.ResultType.Finish], sy.GetScenario(afterSynPt, afterSyn));
        // The plans were asked for by hand above, so the flag is cleared; the check at the end
        // then sees what the display itself sets.
        xp.isLvMax = false;

        var levelTexts = new List<string>();
        var done = 0;
        using var shown = g.ShowIndicator(f, null, null).Subscribe(_ => done++);
        // Subscribing alone already puts up the level from before the change, with no step in
        // between.
        Assert.Equal(lv.ToString(System.Globalization.CultureInfo.InvariantCulture), text(xp.lvNumText));
        game.StepUntil(() =>
        {
            // Records the level text only when it changes, so the list holds the levels passed
            // through, not one entry per step.
            if (levelTexts.Count == 0 || levelTexts[^1] != text(xp.lvNumText))
            {
                levelTexts.Add(text(xp.lvNumText));
            }

            return done > 0;
        }, "the growth display ends", 2000);

        Assert.Equal(1, done);
        // The starting level counts too: 2 to 5 gives "2", "3", "4", "5", so three level-ups make
        // four texts.
        Assert.Equal(expUps + 1, levelTexts.Count);
        Assert.Equal((lvText, synText), (text(xp.lvNumText), text(sy.lvNumText)));
        Assert.Equal((lvMax, synMax), (xp.isLvMax, sy.isSynchroMax));
        Assert.Equal(lvMax, findMark(xp, "LvMax"));
        Assert.Equal(synMax, findMark(sy, "LvMax"));
        // The level-up mark is shown only in passing and must be gone at the end.
        Assert.False(findMark(xp, "LvUp"));
        Assert.Equal(newType ? "HEAT" : "CALM", g.personalityNamePlate!.personalityName!.Value);
        Assert.Equal(f.AfterPersonalityValue[PersonalType.HEAT], g.personalityGauge!.Personalities[PersonalType.HEAT]);

        // Never under the level's minimum, full at the cap.
        var fill = xp.gauge!.FillAmount;
        Assert.InRange(fill, 0f, 1f);
        if (lvMax)
        {
            Assert.Equal(1f, fill);
        }
        else
        {
            var range = hundreds(int.Parse(lvText, System.Globalization.CultureInfo.InvariantCulture));
            // The clamp covers the case of 180 points at level 3: the range starts at 200, so the
            // ring is expected at that minimum.
            Assert.Equal(RadialGaugeDisplay.calculateGaugeFill(range.Min, range.Max, Math.Clamp(afterExp, range.Min, range.Max)), fill, 3);
        }
    }

    /// <summary>
    /// Reads the mark's own active flag, whatever its parents' state. A ring without a child of
    /// that name throws here instead of passing as hidden.
    /// </summary>
    private static bool findMark(RadialGaugeDisplay ring, string name) => ring.Transform.Find(name)!.GameObject.ActiveSelf;

    [Fact]
    public void A_tap_during_the_entry_sequence_ends_at_once_in_the_final_state_and_later_taps_do_nothing()
    {
        using var game = new HeadlessGame(boot: false);
        var g = indicator();
        var f = growth(2, 150, 5, 480, 10, 1, 10, 2, 120, true);
        var done = 0;
        using var shown = g.ShowIndicator(f, null, null).Subscribe(_ => done++);
        // One step puts the display inside its entry sequence, before either ring has finished.
        game.Step();
        Assert.Equal(0, done);
        g.SkipTouchPlate!.OnClick.Invoke();
        // The end is signalled within the click itself, as no step is run between the two.
        Assert.Equal(1, done);
        Assert.Equal(("5", "2", "HEAT"), (text(g.experimentGauge!.lvNumText), text(g.synchroRateGauge!.lvNumText), g.personalityNamePlate!.personalityName!.Value));
        Assert.Equal(60, g.personalityGauge!.Personalities[PersonalType.HEAT]);
        // The skipped ring takes the highest cap and ignores the fills still running.
        Assert.Equal(99, g.experimentGauge.maxLv);
        Assert.False(g.experimentGauge.IsPlayAnim);
        var fill = g.experimentGauge.gauge!.FillAmount;
        // Three seconds give any fill still running time to move the gauge; the fill must stay as
        // the skip left it.
        game.Advance(3);
        Assert.Equal(fill, g.experimentGauge.gauge.FillAmount);
        g.SkipTouchPlate.OnClick.Invoke();
        Assert.Equal(1, done);
    }
}
