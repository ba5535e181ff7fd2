using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>An event of one seat ("playerIndex"): its side, and the battle's player of that side when one exists.</summary>
public abstract class SidedEvent : EventBase
{
    protected SidedEvent(JsonObject log)
    {
        Side = LogKeys.Side(log, "playerIndex");
        Player = LogKeys.Player(Side);
    }

    public Side Side { get; }

    public Player? Player { get; }
}
