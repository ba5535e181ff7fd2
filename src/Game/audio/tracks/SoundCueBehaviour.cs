using System.Text.Json.Serialization;
using Quellmark.Engine.Animation;

/// <summary>
/// The run-time state of one sound-cue clip: the cue starts when the clip starts playing; an endless cue stops
/// when the clip pauses or stops (a finite one plays to its end); with StopOnEnd every session of the cue stops
/// when the clip goes away.
/// </summary>
public class SoundCueBehaviour : ClipBehaviour
{
    public string PlayerID = string.Empty;

    public string CueID = string.Empty;

    public float Volume = 1f;

    public int CueHash;

    public bool StopOnEnd;

    [JsonIgnore]
    public int sessionID = -1;

    /// <summary>The player a clip or sequence cue names: "BattleSE" is the running battle's own player; an empty or unknown id is none.</summary>
    public static AudioPlayer? ResolvePlayer(AudioManager? manager, string? playerId)
    {
        if (manager is null)
        {
            return null;
        }

        var id = playerId == nameof(AudioBankID.BattleSE) ? manager.BattleSEPlayerID : playerId;
        return string.IsNullOrEmpty(id) ? null : manager.GetPlayer(id);
    }

    public override void OnBehaviourPlay(ClipFrame frame)
    {
        var player = ResolvePlayer(AudioManager.Instance, PlayerID);
        if (player is null)
        {
            return;
        }

        sessionID = CueHash != 0 ? player.Play(CueHash) : player.Play(CueID);
        if (sessionID >= 0 && player.GetSessionData(sessionID, is_findlast: false) is { } session)
        {
            session.volume = Volume;
        }
    }

    public override void OnBehaviourPause(ClipFrame frame)
    {
        if (sessionID < 0)
        {
            return;
        }

        var player = ResolvePlayer(AudioManager.Instance, PlayerID);
        if (player?.GetSessionData(sessionID, is_findlast: false) is { isInfinite: true })
        {
            player.StopSession(sessionID);
            sessionID = -1;
        }
    }

    public override void OnPlayableDestroy(SequencePlayer player)
    {
        sessionID = -1;
        if (!StopOnEnd || ResolvePlayer(AudioManager.Instance, PlayerID) is not { } audio)
        {
            return;
        }

        if (CueHash != 0)
        {
            audio.Stop(CueHash);
        }
        else
        {
            audio.Stop(CueID);
        }
    }
}
