/*
 * Holds the card and slot whose targets were chosen, with the number selected; NumTargets is read
 * from the log's optionCount, the choices offered.
 */
using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>An ability's targets were chosen.</summary>
public class EffectSelectedEvent(JsonObject log) : SidedEvent(log)
{
    public int CardID { get; } = LogKeys.Int(log, "id");

    public int SlotIndex { get; } = LogKeys.Int(log, "slot");

    public int SelectedCount { get; } = LogKeys.Int(log, "selectedCount");

    public int NumTargets { get; } = LogKeys.Int(log, "optionCount");
}
