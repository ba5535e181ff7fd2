using VEK.Battle.Events;

namespace VEK.Battle;

public partial class Player
{
    /// <summary>The side's history of normal evaluations, one record per turn.</summary>
    public Witness NomalWit { get; } = new(EvaluationEvent.EvalutionType.Nomal);

    /// <summary>The side's history of precise evaluations.</summary>
    public Witness PreciseWit { get; } = new(EvaluationEvent.EvalutionType.Precise);

    /// <summary>
    /// One history of the per-turn evaluations the server sends: records in the order their turns first received
    /// a value, never removed. Averages are integer means truncated toward zero.
    /// </summary>
    public class Witness(EvaluationEvent.EvalutionType evalType)
    {
        private readonly List<VEK.Battle.Evalution> _evaluationData = [];

        public EvaluationEvent.EvalutionType EvalType { get; } = evalType;

        /// <summary>0 without records, else the mean of the records' averages.</summary>
        public int AverageEvalution => _evaluationData.Count == 0 ? 0 : meanOfAverages(_evaluationData);

        /// <summary>
        /// The newest record's average once it holds a value; before that the one before it (the only one when
        /// there is one); 0 without records.
        /// </summary>
        public int Evalution => _evaluationData.Count switch
        {
            0 => 0,
            _ when !_evaluationData[^1].IsEmpty() => _evaluationData[^1].GetAverageValue(),
            1 => _evaluationData[0].GetAverageValue(),
            _ => _evaluationData[^2].GetAverageValue(),
        };

        /// <summary>The mean of every record's average but the newest; int.MaxValue with a single record, 0 without.</summary>
        public int AverageEvalutionBefore => _evaluationData.Count switch
        {
            0 => 0,
            1 => int.MaxValue,
            _ => meanOfAverages(_evaluationData.Take(_evaluationData.Count - 1).ToList()),
        };

        /// <summary>Appends an empty record for the turn.</summary>
        public VEK.Battle.Evalution AddEvalutionData(int turn)
        {
            var record = new VEK.Battle.Evalution(turn);
            _evaluationData.Add(record);
            return record;
        }

        /// <summary>Adds the value to the turn's first record, made when the turn has none yet.</summary>
        public void AddEvalutionData(int val, int turn, int responseIndex)
        {
            var record = _evaluationData.Find(e => e.GetTurn() == turn) ?? AddEvalutionData(turn);
            record.AddValue(val, responseIndex);
        }

        /// <summary>The records themselves, not a copy.</summary>
        public List<VEK.Battle.Evalution> GetEvalutionData() => _evaluationData;

        public int GetEvalutionValuesCount() => _evaluationData.Sum(static e => e.Values.Count);

        private static int meanOfAverages(List<VEK.Battle.Evalution> records) =>
            (int)(records.Sum(static e => (long)e.GetAverageValue()) / records.Count);
    }
}
