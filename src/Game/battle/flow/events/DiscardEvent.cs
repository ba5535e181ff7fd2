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

    /// <summary>The opponent's discard never names its card; a discard at the start of a turn stands unindented.</summary>
    public override IEnumerable<LogCellDto> ToBattleLogs()
    {
        string name;
        int id;
        if (CardID > 0)
        {
            (name, id) = (BattleLogText.CardName(CardID) ?? BattleLogText.Text("Card"), CardID);
        }
        else
        {
            var card = BattleLogText.FindCard(Target.Side, Target.Area, Target.Index);
            (name, id) = card is null ? (BattleLogText.Text("Card"), 0) : BattleLogText.NameAndId(card);
        }

        var side = BattleLogText.SideText(Target.Side);
        var indent = BattleLogText.CurrentStep != BattleManager.Step.StandbyActive;
        var row = Target.Side == Side.Opponent
            ? BattleLogText.Row(LogCellDto.CellType.Character, Target.Side, BattleLogText.Format("BattleLog_DiscardHandOpponent", side, 1), indent)
            : BattleLogText.Row(LogCellDto.CellType.Minion, Target.Side, BattleLogText.Format("BattleLog_Discard", side, name), indent);
        row.CardId = id;
        yield return row;
    }
}
