namespace VEK.Battle;

/// <summary>The evaluation values recorded for one turn.</summary>
public class Evalution
{
    public const int MaxValue = 10000;
    public const int MinValue = -10000;

    private readonly List<EvalutionValue> _values = [];

    public Evalution(int turn)
    {
        this.turn = turn;
        IsRetryBattleEval = BattleManager.Instance is { } manager && manager.IsRetryBattle();
    }

    public Evalution(int turn, int replayIndex)
    {
        this.turn = turn;
        ReplayIndex = replayIndex;
    }

    public int turn { get; }

    /// <summary>Response index at which the record was made.</summary>
    public int ReplayIndex { get; }

    public bool IsRetryBattleEval { get; }

    public IReadOnlyList<EvalutionValue> Values => _values;

    public void AddValue(int value, int replayIndex) => _values.Add(new EvalutionValue(turn, replayIndex, value));

    public void AddValues(IEnumerable<EvalutionValue> more) => _values.AddRange(more);

    public int GetTurn() => turn;

    public IReadOnlyList<EvalutionValue> GetValues() => _values;

    public bool IsEmpty() => _values.Count == 0;

    /// <summary>One value with the turn and response index it was recorded at.</summary>
    public sealed record EvalutionValue(int Turn, int ReplayIndex, int Value);
}
