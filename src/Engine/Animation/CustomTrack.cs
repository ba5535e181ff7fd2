namespace Quellmark.Engine.Animation;

/// <summary>
/// A custom track kind, registered by <see cref="KindName"/>: it reads each clip's data into a clip asset (which
/// holds a template behaviour and copies it per clip) and creates the track's mixer with the number of inputs.
/// </summary>
public abstract class CustomTrack
{
    public abstract string KindName { get; }

    public abstract CustomClip CreateClip(SequenceClip clip);

    public abstract TrackMixerBehaviour CreateTrackMixer(int inputCount);
}
