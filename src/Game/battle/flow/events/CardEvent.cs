using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>A card named for the fight under way, shown as the blocker.</summary>
public class CardEvent(JsonObject log) : EventBase
{
    public AttackPosition Target { get; } = LogKeys.Position(log, "playerIndex", "area", "index");
}
