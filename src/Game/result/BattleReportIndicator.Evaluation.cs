using VEK.Battle;

public partial class BattleReportIndicator
{
    private readonly List<Evalution> _retryEvaluations = [];

    /// <summary>The detail point of the report's graph the replay selected: (detail index, turn).</summary>
    public (int Index, int Turn)? DetailAxi { get; private set; }

    /// <summary>The point the graph was last redrawn at: (turn, detail index).</summary>
    public (int Turn, int Index)? RecreatePoint { get; private set; }

    /// <summary>The player's per-turn evaluations of a retry battle, for the retry line.</summary>
    public IReadOnlyList<Evalution> RetryEvaluations => _retryEvaluations;

    /// <summary>Stores the player's per-turn evaluations of a retry battle.</summary>
    public void ApplyPlayerRetryEval(Player.Witness witness)
    {
        _retryEvaluations.Clear();
        _retryEvaluations.AddRange(witness.GetEvalutionData());
    }

    /// <summary>Selects a detail point of the report's graph.</summary>
    public void ChangeDetailAxiIndex(int index, int turn) => DetailAxi = (index, turn);

    /// <summary>Redraws the graph at that point.</summary>
    public void NextRecreate(int turn, int index) => RecreatePoint = (turn, index);
}
