using Quellmark.Engine.Animation;

/// <summary>The fade track: its clips start the fade manager's fades to and from white.</summary>
public class FadeManagerTrack : CustomTrack
{
    public const string Kind = "FadeManager";

    public override string KindName => Kind;

    public override CustomClip CreateClip(SequenceClip clip) =>
        new FadeManagerClip { Template = CustomClipParameters.Read<FadeManagerBehaviour>(clip) };

    public override TrackMixerBehaviour CreateTrackMixer(int inputCount) => new FadeManagerMixerBehaviour();
}
