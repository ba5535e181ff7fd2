using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>The server's rating of a seat's play.</summary>
public partial class EvaluationEvent(JsonObject log) : SidedEvent(log)
{
    public int Value { get; } = LogKeys.Int(log, "value");

    public EvalutionType EvalType { get; } = (EvalutionType)LogKeys.Int(log, "evaluationType");
}
