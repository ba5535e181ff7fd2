namespace Quellmark.Engine.Animation;

/// <summary>What a clip behaviour is told at play and pause: the player, the clip, its local time and duration.</summary>
public readonly record struct ClipFrame(SequencePlayer Player, SequenceClip Clip, double LocalTime, double Duration);
