using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>Damage to a place is cut by a value.</summary>
public class DamageFluctEvent : SidedEvent
{
    public DamageFluctEvent(JsonObject log) : base(log)
    {
        Value = LogKeys.Int(log, "value");
        Area = LogKeys.Area(Player, (AreaType)LogKeys.Int(log, "area"));
        Index = LogKeys.Int(log, "index");
    }

    public int Value { get; }

    public IArea? Area { get; }

    public int Index { get; }
}
