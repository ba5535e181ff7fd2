using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>A card attacks a place on the board.</summary>
public class AttackEvent(JsonObject log) : EventBase
{
    public AttackPosition From { get; } = LogKeys.Position(log, "attackPlayerIndex", "attackArea", "attackIndex");

    public AttackPosition To { get; } = LogKeys.Position(log, "playerIndex", "area", "index");
}
