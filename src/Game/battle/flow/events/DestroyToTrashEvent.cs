using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>A destroyed card reaches the trash; -1 when the log names no card.</summary>
public class DestroyToTrashEvent(JsonObject log) : SidedEvent(log)
{
    public int CardID { get; } = LogKeys.Has(log, "id") ? LogKeys.Int(log, "id") : -1;
}
