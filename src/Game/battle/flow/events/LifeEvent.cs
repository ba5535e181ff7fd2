using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>A player's life or a force changes: damage is 0 or below, healing above.</summary>
public class LifeEvent(JsonObject log) : EventBase
{
    public int value { get; } = LogKeys.Type(log) == "LifeDown" ? -LogKeys.Int(log, "value") : LogKeys.Int(log, "value");

    public AttackPosition Target { get; } = LogKeys.Position(log, "playerIndex", "area", "index");

    /// <summary>Filled by the presentation before the rows after the event are built.</summary>
    public string destroyedAttackerName { get; set; } = string.Empty;
}
