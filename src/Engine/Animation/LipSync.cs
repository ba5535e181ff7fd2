using System.Numerics;
using Quellmark.Engine.Core;

namespace Quellmark.Engine.Animation;

/// <summary>
/// Moves a character's mouth while a voice plays: each frame the mouth opens as far as the lip-sync data says for
/// the voice's current position, scaling the mouth's height between its closed and open scale. Without a voice
/// the data is followed on the engine clock from the start. The mouth closes when the voice or the data ends,
/// or when stopped.
/// </summary>
public sealed class LipSync : Component
{
    private LipSyncData? _data;
    private ILipSyncVoice? _voice;
    private double _elapsed;

    /// <summary>The mouth's transform.</summary>
    public Transform? Mouth { get; set; }

    /// <summary>The mouth's local scale when closed; its height grows by <see cref="OpenHeight"/> times the opening.</summary>
    public Vector3 ClosedScale { get; set; } = Vector3.One;

    public float OpenHeight { get; set; } = 4f;

    /// <summary>How far the mouth is open now, 0 to 1.</summary>
    public float Openness { get; private set; }

    public bool IsPlaying => _data is not null;

    /// <summary>Follows the data, timed by the voice when one is given.</summary>
    public void Play(LipSyncData data, ILipSyncVoice? voice = null)
    {
        _data = data;
        _voice = voice;
        _elapsed = 0;
        apply(data.At(0));
    }

    /// <summary>Closes the mouth; with stopAudio the voice stops too, otherwise it plays on.</summary>
    public void Stop(bool stopAudio)
    {
        if (stopAudio)
        {
            _voice?.Stop();
        }

        _data = null;
        _voice = null;
        apply(0f);
    }

    protected override void Update()
    {
        if (_data is not { } data)
        {
            return;
        }

        _elapsed += Engine.Clock.DeltaTime;
        var position = _voice?.Position ?? _elapsed;
        if ((_voice is not null && !_voice.IsPlaying) || position >= data.Duration)
        {
            Stop(stopAudio: false);
            return;
        }

        apply(data.At(position));
    }

    private void apply(float openness)
    {
        Openness = openness;
        if (Mouth is not null)
        {
            Mouth.LocalScale = ClosedScale with { Y = ClosedScale.Y * (1f + (OpenHeight * openness)) };
        }
    }
}
