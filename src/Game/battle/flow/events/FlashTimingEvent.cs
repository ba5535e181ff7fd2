using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>The seat's player may play a flash card now.</summary>
public class FlashTimingEvent(JsonObject log) : SidedEvent(log);
