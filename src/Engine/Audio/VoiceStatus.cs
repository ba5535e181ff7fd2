namespace Quellmark.Engine.Audio;

/// <summary>
/// What the audio side last reported of a voice, packed in one 64-bit word so the main thread reads it without
/// locks: the play generation it belongs to, the play position in clip frames, and whether the play has ended.
/// </summary>
internal sealed class VoiceStatus
{
    private const int PositionBits = 39;
    private const long PositionMask = (1L << PositionBits) - 1;
    private const long EndedBit = 1L << PositionBits;
    private const int GenerationShift = PositionBits + 1;
    private const int GenerationMask = (1 << 24) - 1;

    private long _word = -1;

    public void Publish(int generation, long position, bool ended)
    {
        var word = ((long)(generation & GenerationMask) << GenerationShift) | (ended ? EndedBit : 0) | (Math.Max(0, position) & PositionMask);
        Interlocked.Exchange(ref _word, word);
    }

    /// <summary>The report for that generation, if the audio side has made one.</summary>
    public bool TryRead(int generation, out long position, out bool ended)
    {
        var word = Interlocked.Read(ref _word);
        if (word < 0 || (int)((word >> GenerationShift) & GenerationMask) != (generation & GenerationMask))
        {
            position = 0;
            ended = false;
            return false;
        }

        position = word & PositionMask;
        ended = (word & EndedBit) != 0;
        return true;
    }
}
