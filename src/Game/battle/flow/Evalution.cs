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

    /// <summary>The mean of the values truncated toward zero; 0 without values.</summary>
    public int GetAverageValue() => _values.Count == 0 ? 0 : (int)(_values.Sum(static v => (long)v.Value) / _values.Count);

    /// <summary>The newest value; asked only of records that hold values.</summary>
    public int GetLastValue() => _values[^1].Value;

    /// <summary>An evaluation value as a percentage: -10000 is 0, 0 is 50, 10000 is 100.</summary>
    public static float GetPer(int value) => (value + 10000f) / 20000f * 100f;

    /// <summary>One value with the turn and response index it was recorded at.</summary>
    public sealed record EvalutionValue(int Turn, int ReplayIndex, int Value);
}
