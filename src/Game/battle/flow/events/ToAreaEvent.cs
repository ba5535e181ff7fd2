using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>A card goes to the field, the base or the bottom of the deck.</summary>
public class ToAreaEvent : SidedEvent
{
    public ToAreaEvent(JsonObject log) : base(log)
    {
        var type = LogKeys.Type(log);
        ToType = type switch
        {
            "ToField" => AreaType.Field,
            "ToBase" => AreaType.Base,
            "ToDeckBottomCard" => AreaType.Deck,
            _ => throw new ArgumentException("Unknown type: " + type, nameof(log)),
        };
        CardID = LogKeys.Int(log, "id");
        From = (AreaType)LogKeys.Int(log, "area");
        To = LogKeys.Area(Player, ToType);
        ToBottom = type == "ToDeckBottomCard";
        Index = LogKeys.Int(log, "index");
    }

    /// <summary>The card's place in its source, where the source is the hand ("index", 0 when absent).</summary>
    public int Index { get; }

    public int CardID { get; }

    public AreaType From { get; }

    public IArea? To { get; }

    public AreaType ToType { get; }

    public bool ToBottom { get; }
}
