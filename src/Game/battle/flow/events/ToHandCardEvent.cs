using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>A card returns to its owner's hand.</summary>
public class ToHandCardEvent(JsonObject log) : SidedEvent(log)
{
    public AreaType From { get; } = (AreaType)LogKeys.Int(log, "area");

    public int CardID { get; } = LogKeys.Int(log, "id");
}
