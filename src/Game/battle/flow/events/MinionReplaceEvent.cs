using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>A field minion is replaced by another card in its place.</summary>
public class MinionReplaceEvent(JsonObject log) : SidedEvent(log)
{
    /// <summary>The card that takes the place.</summary>
    public int ReplacedCardID { get; } = LogKeys.Int(log, "id");

    public int TargetFieldIndex { get; } = LogKeys.Int(log, "index");
}
