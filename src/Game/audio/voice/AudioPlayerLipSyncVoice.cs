using Quellmark.Engine.Animation;

/// <summary>The newest session of a cue on a sound player as the voice a mouth follows.</summary>
public sealed class AudioPlayerLipSyncVoice(string playerId, string cueId) : ILipSyncVoice
{
    public double Position =>
        Math.Max(0f, AudioManager.Instance?.GetPlayer(playerId)?.GetSessionData(cueId, is_findlast: true)?.time ?? 0f);

    public bool IsPlaying => AudioManager.Instance?.IsPlaying(playerId, cueId) ?? false;

    public void Stop() => AudioManager.Instance?.Stop(playerId, cueId);
}
