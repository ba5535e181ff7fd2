using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>The seat's player may block now.</summary>
public class BlockTimingEvent(JsonObject log) : SidedEvent(log);
