using System.Diagnostics.CodeAnalysis;
using R3;

/// <summary>
/// The rank gauge: ranges from the rank table, with 200 points of margin below each rank's threshold inside a
/// class, and the planner that turns a rank change into the steps the rank sequence plays.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The planner's cursor keeps its given names")]
public class RankGauge : RadialGaugeDisplay
{
    /// <summary>Points a rank inside a class keeps below its threshold before it drops.</summary>
    public const int DropMargin = 200;

    public enum ResultType
    {
        Finish = 0,
        IncreaseRank = 1,
        DecreaseRank = 2,
        IncreaseClass = 3,
        ContinualWin = 4,
    }

    public int rank;

    public int point;

    protected override void Start()
    {
        rank = currentRank;
        point = currentPoint;
    }

    public override MinMax<int> GetPointRange(int lv)
    {
        var table = UserData.rankExpTable;
        var a = lv <= 0 ? 0 : table[Math.Min(lv - 1, table.Count - 1)];
        var max = lv < maxRank ? table[Math.Clamp(lv, 0, table.Count - 1)] : a;
        var min = lv % 10 == 0 || lv == 1 ? a : a - DropMargin;
        return new MinMax<int> { Min = min, Max = max };
    }

    /// <summary>The steps of a change from the state the gauge shows: the base gain, the streak, then the bonus.</summary>
    public List<ResultType> Scenario(RankFluctuate f)
    {
        rank = currentRank;
        point = currentPoint;
        var steps = new List<ResultType>();
        if (f.PreviousRankPoint == f.AfterRankPoint)
        {
            return steps;
        }

        steps.AddRange(GetScenario(f.AfterRankPoint - f.ContinualWinBonus));
        if (f.ContinualWinCount > 1)
        {
            steps.Add(ResultType.ContinualWin);
        }

        if (f.ContinualWinBonus != 0)
        {
            steps.AddRange(GetScenario(f.AfterRankPoint));
        }

        return steps;
    }

    /// <summary>Rank steps from the cursor to a target, then <see cref="ResultType.Finish"/>; never below rank 1 or above the highest rank.</summary>
    public List<ResultType> GetScenario(int afterRankPoint)
    {
        var steps = new List<ResultType>();
        if (afterRankPoint < point)
        {
            // Rank 1 is the floor: points below its range would index outside the table.
            while (rank > 1 && afterRankPoint < GetPointRange(rank).Min)
            {
                steps.Add(ResultType.DecreaseRank);
                rank--;
            }
        }
        else if (afterRankPoint > point)
        {
            while (afterRankPoint >= GetPointRange(rank).Max && rank < maxRank)
            {
                steps.Add(ResultType.IncreaseRank);
                rank++;
                if (rank % 10 == 0)
                {
                    steps.Add(ResultType.IncreaseClass);
                }
            }
        }

        steps.Add(ResultType.Finish);
        return steps;
    }

    public Observable<Unit> ActivateEffect(bool active) => Observable.Defer(() =>
    {
        SetEffectActive(active);
        return Observable.ReturnUnit();
    });

    public void AnimEnd(int afterLv, int afterPoint) => AnimEnd(afterLv, afterPoint, int.MaxValue);

    public MinMax<int> GetRange() => pointRange;

    public int GetCurrentElementCount() => currentPoint;
}
