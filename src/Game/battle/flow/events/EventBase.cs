using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>
/// Base of every battle event: related events (a choice that follows an ability, say) and the battle-log rows
/// shown before it is played and after. The text form is the class name unless a class says otherwise.
/// </summary>
public abstract class EventBase : IEvent
{
    private readonly HashSet<EventBase> _relatedEvents = [];

    public IReadOnlySet<EventBase> RelatedEvents => _relatedEvents;

    /// <summary>Relates both ways.</summary>
    public void SetRelated(EventBase e)
    {
        _relatedEvents.Add(e);
        e._relatedEvents.Add(this);
    }

    /// <summary>Offered the next log entry of the same type; true when this event took it in.</summary>
    public virtual bool TryMerge(JsonObject log) => false;

    public virtual LogCellDto? ToBattleLog() => null;

    /// <summary>The rows shown just before the event is played.</summary>
    public virtual IEnumerable<LogCellDto> ToBattleLogs() => ToBattleLog() is { } row ? [row] : [];

    public virtual LogCellDto? ToBattleLogAfterOnEmit() => null;

    /// <summary>The rows shown once the event has been played, just before the next one.</summary>
    public virtual IEnumerable<LogCellDto> ToBattleLogsAfterOnEmit() => ToBattleLogAfterOnEmit() is { } row ? [row] : [];
}
