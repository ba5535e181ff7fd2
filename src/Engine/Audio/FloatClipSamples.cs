namespace Quellmark.Engine.Audio;

/// <summary>Samples held in memory as interleaved floats; writes to the array are heard.</summary>
internal sealed class FloatClipSamples(float[] data, int frames, int channels, int frequency) : ClipSamples(frames, channels, frequency)
{
    public override float Get(int frame, int channel) => data[(frame * Channels) + channel];
}
