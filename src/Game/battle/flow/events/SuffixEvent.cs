namespace VEK.Battle.Events;

/// <summary>Closes the log events of every batch; a select event, when there is one, comes after it.</summary>
public sealed class SuffixEvent : EventBase
{
}
