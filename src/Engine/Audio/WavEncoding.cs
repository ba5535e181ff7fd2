namespace Quellmark.Engine.Audio;

/// <summary>Sample encodings a WAV file may carry that the decoder reads.</summary>
public enum WavEncoding
{
    /// <summary>Integer PCM: 8-bit unsigned, 16-, 24- or 32-bit signed.</summary>
    Pcm = 1,

    /// <summary>32- or 64-bit IEEE floating point.</summary>
    Float = 3,
}
