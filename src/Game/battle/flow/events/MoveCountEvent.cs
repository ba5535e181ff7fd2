using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>The count of moves left goes up or down.</summary>
public partial class MoveCountEvent(JsonObject log) : EventBase
{
    public int Value { get; } = LogKeys.Int(log, "value");

    public Fluct fluct { get; } = LogKeys.Type(log) switch
    {
        "MoveCountUp" => Fluct.Up,
        "MoveCountDown" => Fluct.Down,
        _ => Fluct.None,
    };
}
