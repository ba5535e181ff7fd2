namespace Quellmark.Engine.Audio;

/// <summary>Samples decoded from the file's bytes as they are played (streamed clips).</summary>
internal sealed class PcmClipSamples(byte[] bytes, WavFormat format) : ClipSamples(format.Frames, format.Channels, format.SampleRate)
{
    public override float Get(int frame, int channel) => WavDecoder.ReadSample(bytes, format, frame, channel);
}
