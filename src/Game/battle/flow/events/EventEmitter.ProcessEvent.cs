namespace VEK.Battle.Events;

public partial class EventEmitter
{
    /// <summary>A callback around an emission; several combine and run in the order they were added.</summary>
    public delegate void ProcessEvent(IEvent e);
}
