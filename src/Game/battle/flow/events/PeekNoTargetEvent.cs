using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>A peek found nothing to show.</summary>
public class PeekNoTargetEvent(JsonObject log) : SidedEvent(log);
