/*
 * Checks when the growth display plays its bar sound, using the real AudioManager over a made-up
 * sound sheet. The fixture supplies one cue under the display's GrowthCue and waits until the
 * common sounds are ready. The tests then start the display and judge it in two ways: the log
 * tells how often the cue was started, and IsPlaying tells whether it is sounding at a given step.
 */
using AudioHash;
using Quellmark.Game.Tests.Support;
using R3;
using Xunit;

namespace Quellmark.Game.Tests.result;

/// <summary>The growth display's bar sound: started only when a ring moves, stopped when both plans end or the display is cut.</summary>
public sealed class AIGrowthSoundTests
{
    /// <summary>
    /// The log line is compared whole, so a change to the player's wording would make the count 0.
    /// </summary>
    private const string Played = "[AudioPlayer] Play CommonSE " + AIGrowthIndicator.GrowthCue;

    private static GameManagerFixture fixture()
    {
        // The clip and the sheet are put in by the before callback, so they exist when the game
        // loads its common sounds. At five seconds and set to loop, the cue should not fall silent
        // by itself, so silence at the end means it was stopped.
        var f = new GameManagerFixture(before: static f =>
        {
            f.Sheets.Clips["Sounds/se_common/data/cue.wav"] = SoundFixture.Clip("cue", 5.0);
            f.Sheets.Sheets[GameManager.CommonSEPath] = new SoundSheetAsset
            {
                materials = [new SoundMontage.Material { file = "cue.wav", loop = 1 }],
                cues = [new SoundMontage.CueData { id = AIGrowthIndicator.GrowthCue, hash = 900, group = string.Empty, tracks = [SoundFixture.Track(SoundFixture.Item(0))] }],
            };
        });
        f.StepUntilResidentLoaded();
        f.Host.StepUntil(() => AudioManager.Instance!.IsReadyMontage(nameof(AudioBankID.CommonSE)), "the common sounds", 600);
        return f;
    }

    private static AIGrowthIndicator indicator()
    {
        var (group, growth) = AIGrowthTemplate.Build(Quellmark.Engine.UI.UIFactory.Canvas("C").Transform);
        group.SetActive(true);
        static MinMax<int> hundreds(int lv) => new() { Min = (lv - 1) * 100, Max = lv * 100 };
        growth.experimentGauge!.PointRangeOf = hundreds;
        growth.synchroRateGauge!.PointRangeOf = hundreds;
        return growth;
    }

    /// <summary>
    /// Levels are worked out from the points by whole division, which fits the hundred-point tables
    /// above: 150 is level 2 and 320 is level 4. Change both together.
    /// </summary>
    private static AIFluctuate growth(int exp, int afterExp, int synPt, int afterSynPt) => new()
    {
        PreviousLv = (exp / 100) + 1, PreviousExp = exp, AfterLv = (afterExp / 100) + 1, AfterExp = afterExp, Rank = 10,
        PreviousSyncroLv = (synPt / 100) + 1, PreviousSyncroPoint = synPt, AfterSyncroLv = (afterSynPt / 100) + 1, AfterSyncroPoint = afterSynPt,
    };

    /// <summary>
    /// The cases are no movement, experience alone, synchro alone, and both with level-ups. The
    /// last still expects one start, so the rings share the sound and a level-up does not start it
    /// again.
    /// </summary>
    [Theory]
    [InlineData(150, 150, 20, 20, false)]
    [InlineData(150, 180, 20, 20, true)]
    [InlineData(150, 150, 20, 60, true)]
    [InlineData(150, 320, 20, 140, true)]
    public void The_bar_sound_plays_once_while_a_ring_moves_and_is_off_when_the_display_ends(int exp, int afterExp, int synPt, int afterSynPt, bool sounds)
    {
        using var f = fixture();
        var g = indicator();
        var done = 0;
        var playing = false;
        using var shown = g.ShowIndicator(growth(exp, afterExp, synPt, afterSynPt), null, null).Subscribe(_ => done++);
        f.Host.StepUntil(() =>
        {
            // Sampled at each step and kept once true, because the sound has stopped again by the
            // time the display ends.
            playing |= AudioManager.Instance!.IsPlaying(nameof(AudioBankID.CommonSE), AIGrowthIndicator.GrowthCue);
            return done > 0;
        }, "the growth display ends", 2000);

        Assert.Equal(sounds ? 1 : 0, f.Host.LogSink.Entries.Count(static e => e.Message == Played));
        Assert.Equal(sounds, playing);
        Assert.False(AudioManager.Instance!.IsPlaying(nameof(AudioBankID.CommonSE), AIGrowthIndicator.GrowthCue));
    }

    [Fact]
    public void A_skip_while_the_rings_fill_stops_the_bar_sound()
    {
        using var f = fixture();
        var g = indicator();
        using var shown = g.ShowIndicator(growth(150, 480, 20, 90), null, null).Subscribe();
        // Waits for the sound itself, so the skip comes while it is playing; a skip before that
        // would prove nothing.
        f.Host.StepUntil(() => AudioManager.Instance!.IsPlaying(nameof(AudioBankID.CommonSE), AIGrowthIndicator.GrowthCue), "the bar sound", 2000);
        g.SkipTouchPlate!.OnClick.Invoke();
        // Two steps let the stop take effect before the player is asked.
        f.Host.Step(2);
        Assert.False(AudioManager.Instance!.IsPlaying(nameof(AudioBankID.CommonSE), AIGrowthIndicator.GrowthCue));
    }
}
