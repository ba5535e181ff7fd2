using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>A base card turns into another.</summary>
public class ManaTransformEvent(JsonObject log) : SidedEvent(log)
{
    public int CardID { get; } = LogKeys.Int(log, "id");

    public int TargetBaseIndex { get; } = LogKeys.Int(log, "index");
}
