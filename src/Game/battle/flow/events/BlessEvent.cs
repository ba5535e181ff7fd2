/*
 * Resolves the base and field of one player at construction and keeps the logged index into each,
 * so both cards of a bless belong to the same side.
 */
using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>A base card blesses a field minion.</summary>
public class BlessEvent : SidedEvent
{
    public BlessEvent(JsonObject log) : base(log)
    {
        ManaArea = LogKeys.Area(Player, AreaType.Base);
        ManaIndex = LogKeys.Int(log, "manaIndex");
        MinionArea = LogKeys.Area(Player, AreaType.Field);
        MinionIndex = LogKeys.Int(log, "minionIndex");
    }

    public IArea? ManaArea { get; }

    public int ManaIndex { get; }

    public IArea? MinionArea { get; }

    public int MinionIndex { get; }
}
