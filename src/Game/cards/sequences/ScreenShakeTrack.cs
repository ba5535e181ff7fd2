/*
 * Reads a sequence clip's parameters into a ScreenShakeClip and supplies the mixer that hands the
 * clips the primary shaker and drives it while the sequence plays.
 */
using Quellmark.Engine.Animation;

namespace VEK;

/// <summary>The screen-shake track: its clips shake the primary shaker's targets.</summary>
public class ScreenShakeTrack : CustomTrack
{
    public const string Kind = "ScreenShake";

    public override string KindName => Kind;

    public override CustomClip CreateClip(SequenceClip clip) =>
        new ScreenShakeClip { Parameters = CustomClipParameters.Read<ScreenShakeBehaviour>(clip) };

    public override TrackMixerBehaviour CreateTrackMixer(int inputCount) => new ScreenShakeMixerBehaviour();
}
