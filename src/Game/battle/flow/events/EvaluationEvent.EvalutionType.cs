/*
 * Kinds of rating, cast from the log's evaluationType number.
 */
namespace VEK.Battle.Events;

public partial class EvaluationEvent
{
    public enum EvalutionType
    {
        Nomal = 0,
        Precise = 1,
    }
}
