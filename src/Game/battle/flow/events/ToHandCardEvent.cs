using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>A card returns to its owner's hand.</summary>
public class ToHandCardEvent(JsonObject log) : SidedEvent(log)
{
    public AreaType From { get; } = (AreaType)LogKeys.Int(log, "area");

    public int CardID { get; } = LogKeys.Int(log, "id");

    /// <summary>Names where the card came from when that area has a name.</summary>
    public override LogCellDto? ToBattleLog()
    {
        var name = BattleLogText.CardName(CardID);
        var message = BattleLogText.TryText("Area_" + From, out var from)
            ? BattleLogText.Format("BattleLog_ToHandCardFrom", from, name)
            : BattleLogText.Format("BattleLog_ToHandCard", name);
        var row = BattleLogText.Row(LogCellDto.CellType.Minion, Side, message);
        row.CardId = CardID;
        return row;
    }
}
