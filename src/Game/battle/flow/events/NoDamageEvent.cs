using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>A hit dealt no damage to its target.</summary>
public class NoDamageEvent(JsonObject log) : EventBase
{
    public AttackPosition Target { get; } = LogKeys.Position(log, "playerIndex", "area", "index");
}
