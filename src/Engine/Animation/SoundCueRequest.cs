namespace Quellmark.Engine.Animation;

/// <summary>A cue a sequence asks for: the sheet or player, the cue name and/or hash, and the player that asked.</summary>
public readonly record struct SoundCueRequest(string? Bank, string? Cue, int? CueHash, SequencePlayer Source);
