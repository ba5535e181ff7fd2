namespace VEK.Battle.Events;

/// <summary>The battle has ended; the result follows in the log.</summary>
public class EndEvent : EventBase;
