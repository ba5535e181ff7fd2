using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>A seat's deck is shuffled.</summary>
public class ShuffleEvent(JsonObject log) : SidedEvent(log)
{
    public int CardID { get; } = LogKeys.Int(log, "id");
}
