namespace Quellmark.Engine.Audio;

/// <summary>
/// Sound data: length in sample frames, channels and frequency. A non-streamed clip can be read and written once
/// loaded; a clip over a file plays and reads from the file's samples and decodes them into floats (twice a 16-bit
/// file's size) only when first written. A streamed clip is decoded from its file while it plays and has no readable
/// sample data.
/// </summary>
public sealed class AudioClip
{
    private readonly byte[]? _file;
    private readonly WavFormat? _format;
    private float[]? _data;
    private bool _loaded;

    private AudioClip(string name, int samples, int channels, int frequency, bool streamed, byte[]? file, WavFormat? format)
    {
        Name = name;
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
        IsStreamed = streamed;
        _file = file;
        _format = format;
        Core.HeldAssets.Add(this);
    }

    /// <summary>Bytes of the sound file this clip keeps to decode from.</summary>
    public long FileBytes => _file?.LongLength ?? 0;

    /// <summary>Bytes of the samples this clip holds decoded.</summary>
    public long DecodedBytes => (_data?.LongLength ?? 0) * sizeof(float);

    public string Name { get; set; }

    /// <summary>Length in sample frames (per channel).</summary>
    public int Samples { get; }

    public int Channels { get; }

    public int Frequency { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Frequency > 0 ? (float)Samples / Frequency : 0f;

    public bool IsStreamed { get; }

    public AudioDataLoadState LoadState { get; private set; }

    /// <summary>A new, silent, non-streamed clip with its data loaded.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(lengthSamples);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        return new AudioClip(name, lengthSamples, channels, frequency, streamed: false, null, null)
        {
            _data = new float[lengthSamples * channels],
            _loaded = true,
            LoadState = AudioDataLoadState.Loaded,
        };
    }

    /// <summary>A clip over a WAV file, or none when the bytes are no WAV file the decoder reads.</summary>
    public static AudioClip? FromWav(string name, byte[] file, bool streamed = false, bool loadData = true)
    {
        if (!WavDecoder.TryParse(file, out var format, out var error))
        {
            Logging.EngineLog.Warning($"[AudioClip] {name}: {error}");
            return null;
        }

        var clip = new AudioClip(name, format.Frames, format.Channels, format.SampleRate, streamed, file, format);
        if (loadData && !streamed)
        {
            clip.LoadAudioData();
        }

        return clip;
    }

    /// <summary>Brings the sample data into memory; a streamed clip has none to load.</summary>
    public bool LoadAudioData()
    {
        if (IsStreamed)
        {
            return false;
        }

        _loaded = _data is not null || (_file is not null && _format is not null);
        LoadState = _loaded ? AudioDataLoadState.Loaded : AudioDataLoadState.Failed;
        return _loaded;
    }

    /// <summary>Drops the in-memory samples; a clip made from samples has nothing to reload them from and stays silent.</summary>
    public bool UnloadAudioData()
    {
        if (IsStreamed || !_loaded)
        {
            return false;
        }

        _loaded = false;
        _data = null;
        LoadState = AudioDataLoadState.Unloaded;
        return true;
    }

    /// <summary>
    /// Reads data.Length / Channels frames from offsetSamples into data, interleaved; frames past the end read as
    /// silence. False for a streamed or unloaded clip.
    /// </summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!_loaded || offsetSamples < 0)
        {
            return false;
        }

        var length = Samples * Channels;
        var start = Math.Min(offsetSamples * Channels, length);
        var count = Math.Min(data.Length, length - start);
        if (_data is not null)
        {
            Array.Copy(_data, start, data, 0, count);
        }
        else
        {
            for (var i = 0; i < count; i++)
            {
                data[i] = WavDecoder.ReadSample(_file!, _format!, (start + i) / Channels, (start + i) % Channels);
            }
        }

        Array.Clear(data, count, data.Length - count);
        return true;
    }

    /// <summary>Writes data (interleaved) from offsetSamples on; what falls past the end is dropped. False for a streamed or unloaded clip.</summary>
    public bool SetData(float[] data, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!_loaded || offsetSamples < 0)
        {
            return false;
        }

        _data ??= WavDecoder.Decode(_file!, _format!);
        var start = Math.Min(offsetSamples * Channels, _data.Length);
        var count = Math.Min(data.Length, _data.Length - start);
        Array.Copy(data, 0, _data, start, count);
        return true;
    }

    /// <summary>What a voice plays: the loaded samples, or the file for a streamed clip; none when nothing can be heard.</summary>
    internal ClipSamples? Snapshot()
    {
        if (IsStreamed)
        {
            return _file is not null && _format is not null ? new PcmClipSamples(_file, _format) : null;
        }

        if (!_loaded)
        {
            LoadAudioData();
        }

        return !_loaded ? null
            : _data is not null ? new FloatClipSamples(_data, Samples, Channels, Frequency)
            : new PcmClipSamples(_file!, _format!);
    }

    public override string ToString() => Name;
}
