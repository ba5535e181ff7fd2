namespace Quellmark.Engine.Animation;

/// <summary>A driving track of a player's sequence, as bindings see it: stream name, kind and the track itself.</summary>
public readonly record struct SequenceOutput(string StreamName, SequenceTrackKind Kind, string? CustomKind, SequenceTrack Track);
