namespace Quellmark.Engine.Animation;

/// <summary>Plays the cues of sound-cue tracks; the sound engine implements it and registers in the engine's services.</summary>
public interface ISequenceSoundPlayer
{
    void PlayCue(SoundCueRequest request);
}
