namespace VEK.Battle.Events;

/// <summary>A seat gives back hand cards and draws as many; the opponent's draws are the placeholder card.</summary>
public class MulliganExchangeEvent(Side side, IReadOnlyList<int> targetIndices, IReadOnlyList<int> drewCards) : EventBase
{
    public Side Side { get; } = side;

    public Player? Player { get; } = LogKeys.Player(side);

    /// <summary>The hand indices given back.</summary>
    public IReadOnlyList<int> TargetIndices { get; } = targetIndices;

    public IReadOnlyList<int> DrewCards { get; } = drewCards;

    public override IEnumerable<LogCellDto> ToBattleLogs()
    {
        var row = BattleLogText.Row(LogCellDto.CellType.Character, Side, BattleLogText.Format("BattleLog_MulliganExchange", BattleLogText.SideText(Side), TargetIndices.Count), indent: false);
        row.IsDisplayLine = false;
        yield return row;
    }
}
