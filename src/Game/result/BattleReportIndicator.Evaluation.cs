using VEK.Battle;

public partial class BattleReportIndicator
{
    private readonly List<Evalution> _retryEvaluations = [];

    /// <summary>The detail point of the report's graph the replay selected: (detail index, turn).</summary>
    public (int Index, int Turn)? DetailAxi { get; private set; }

    /// <summary>The point the graph was last redrawn at: (turn, detail index).</summary>
    public (int Turn, int Index)? RecreatePoint { get; private set; }

    /// <summary>Whether the drawing has begun a retry start that is still under way.</summary>
    public bool isExectingRetryBattle { get; set; }

    /// <summary>The player's per-turn evaluations of a retry battle, for the retry line.</summary>
    public IReadOnlyList<Evalution> RetryEvaluations => _retryEvaluations;

    /// <summary>Stores the player's per-turn evaluations of a retry battle.</summary>
    public void ApplyPlayerRetryEval(Player.Witness witness)
    {
        _retryEvaluations.Clear();
        _retryEvaluations.AddRange(witness.GetEvalutionData());
        Detail.RetryEvals.Clear();
        Detail.RetryEvals.AddRange(_retryEvaluations);
    }

    /// <summary>An evaluation of the player's side in the replayed battle: the point follows it inside the selected turn.</summary>
    public void ChangeDetailAxiIndex(int index, int turn)
    {
        DetailAxi = (index, turn);
        nowDetailIndex = index;
        if (turn == selectTurnIndex.Value)
        {
            selectDetailAxiIndex.Value = index;
        }
    }
}
