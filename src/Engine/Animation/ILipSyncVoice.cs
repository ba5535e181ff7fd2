namespace Quellmark.Engine.Animation;

/// <summary>The playing voice a mouth follows: where it has got to, whether it still plays, and how to stop it.</summary>
public interface ILipSyncVoice
{
    /// <summary>Seconds of the voice played so far.</summary>
    double Position { get; }

    bool IsPlaying { get; }

    void Stop();
}
