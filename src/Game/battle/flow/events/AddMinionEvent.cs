using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>Minions (or tokens) join a seat's field; a run of the same type for the same side is one event.</summary>
public class AddMinionEvent : EventBase
{
    private readonly List<int> _cards;

    public AddMinionEvent(JsonObject log)
    {
        Side = LogKeys.Side(log, "playerIndex");
        To = LogKeys.Area(LogKeys.Player(Side), AreaType.Field);
        _cards = [LogKeys.Int(log, "id")];
    }

    public Side Side { get; }

    /// <summary>The side's field.</summary>
    public IArea? To { get; }

    public IReadOnlyList<int> Cards => _cards;

    public override bool TryMerge(JsonObject log)
    {
        if (LogKeys.Side(log, "playerIndex") != Side)
        {
            return false;
        }

        _cards.Add(LogKeys.Int(log, "id"));
        return true;
    }

    public override IEnumerable<LogCellDto> ToBattleLogs() => _cards.Select(id =>
    {
        var row = BattleLogText.Row(LogCellDto.CellType.Minion, Side, BattleLogText.Format("BattleLog_SummonToken", BattleLogText.CardName(id)));
        row.CardId = id;
        return row;
    });
}
