/*
 * Turns sequence clips into behaviours that do nothing, under a mixer that adds nothing.
 */
using Quellmark.Engine.Animation;

/// <summary>The character-prop activation track: carried by sequences, with no effect.</summary>
public class CharacterPropActivationTrack : CustomTrack
{
    public const string Kind = "CharacterPropActivation";

    public override string KindName => Kind;

    /// <summary>
    /// Missing or malformed parameters still give a default template, because Read catches the
    /// JsonException and logs it.
    /// </summary>
    public override CustomClip CreateClip(SequenceClip clip) =>
        new CharacterPropActivationClip { Template = CustomClipParameters.Read<CharacterPropActivationBehaviour>(clip) };

    public override TrackMixerBehaviour CreateTrackMixer(int inputCount) => new CharacterPropActivationMixerBehaviour();
}
