/*
 * Grades how far an evaluation line moved between two values and holds the four per-turn lists
 * that the graph lines plot. setData fills the lists from the detail record and LoadData of
 * BattleReportGraph then picks one of them, so a line loaded before setData finds only empty
 * lists. EffectOf and EffectLog are static and use none of that state.
 */
using Quellmark.Engine.Logging;

public partial class BattleReportIndicator
{
    public enum EvalutionEffect
    {
        None = 0,
        Good = 1,
        Great = 2,
        Excellent = 3,
        Bad = 4,
    }

    /// <summary>The per-turn evaluation lists the lines read.</summary>
    public List<VEK.Battle.Evalution> playerEvalution { get; private set; } = [];

    public List<VEK.Battle.Evalution> opponentEvalution { get; private set; } = [];

    public List<VEK.Battle.Evalution> aveEvalution { get; private set; } = [];

    public List<VEK.Battle.Evalution> retriedAveEvalution { get; private set; } = [];

    /// <summary>The effect a jump of the overall line earns; the side lines earn none.</summary>
    public static EvalutionEffect EffectOf(BattleReportGraph.GraphGroup group, int evalutionValue, int beforeEvalutionValue)
    {
        if (group is BattleReportGraph.GraphGroup.Player or BattleReportGraph.GraphGroup.Opponent)
        {
            return EvalutionEffect.None;
        }

        var d = evalutionValue - beforeEvalutionValue;
        Log.Debug($"beforeEvalutionValue={beforeEvalutionValue}, evalutionValue={evalutionValue}, diffEvalution={d}");
        // The arms are tried from the top, so the larger thresholds must come first. The limits
        // are not symmetric: a rise of exactly 3000 is Good, a fall of exactly 3000 is None and
        // -3001 is Bad. Going from 1000 to 5500 gives 4500, still Good; one more makes it Great.
        return d switch
        {
            >= 6001 => EvalutionEffect.Excellent,
            >= 4501 => EvalutionEffect.Great,
            >= 3000 => EvalutionEffect.Good,
            < -3000 => EvalutionEffect.Bad,
            _ => EvalutionEffect.None,
        };
    }

    /// <summary>The log line of an effect; none without one.</summary>
    public static string? EffectLog(EvalutionEffect effect) => effect switch
    {
        EvalutionEffect.Good => "GOOD!",
        EvalutionEffect.Great => "GREAT!",
        EvalutionEffect.Excellent => "EXCELLENT!",
        EvalutionEffect.Bad => "BAD…",
        _ => null,
    };

    /// <summary>Takes the per-turn lists from the detail record's evaluation rows.</summary>
    private void setData(BattleReportDetail detail)
    {
        playerEvalution = detail.EvaluationResponse.GetEvals(BattleServer.EvaluationResponse.EvalType.Self);
        opponentEvalution = detail.EvaluationResponse.GetEvals(BattleServer.EvaluationResponse.EvalType.Enemy);
        aveEvalution = detail.EvaluationResponse.GetEvals(BattleServer.EvaluationResponse.EvalType.Precise);
        // With no retried response the list is empty, not null, and the retried line plots no
        // points.
        retriedAveEvalution = detail.RetriedEvaluationResponse?.GetEvals(BattleServer.EvaluationResponse.EvalType.Precise) ?? [];
    }
}
