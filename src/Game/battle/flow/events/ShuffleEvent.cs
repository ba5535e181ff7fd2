using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>A seat's deck is shuffled.</summary>
public class ShuffleEvent(JsonObject log) : SidedEvent(log)
{
    public int CardID { get; } = LogKeys.Int(log, "id");

    public override LogCellDto? ToBattleLog() =>
        BattleLogText.Row(LogCellDto.CellType.Character, Side, BattleLogText.Format("BattleLog_Shuffle", BattleLogText.SideText(Side)));
}
