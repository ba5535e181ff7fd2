using Quellmark.Engine.Animation;
using Quellmark.Engine.Hosting;

namespace VEK;

/// <summary>The fade-mask track: its clips supply the mask through which the card face shader fades the face; the owner binds it to the card's front renderer.</summary>
public class CardFadeMaskTrack : CustomTrack
{
    public const string Kind = "CardFadeMask";

    public override string KindName => Kind;

    public override CustomClip CreateClip(SequenceClip clip)
    {
        var parameters = CustomClipParameters.Read<CardFadeMaskBehaviour>(clip);
        return new CardFadeMaskClip { FadeMask = parameters.Mask is { } name ? CardFadeMasks.Of(EngineContext.Current).Get(name) : null };
    }

    public override TrackMixerBehaviour CreateTrackMixer(int inputCount) => new CardFadeMaskMixerBehaviour();
}
