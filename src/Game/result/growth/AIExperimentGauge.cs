using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.UI;
using R3;

/// <summary>
/// The partner's experience ring: ranges from the partner level table, capped by the player's rank (full at the
/// cap), the level number beside it, and the plan that fills the ring level by level with the level-up voice.
/// </summary>
public class AIExperimentGauge : RadialGaugeDisplay
{
    public enum ResultType
    {
        Finish = 0,
        IncreaseLv = 1,
    }

    public Text? lvNumText;

    public SequencePlayer? lvup;

    public SequencePlayer? lvmax;

    public bool isLvMax;

    public int maxLv;

    /// <summary>Where the ranges come from; the master tables of the running game unless a test sets its own.</summary>
    public Func<int, MinMax<int>>? PointRangeOf { get; set; }

    /// <summary>The ring at a level and total experience, the cap taken from the player's rank.</summary>
    public override void Initialize(int initialRank, int initialRankPoint, int maximumRank)
    {
        maxLv = BuddyData.MaxLevelByRank(maximumRank);
        base.Initialize(initialRank, initialRankPoint, maxLv);
        writeLevel(initialRank);
    }

    public override MinMax<int> GetPointRange(int lv)
    {
        var range = PointRangeOf?.Invoke(lv) ?? GameManager.Instance?.GameServer?.Database.GetBuddyLvMinMaxByLevel(lv) ?? new MinMax<int> { Min = 0, Max = int.MaxValue };
        return lv == maxLv ? new MinMax<int> { Min = range.Min, Max = range.Min } : range;
    }

    /// <summary>One level-up per range filled up to the cap, then the finish.</summary>
    public List<ResultType> GetScenario(int afterExp)
    {
        var (ups, capped) = planLevels(afterExp, maxLv);
        if (capped)
        {
            isLvMax = true;
        }

        return [.. Enumerable.Repeat(ResultType.IncreaseLv, ups), ResultType.Finish];
    }

    /// <summary>Runs the plan to the after experience; each level-up says one of the voice entries.</summary>
    public Observable<Unit> createExperienceGaugeUpStream(AIFluctuate f, ModelController? avatar, List<VoiceCondition.Param>? voices) => Observable.Defer(() =>
        runSteps(GetScenario(f.AfterExp).Select<ResultType, Func<Observable<Unit>>>(step => step == ResultType.IncreaseLv
            ? () => levelUpStep(f.AfterExp, lvNumText, lvup, () => avatar?.PlayVoice(voices))
            : () => finishStep(f.AfterExp, isLvMax ? lvmax : null))));

    private void writeLevel(int level) => writeNumber(lvNumText, level);
}
