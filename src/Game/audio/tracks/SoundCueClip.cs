using Quellmark.Engine.Animation;

/// <summary>A clip of the sound-cue track: its cue (by hash, else by id), volume and whether the cue stops with the clip.</summary>
public class SoundCueClip : CustomClip
{
    public SoundCueBehaviour template = new();

    public int CueHash;

    public string CueID = string.Empty;

    public float Volume = 1f;

    public bool StopOnEnd;

    public string PlayerID = string.Empty;

    public override ClipBehaviour CreatePlayable()
    {
        var behaviour = (SoundCueBehaviour)template.Copy();
        behaviour.PlayerID = PlayerID;
        behaviour.CueID = CueID;
        behaviour.Volume = Volume;
        behaviour.CueHash = CueHash;
        behaviour.StopOnEnd = StopOnEnd;
        behaviour.sessionID = -1;
        return behaviour;
    }
}
