using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>A card is discarded from the hand, the deck top or an over-full area.</summary>
public class DiscardEvent : EventBase
{
    public DiscardEvent(JsonObject log)
    {
        var type = LogKeys.Type(log);
        Target = new AttackPosition { Side = LogKeys.Side(log, "playerIndex") };
        switch (type)
        {
            case "Discard":
                Target.Area = AreaType.Hand;
                Target.Index = LogKeys.Int(log, "index");
                CardID = LogKeys.Int(log, "id");
                break;
            case "DiscardDeck":
                Target.Area = AreaType.Deck;
                CardID = LogKeys.Int(log, "id");
                break;
            default:
                // The card is looked up on the board when the event is shown.
                Target.Area = (AreaType)LogKeys.Int(log, "area");
                Target.Index = LogKeys.Int(log, "index");
                break;
        }
    }

    public AttackPosition Target { get; }

    public int CardID { get; }
}
