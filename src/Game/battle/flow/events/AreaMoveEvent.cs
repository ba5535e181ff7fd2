using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>Cards move between two areas of one seat; a run with the same side and areas is one event.</summary>
public partial class AreaMoveEvent : SidedEvent
{
    private readonly List<int> _targetIndices;

    public AreaMoveEvent(JsonObject log) : base(log)
    {
        var type = LogKeys.Type(log);
        FromType = (AreaType)LogKeys.Int(log, "area");
        switch (type)
        {
            case "AreaMove":
                ToType = (AreaType)LogKeys.Int(log, "toArea");
                MoveCost = LogKeys.Int(log, "moveCost");
                break;
            case "SelectAreaMove":
                ToType = FromType == AreaType.Field ? AreaType.Base : AreaType.Field;
                break;
            default:
                throw new NotImplementedException(type);
        }

        From = LogKeys.Area(Player, FromType);
        To = LogKeys.Area(Player, ToType);
        _targetIndices = [LogKeys.Int(log, "index")];
    }

    public IArea? From { get; }

    public IArea? To { get; }

    public AreaType FromType { get; }

    public AreaType ToType { get; }

    public int MoveCost { get; }

    /// <summary>Each index as the log gave it, counted in the area as it stood after the moves before it.</summary>
    public IReadOnlyList<int> TargetIndices => _targetIndices;

    /// <summary>
    /// Where each moved card stood in the area as presented, which still holds every card of the run: each index
    /// is taken from the positions not yet moved, so [1, 0, 0] on four cards gives 1, 0, 2. An index past the
    /// cards left gives -1.
    /// </summary>
    public IReadOnlyList<int> TargetAreaIndices(int cardCount)
    {
        var left = Enumerable.Range(0, Math.Max(cardCount, 0)).ToList();
        var result = new List<int>(_targetIndices.Count);
        foreach (var index in _targetIndices)
        {
            if (index < 0 || index >= left.Count)
            {
                result.Add(-1);
                continue;
            }

            result.Add(left[index]);
            left.RemoveAt(index);
        }

        return result;
    }

    /// <summary>
    /// The moved cards in move order, from <see cref="From"/> as presented, which still holds every card of the run:
    /// each index is taken from the positions not yet moved (<see cref="TargetAreaIndices"/>), so [1, 0, 0] on A,
    /// B, C, D gives B, A, C. An index past the cards, or a source that is neither field nor base, gives null.
    /// </summary>
    public IReadOnlyList<Card?> TargetCards
    {
        get
        {
            if (From is not (Field or Base))
            {
                return [.. _targetIndices.Select(static _ => (Card?)null)];
            }

            var area = (CardArea)From;
            return [.. TargetAreaIndices(area.NumCards).Select(i => area[i])];
        }
    }

    public override bool TryMerge(JsonObject log)
    {
        if (LogKeys.Side(log, "playerIndex") != Side || (AreaType)LogKeys.Int(log, "area") != FromType
            || (AreaType)LogKeys.Int(log, "toArea") != ToType)
        {
            return false;
        }

        _targetIndices.Add(LogKeys.Int(log, "index"));
        return true;
    }

    /// <summary>A row per moved card; a move that pays no cost is drawn under the row before it.</summary>
    public override IEnumerable<LogCellDto> ToBattleLogs()
    {
        foreach (var card in TargetCards)
        {
            if (card is null)
            {
                throw new InvalidOperationException($"[{nameof(AreaMoveEvent)}] no card to move from {Side} {FromType}");
            }

            var (name, id) = BattleLogText.NameAndId(card);
            var row = BattleLogText.Row(LogCellDto.CellType.Minion, Side, BattleLogText.Format("BattleLog_AreaMove", name, BattleLogText.AreaText(ToType)), MoveCost == 0);
            row.CardId = id;
            yield return row;
        }
    }
}
