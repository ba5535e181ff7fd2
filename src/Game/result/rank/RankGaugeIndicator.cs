/*
 * Turns one rank change into an ordered list of deferred steps and plays it as a single stream
 * that yields once, at the end or on a skip. ShowIndicator sets the start values, asks the gauge
 * for its scenario and has buildStep translate each entry; nothing moves until the chain reaches a
 * step. Planning and playback keep separate state: the rank cursor and build phase advance while
 * the list is built, the point and current phase while it runs. The gauge must be initialised
 * before the scenario is asked for, because planning starts from the rank and points it shows.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;
using GaugeStep = RankGauge.ResultType;

/// <summary>
/// The rank sequence after a ranked battle: the gauge fills or empties through the ranks crossed while the total
/// counts and the gain counts down, the icon steps rank by rank, the class emblem switches at a tenth rank, and the
/// winning-streak bonus runs as a second pass. One tap on the skip plate shows the final state.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The indicator's layout fields keep the names the screens set")]
public class RankGaugeIndicator : Component
{
    public const string GaugeCue = "CMN_SyncLevelBar";
    public const int RankUpVoice = 800002;
    public const string OverCount = "99,999+";
    public const int CountCeiling = 99999;

    public enum Phase
    {
        Base = 0,
        ContinualWin = 1,
    }

    public int maxRank = 50;
    public GameObject? rankIconGauge;
    public SequencePlayer? inAnimateDirector;
    public SequencePlayer? tlBaseElementIncreaseIn;
    public SequencePlayer? tlBaseElementIncreaseOut;
    public SequencePlayer? tlConWinBonusElementIncreaseIn;
    public SequencePlayer? tlConWinBonusElementIncreaseOut;
    public SequencePlayer? countinualWinDirector;
    public SequencePlayer? rankUpDirector;
    public SequencePlayer? rankUpLimitBreakDirector;
    public Text? limit_before;
    public Text? limit_after;
    public SequencePlayer? rankDownDirector;
    public SequencePlayer? classUpDirector;
    public RankIcon? icon;
    public GameObject? renzokuObi;
    public RankGauge? gauge;
    public Text? continualWinNum;
    public Text? totalElement;
    public Text? elementNext;
    public Text? elementUP_base;
    public Text? elementUP_ConWin;
    public Text? elementUP_RankDiff;
    public GameObject? elementUp_base_text;
    /// <summary>
    /// The planning cursor: buildStep moves it while the list is built, so it already holds the
    /// last planned rank before the first animation runs.
    /// </summary>
    public int rank;
    /// <summary>
    /// Where the next count of the total begins. Steps copy it from the gauge just before counting,
    /// since the label may read "99,999+" and can't serve as a number.
    /// </summary>
    public float point;
    public Button? SkipTouchPlate;
    /// <summary>
    /// The phase being played. It chooses the gain label that counts down and whether the bonus is
    /// held back from the target.
    /// </summary>
    public Phase currentPhase;
    public bool sePlaying;

    /// <summary>Who says the rank-up line; the result scene sets its partner avatar.</summary>
    public ModelController? VoiceSpeaker { get; set; }

    /// <summary>The rank-up sequences in the order they played, for the screen's checks.</summary>
    public List<string> PlayedDirectors { get; } = [];

    protected override void Awake()
    {
        rankIconGauge?.SetActive(false);
        renzokuObi?.SetActive(false);
    }

    public void Hide() => rankIconGauge?.SetActive(false);

    /// <summary>
    /// Nothing is set or played before subscription, and each subscription starts over from the
    /// previous rank and points.
    /// </summary>
    public Observable<Unit> ShowIndicator(ResultScene.ResultType result, RankFluctuate flucutuate, GameObject? AIAvatar, bool isBuddyAIBattle) => Observable.Defer(() =>
    {
        var f = flucutuate;
        // Replays its one value, so a tap that lands before the chain below is subscribed still
        // ends the sequence.
        var skipped = new ReplaySubject<Unit>(1);
        var wasSkipped = false;
        if (SkipTouchPlate is { } plate)
        {
            plate.GameObject.SetActive(true);
            plate.Interactable = true;
            plate.OnClickAsObservable().Take(1).Subscribe(_ =>
            {
                // Set before the skip work so that the dispose handler below leaves the sound to
                // SkipAnim.
                wasSkipped = true;
                SkipAnim(f);
                skipped.OnNext(Unit.Default);
            }).AddTo(this);
        }

        gauge?.Initialize(f.PreviousRank, f.PreviousRankPoint, maxRank);
        icon?.Initialize(f.PreviousRank);
        setText(continualWinNum, f.ContinualWinCount.ToString(CultureInfo.InvariantCulture));
        setText(totalElement, grouped(f.PreviousRankPoint));

        var diff = f.AfterRankPoint - f.PreviousRankPoint;
        int baseGain;
        // Splits the change into base gain and bonus. A change of 120 with a bonus of 20 gives a
        // base gain of 100. A bonus not smaller than the change can't be a part of it, so the
        // whole change, including any loss, counts as base.
        if (f.ContinualWinBonus < diff)
        {
            baseGain = diff - f.ContinualWinBonus;
        }
        else
        {
            baseGain = diff;
            // Written into the caller's object, and before Scenario reads it: a zero bonus means
            // no second pass is planned, and the steps that subtract the bonus later take nothing
            // off.
            f.ContinualWinBonus = 0;
        }

        setText(elementUP_base, signed(baseGain));
        setText(elementUP_ConWin, string.Format(CultureInfo.InvariantCulture, "+{0}", f.ContinualWinBonus));
        setText(elementUP_RankDiff, "+0");
        // Measured from the final rank and points, so the label shows the end result from the
        // start. At the highest rank there is no next threshold.
        setText(elementNext, f.AfterRank == maxRank ? "-" : grouped(rangeOf(f.AfterRank).Max - f.AfterRankPoint));

        var steps = new List<Func<Observable<Unit>>> { () => ResultSteps.Play(inAnimateDirector) };
        // The base gain is zero only when the points don't change; the scenario is then empty too
        // and just the entry animation plays.
        if (baseGain != 0)
        {
            elementUp_base_text?.SetActive(result == ResultScene.ResultType.Win);
            steps.Add(() => ResultSteps.Play(tlBaseElementIncreaseIn));
        }

        // Without a gauge there are no rank or counter steps, only the entry animations.
        var scenario = gauge?.Scenario(f) ?? [];
        rank = f.PreviousRank;
        point = gauge?.CurrentPoint ?? f.PreviousRankPoint;
        var buildPhase = Phase.Base;
        foreach (var entry in scenario)
        {
            steps.Add(buildStep(entry, f, ref buildPhase));
        }

        currentPhase = Phase.Base;
        // Whichever comes first, the chain's end or the skip, completes the stream and disposes
        // the other, so no later step starts after a skip.
        return ResultSteps.Chain(steps)
            .Merge(skipped.Take(1))
            .Take(1)
            .Do(onDispose: () =>
            {
                if (!wasSkipped && sePlaying)
                {
                    PlayGaugeSE(false);
                }
            });
    });

    /// <summary>The final state at once; the gauge is frozen so running tweens draw no more. The counters keep their values.</summary>
    public void SkipAnim(RankFluctuate f)
    {
        gauge?.AnimEnd(f.AfterRank, f.AfterRankPoint, maxRank);
        icon?.Initialize(f.AfterRank);
        setText(continualWinNum, f.ContinualWinCount.ToString(CultureInfo.InvariantCulture));
        // The chain ends here, so nothing else would switch the gauge sound off.
        PlayGaugeSE(false);
    }

    /// <summary>
    /// Acts only on a change of state, so steps may ask for a stop again without a second call to
    /// the audio manager.
    /// </summary>
    public void PlayGaugeSE(bool play)
    {
        if (play == sePlaying)
        {
            return;
        }

        sePlaying = play;
        if (play)
        {
            AudioManager.Instance?.Play(nameof(AudioBankID.CommonSE), GaugeCue);
        }
        else
        {
            AudioManager.Instance?.Stop(nameof(AudioBankID.CommonSE), GaugeCue);
        }
    }

    /// <summary>The total counts to the target while the phase's gain counts down by the same amount, both over one second.</summary>
    public Observable<Unit> UpdateCountAsObservable(float to, Phase phase) => Observable.Defer(() =>
    {
        // Read at subscription; a caller has to bring the point up to date first or the total
        // jumps.
        var from = point;
        var gainText = phase == Phase.ContinualWin ? elementUP_ConWin : elementUP_base;
        // The label itself stores what is left of the gain, so a count broken up by rank changes
        // carries on. With "+150" and a count from 900 to 1000 it ends at "+50"; the next count,
        // to 1050, brings it to 0. A loss works alike: "-50" over a drop of 50 also ends at 0.
        var inc0 = parse(gainText?.Value);
        var total = Tweens.Value(GameObject, from, to, RadialGaugeDisplay.ChangeSeconds, UpdateElementText).SetEase(EaseType.EaseInOutQuad).Completed;
        var gain = Tweens.Value(GameObject, inc0, inc0 - (to - from), RadialGaugeDisplay.ChangeSeconds, v => UpdateElementIncreaseText(v, gainText)).SetEase(EaseType.EaseInOutQuad).Completed;
        return ResultSteps.All(total, gain);
    });

    /// <summary>
    /// Exactly 99999 is still written as a number; only values above it get the fixed text.
    /// </summary>
    public void UpdateElementText(float value) => setText(totalElement, value > CountCeiling ? OverCount : grouped(value));

    public void UpdateElementIncreaseText(float value, Text? target) => setText(target, value > 0 ? "+" + grouped(value) : grouped(value));

    /// <summary>
    /// Called once per scenario entry, in order, while planning. It returns the step without
    /// running it, and the build phase tells the first Finish from the second.
    /// </summary>
    private Func<Observable<Unit>> buildStep(GaugeStep entry, RankFluctuate f, ref Phase buildPhase)
    {
        switch (entry)
        {
            case GaugeStep.Finish when buildPhase == Phase.Base:
                // The flip happens during planning, so the next Finish is taken as the bonus pass;
                // the playing phase changes only inside the step below, after the base count is
                // done.
                buildPhase = Phase.ContinualWin;
                return () => ResultSteps.Chain(
                [
                    () => counterStep(f.AfterRankPoint - f.ContinualWinBonus),
                    () => { currentPhase = Phase.ContinualWin; return ResultSteps.Play(tlBaseElementIncreaseOut); },
                    () => f.ContinualWinBonus >= 1 ? ResultSteps.Play(tlConWinBonusElementIncreaseIn) : effect(false),
                ]);
            case GaugeStep.Finish:
                return () => ResultSteps.Chain(
                [
                    () => counterStep(f.AfterRankPoint),
                    () => ResultSteps.Play(tlConWinBonusElementIncreaseOut),
                    () => effect(false),
                ]);
            case GaugeStep.IncreaseRank:
                // Copied to a local because the field moves on with later entries before this step
                // runs.
                var next = ++rank;
                return () => rankUpStep(next, f);
            case GaugeStep.DecreaseRank:
                // The step needs no rank of its own: it reads the lower bound from the gauge when
                // it plays.
                rank--;
                return () => rankDownStep(f);
            case GaugeStep.IncreaseClass:
                return () => ResultSteps.Chain(
                [
                    () => effect(false),
                    () => ResultSteps.Play(classUpDirector),
                    () => icon?.ChangeClass() ?? Observable.ReturnUnit(),
                    () => effect(true),
                ]);
            default:
                return () => ResultSteps.Play(countinualWinDirector);
        }
    }

    /// <summary>
    /// Deferred so that the point is read after the preceding rank steps have moved the gauge.
    /// </summary>
    private Observable<Unit> counterStep(int to) => Observable.Defer(() =>
    {
        PlayGaugeSE(true);
        point = gauge?.CurrentPoint ?? point;
        return ResultSteps.All(gauge?.ChangeGauge(to) ?? Observable.ReturnUnit(), UpdateCountAsObservable(to, currentPhase))
            .Do(this, static (_, self) => self.PlayGaugeSE(false));
    });

    private Observable<Unit> rankUpStep(int next, RankFluctuate f) => ResultSteps.Chain(
    [
        () =>
        {
            point = gauge?.CurrentPoint ?? point;
            PlayGaugeSE(true);
            // The gauge gets the whole target of the phase, while the counter stops at the
            // threshold being crossed. With a threshold of 1000 and a target of 1070 the total
            // pauses at 1000, and the closing Finish counts the remaining 70.
            var to = f.AfterRankPoint - (currentPhase == Phase.Base ? f.ContinualWinBonus : 0);
            return ResultSteps.All(gauge?.ChangeGauge(to) ?? Observable.ReturnUnit(), UpdateCountAsObservable(rangeOf(next - 1).Max, currentPhase));
        },
        () => { PlayGaugeSE(false); return gauge?.RefreshGauge(RadialGaugeDisplay.Type.IncreaseRank) ?? Observable.ReturnUnit(); },
        () =>
        {
            var limitBefore = BuddyData.MaxLevelByRank(next - 1);
            var limitAfter = BuddyData.MaxLevelByRank(next);
            var director = rankUpDirector;
            // A rank that raises the level limit plays its own sequence, which shows both limits;
            // the texts are set before it starts.
            if (limitAfter > limitBefore)
            {
                director = rankUpLimitBreakDirector;
                setText(limit_before, limitBefore.ToString(CultureInfo.InvariantCulture));
                setText(limit_after, limitAfter.ToString(CultureInfo.InvariantCulture));
            }

            PlayedDirectors.Add(director?.GameObject.Name ?? (limitAfter > limitBefore ? nameof(rankUpLimitBreakDirector) : nameof(rankUpDirector)));
            return ResultSteps.All(icon?.ChangeRank(f.AfterRank) ?? Observable.ReturnUnit(), ResultSteps.Play(director));
        },
        () => Observable.TimerFrame(1, Engine.FrameProvider).Do(this, static (_, self) => self.VoiceSpeaker?.PlayVoice(RankUpVoice, new VoiceCondition.PlayParamMenu())).AsUnitObservable(),
    ]);

    private Observable<Unit> rankDownStep(RankFluctuate f) => ResultSteps.Chain(
    [
        () =>
        {
            point = gauge?.CurrentPoint ?? point;
            PlayGaugeSE(true);
            var to = f.AfterRankPoint - (currentPhase == Phase.Base ? f.ContinualWinBonus : 0);
            // The lower bound of the rank shown now, which inside a class lies 200 below its
            // threshold: for a threshold of 1000 the total counts down to 800 before the rank
            // drops.
            var min = gauge?.GetRange().Min ?? 0;
            return ResultSteps.All(gauge?.ChangeGauge(to) ?? Observable.ReturnUnit(), UpdateCountAsObservable(min, currentPhase));
        },
        () => { PlayGaugeSE(false); return gauge?.RefreshGauge(RadialGaugeDisplay.Type.DecreaseRank) ?? Observable.ReturnUnit(); },
        () =>
        {
            PlayedDirectors.Add(rankDownDirector?.GameObject.Name ?? nameof(rankDownDirector));
            return ResultSteps.All(icon?.ChangeRank(f.AfterRank) ?? Observable.ReturnUnit(), ResultSteps.Play(rankDownDirector));
        },
    ]);

    private Observable<Unit> effect(bool active) => gauge?.ActivateEffect(active) ?? Observable.ReturnUnit();

    private MinMax<int> rangeOf(int lv) => gauge?.GetPointRange(lv) ?? new MinMax<int>();

    private static string grouped(float value) => MathF.Round(value).ToString("N0", CultureInfo.InvariantCulture);

    private static string signed(int value) => value >= 1 ? "+" + value.ToString(CultureInfo.InvariantCulture) : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads back what signed and grouped write, "+1200" as well as "+1,200"; null or unreadable
    /// text counts as 0.
    /// </summary>
    private static float parse(string? text) =>
        float.TryParse((text ?? string.Empty).Replace("+", string.Empty, StringComparison.Ordinal).Replace(",", string.Empty, StringComparison.Ordinal), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0f;

    private static void setText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
