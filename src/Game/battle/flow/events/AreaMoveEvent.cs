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
}
