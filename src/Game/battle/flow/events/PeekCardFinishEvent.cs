using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>A peek ends: each card with its place in the peek and whether it is shown face up.</summary>
public class PeekCardFinishEvent(JsonObject log) : SidedEvent(log)
{
    public IReadOnlyList<PeekCard> PeekCards { get; } = PeekCardEvent.read(log, finish: true);
}
