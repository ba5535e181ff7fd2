namespace VEK.Battle.Events;

/// <summary>Marks what the event emitter hands out: every battle event and select event.</summary>
public interface IEvent
{
}
