using Quellmark.Engine.Animation;
using Quellmark.Engine.Logging;

/// <summary>The sound-cue track's mixer: gives every clip the track's player, before the clips play and every frame.</summary>
public class SoundCueMixerBehaviour : TrackMixerBehaviour
{
    public string AudioPlayerID = string.Empty;

    public override void OnGraphStart(SequencePlayer player)
    {
        Log.Debug("[SoundCueMixerBehaviour] CreateTrackMixer");
        assign();
    }

    public override void ProcessFrame(SequencePlayer player, object? binding) => assign();

    private void assign()
    {
        for (var i = 0; i < InputCount; i++)
        {
            if (GetInput(i).Behaviour is SoundCueBehaviour clip)
            {
                clip.PlayerID = AudioPlayerID;
            }
        }
    }
}
