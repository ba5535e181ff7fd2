using Quellmark.Engine.Animation;
using Quellmark.Engine.UI;
using R3;

/// <summary>
/// The partner's synchro ring: ranges from the synchro level table, the level number beside it, and the plan that
/// fills the ring level by level up to the points and level after a gain.
/// </summary>
public class AISynchroRateGauge : RadialGaugeDisplay
{
    /// <summary>The highest synchro level a partner reaches.</summary>
    public const int MaxSynchroLevel = 9;

    public enum ResultType
    {
        Finish = 0,
        IncreaseLv = 1,
    }

    public Text? lvNumText;

    public SequencePlayer? lvup;

    public SequencePlayer? lvmax;

    public bool isSynchroMax;

    /// <summary>Where the ranges come from; the master tables of the running game unless a test sets its own.</summary>
    public Func<int, MinMax<int>>? PointRangeOf { get; set; }

    public override void Initialize(int initialRank, int initialRankPoint, int maximumRank)
    {
        base.Initialize(initialRank, initialRankPoint, maximumRank);
        writeLevel(initialRank);
    }

    public override MinMax<int> GetPointRange(int lv) =>
        PointRangeOf?.Invoke(lv) ?? GameManager.Instance?.GameServer?.Database.GetSynchroMinMaxByLevel(lv) ?? new MinMax<int> { Min = 0, Max = int.MaxValue };

    /// <summary>The steps from the ring's level to the final points and level: one level-up per range filled, then the finish.</summary>
    public List<ResultType> GetScenario(int afterPoint, int finalLevel)
    {
        var (ups, stopped) = planLevels(afterPoint, finalLevel);
        isSynchroMax = stopped;
        return [.. Enumerable.Repeat(ResultType.IncreaseLv, ups), ResultType.Finish];
    }

    /// <summary>Runs the plan: each level-up fills the ring, steps the level and plays "lvup"; the finish fills to the points.</summary>
    public Observable<Unit> createSyncroRateGaugeUpStream(int afterPoint, int finalLevel) => Observable.Defer(() =>
        runSteps(GetScenario(afterPoint, finalLevel).Select<ResultType, Func<Observable<Unit>>>(step => step == ResultType.IncreaseLv
            ? () => levelUpStep(afterPoint, lvNumText, lvup)
            : () => finishStep(afterPoint, isSynchroMax ? lvmax : null))));

    public void AnimEnd(int afterLv, int afterPoint)
    {
        AnimEnd(afterLv, afterPoint, MaxSynchroLevel);
        writeLevel(afterLv);
    }

    private void writeLevel(int level) => writeNumber(lvNumText, level);
}
