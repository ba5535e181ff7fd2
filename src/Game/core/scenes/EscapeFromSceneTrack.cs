/*
 * Ties the track's kind name to its clip and to a mixer that does nothing; the clip and input
 * count passed in go unused.
 */
using Quellmark.Engine.Animation;

/// <summary>The track that carries <see cref="EscapeFromSceneClip"/>s.</summary>
public class EscapeFromSceneTrack : CustomTrack
{
    public const string Kind = "EscapeFromScene";

    public override string KindName => Kind;

    public override CustomClip CreateClip(SequenceClip clip) => new EscapeFromSceneClip();

    public override TrackMixerBehaviour CreateTrackMixer(int inputCount) => new EscapeFromSceneMixerBehaviour();
}
