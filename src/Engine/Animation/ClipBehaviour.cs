namespace Quellmark.Engine.Animation;

/// <summary>
/// Run-time behaviour of one clip of a custom track (a copy of its clip's template), or of a track's mixer.
/// The player calls: graph start when it builds its graph (first play or evaluation), play when the clip's time
/// is entered during playback, pause when it is left or playback pauses or stops, graph stop and destroy when the
/// player stops.
/// </summary>
public abstract class ClipBehaviour
{
    public virtual void OnGraphStart(SequencePlayer player)
    {
    }

    public virtual void OnGraphStop(SequencePlayer player)
    {
    }

    public virtual void OnBehaviourPlay(ClipFrame frame)
    {
    }

    public virtual void OnBehaviourPause(ClipFrame frame)
    {
    }

    public virtual void OnPlayableDestroy(SequencePlayer player)
    {
    }

    /// <summary>A shallow copy: clips copy their template behaviour with this.</summary>
    public ClipBehaviour Copy() => (ClipBehaviour)MemberwiseClone();
}
