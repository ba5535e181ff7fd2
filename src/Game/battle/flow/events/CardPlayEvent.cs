using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>A card is played from the hand or by an ability.</summary>
public class CardPlayEvent : SidedEvent
{
    public CardPlayEvent(JsonObject log) : base(log)
    {
        var type = LogKeys.Type(log);
        if (type is not ("CardPlay" or "EffectCardPlay"))
        {
            throw new ArgumentException("Unknown type: " + type, nameof(log));
        }

        CardID = LogKeys.Int(log, "id");
        IsMagic = CardDetail.IsMagicCard(CardID);
        if (LogKeys.Has(log, "index"))
        {
            index = LogKeys.Int(log, "index");
        }

        IsFlashTiming = LogKeys.Has(log, "timing") && LogKeys.Int(log, "timing") == 1;
    }

    public int CardID { get; }

    public bool IsMagic { get; }

    /// <summary>The hand index of the played card, when it came from the hand.</summary>
    public int? index { get; }

    public bool IsFlashTiming { get; }

    /// <summary>The played card in the player's hand, looked up when read; null for a play without a hand index.</summary>
    public Card? Card => index is { } i ? (LogKeys.Area(Player, AreaType.Hand) as Hand)?[i] : null;
}
