namespace Quellmark.Engine.Animation;

/// <summary>What a track of an animation sequence drives.</summary>
public enum SequenceTrackKind
{
    /// <summary>Holds child tracks; drives nothing itself.</summary>
    Group = 0,

    /// <summary>Its bound object is active while a clip covers the time.</summary>
    Activation = 1,

    /// <summary>Plays animator states on its bound animator.</summary>
    Animation = 2,

    /// <summary>Moves its bound transform from a start to an end point (optionally through a middle point).</summary>
    TransformTween = 3,

    /// <summary>Each clip drives an object chosen at run time: active during the clip, its nested sequence at the clip's time.</summary>
    Control = 4,

    /// <summary>Each clip plays a sound cue when playback crosses its start.</summary>
    SoundCue = 5,

    /// <summary>A kind registered by name: per-clip behaviours and a track mixer.</summary>
    Custom = 6,
}
