/*
 * Reads from one log entry which magic card finished, its slot and the area it goes to.
 */
using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>A magic card has resolved and leaves the magic area.</summary>
public class MagicFinishEvent : SidedEvent
{
    public MagicFinishEvent(JsonObject log) : base(log)
    {
        From = LogKeys.Area(Player, AreaType.Magic);
        ToType = (AreaType)LogKeys.Int(log, "area");
        // Needs ToType assigned first; null without a player, while ToType still tells the
        // destination.
        To = LogKeys.Area(Player, ToType);
        CardID = LogKeys.Int(log, "id");
        SlotIndex = LogKeys.Int(log, "slot");
    }

    public IArea? From { get; }

    public IArea? To { get; }

    public AreaType ToType { get; }

    public int CardID { get; }

    public int SlotIndex { get; }
}
