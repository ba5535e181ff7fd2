using Quellmark.Engine.Core;

namespace Quellmark.Engine.Audio;

/// <summary>
/// Plays one clip at a time through the engine's mixer: loop (whole clip, or between loop points), volume, mute,
/// play position and output group. Nothing plays by itself. Disabling the source stops it. State reads are
/// answered from what the main thread set and what the audio side last reported; they never wait for it.
/// </summary>
public sealed class AudioSource : Component
{
    private MixerVoice? _voice;
    private SoftwareMixer? _mixer;
    private AudioClip? _clip;
    private bool _loop;
    private int _loopStart;
    private int _loopEnd = -1;
    private float _volume = 1f;
    private bool _mute;
    private AudioMixerGroup? _group;
    private bool _playing;
    private int _generation;
    private long _position;

    /// <summary>The clip to play; changing it stops the source.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
            {
                return;
            }

            Stop();
            _clip = value;
            _position = 0;
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            postLoop();
        }
    }

    /// <summary>First sample frame of the looped part (0 and below: the clip's start).</summary>
    public int LoopStartSample
    {
        get => _loopStart;
        set
        {
            _loopStart = value;
            postLoop();
        }
    }

    /// <summary>End sample frame (exclusive) of the looped part (0 and below: the clip's end).</summary>
    public int LoopEndSample
    {
        get => _loopEnd;
        set
        {
            _loopEnd = value;
            postLoop();
        }
    }

    /// <summary>Linear volume, 0..1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _volume)
            {
                return;
            }

            _volume = v;
            post(new MixerCommand(MixerCommandKind.Volume, voice(), Volume: v));
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            if (value == _mute)
            {
                return;
            }

            _mute = value;
            post(new MixerCommand(MixerCommandKind.Mute, voice(), Flag: value));
        }
    }

    /// <summary>The mixer group the sound goes through; none: straight to the output.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup
    {
        get => _group;
        set
        {
            if (ReferenceEquals(value, _group))
            {
                return;
            }

            _group = value;
            post(new MixerCommand(MixerCommandKind.Group, voice(), Group: value?.Gain));
        }
    }

    /// <summary>True from Play until Stop, or until the audio side has reached the end of a clip that does not loop.</summary>
    public bool IsPlaying
    {
        get
        {
            if (_playing && _voice is not null && _voice.Status.TryRead(_generation, out var position, out var ended))
            {
                _position = position;
                if (ended)
                {
                    _playing = false;
                }
            }

            return _playing;
        }
    }

    /// <summary>Play position in sample frames of the clip.</summary>
    public int TimeSamples
    {
        get
        {
            _ = IsPlaying;
            return (int)Math.Min(_position, int.MaxValue);
        }
        set
        {
            _position = Math.Clamp(value, 0, _clip?.Samples ?? 0);
            if (_playing)
            {
                post(new MixerCommand(MixerCommandKind.Seek, voice(), ++_generation, Position: _position));
            }
        }
    }

    /// <summary>Play position in seconds.</summary>
    public float Time
    {
        get => _clip is { Frequency: > 0 } c ? TimeSamples / (float)c.Frequency : 0f;
        set => TimeSamples = _clip is null ? 0 : (int)(value * _clip.Frequency);
    }

    /// <summary>Plays the clip from the current position (the start after a stop or the end).</summary>
    public void Play()
    {
        if (_clip is null || !IsActiveAndEnabled)
        {
            return;
        }

        if (IsPlaying || _position >= _clip.Samples)
        {
            _position = 0;
        }

        var samples = _clip.Snapshot();
        _playing = samples is { Frames: > 0 };
        post(new MixerCommand(MixerCommandKind.Play, voice(), ++_generation, samples, _position, _volume, _mute, _loop, _loopStart, _loopEnd, _group?.Gain));
    }

    /// <summary>Stops at once; the next Play starts from the clip's start.</summary>
    public void Stop()
    {
        if (!_playing && _voice is null)
        {
            return;
        }

        var wasPlaying = _playing;
        _playing = false;
        _position = 0;
        if (wasPlaying)
        {
            post(new MixerCommand(MixerCommandKind.Stop, voice(), ++_generation));
        }
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy()
    {
        if (_voice is not null)
        {
            post(new MixerCommand(MixerCommandKind.Release, _voice, ++_generation));
        }

        _playing = false;
    }

    private MixerVoice voice()
    {
        if (_voice is null)
        {
            _voice = new MixerVoice();
            _mixer = AudioSystem.Of(Engine).Mixer;
        }

        return _voice;
    }

    private void post(in MixerCommand command)
    {
        // Settings made before the first play travel with the play command.
        if (_generation == 0 && command.Kind != MixerCommandKind.Play)
        {
            return;
        }

        _mixer!.Post(command);
    }

    private void postLoop() => post(new MixerCommand(MixerCommandKind.Loop, voice(), Loop: _loop, LoopStart: _loopStart, LoopEnd: _loopEnd));
}
