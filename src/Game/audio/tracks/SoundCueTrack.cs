using System.Text.Json.Nodes;
using Quellmark.Engine.Animation;

/// <summary>
/// The sound-cue track of sequences: every clip plays its cue on the player named after the track's bank. The
/// bank is track data carried in the clips' parameters as "BankID" (a bank name or number; the first clip that
/// has one decides), beside each clip's "CueHash", "CueID", "Volume", "StopOnEnd" and "PlayerID".
/// </summary>
public class SoundCueTrack : CustomTrack
{
    public const string Kind = "SoundCue";

    private AudioBankID? _trackBank;

    public override string KindName => Kind;

    /// <summary>The bank of the track whose clips are being read; BGM when no clip names one.</summary>
    public AudioBankID BankID => _trackBank ?? AudioBankID.BGM;

    public override CustomClip CreateClip(SequenceClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_trackBank is null && bankOf(clip.Parameters) is { } bank)
        {
            _trackBank = bank;
        }

        var data = CustomClipParameters.Read<SoundCueBehaviour>(clip);
        return new SoundCueClip
        {
            template = new SoundCueBehaviour(),
            CueHash = data.CueHash,
            CueID = data.CueID,
            Volume = data.Volume,
            StopOnEnd = data.StopOnEnd,
            PlayerID = data.PlayerID,
        };
    }

    // The graph reads a track's clips and then asks for its mixer, so the bank read from the clips is this track's.
    public override TrackMixerBehaviour CreateTrackMixer(int inputCount)
    {
        var mixer = new SoundCueMixerBehaviour { AudioPlayerID = BankID.ToString() };
        _trackBank = null;
        return mixer;
    }

    private static AudioBankID? bankOf(JsonObject? parameters)
    {
        if (parameters?["BankID"] is not JsonValue value)
        {
            return null;
        }

        if (value.TryGetValue<int>(out var number) && Enum.IsDefined((AudioBankID)number))
        {
            return (AudioBankID)number;
        }

        return value.TryGetValue<string>(out var name) && Enum.TryParse<AudioBankID>(name, out var bank) ? bank : null;
    }
}
