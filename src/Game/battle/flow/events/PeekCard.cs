namespace VEK.Battle.Events;

/// <summary>One card of a peek; -1 stands for an id or area the log did not give.</summary>
public record PeekCard(int Index, int CardID, AreaType Area, bool Open);
