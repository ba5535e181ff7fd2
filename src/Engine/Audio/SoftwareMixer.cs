/*
 * Turns queued voice commands into mixed stereo blocks, or into bare position changes when no
 * sound is wanted. Post fills the queue; Render and Advance both empty it first, then walk the
 * list of playing voices, move each position on, publish the result and drop voices that have
 * ended. A voice is in the list only while its Listed flag is set, and it holds samples for as
 * long as it is listed. Render and Advance share this unlocked state, so they must not run at the
 * same time.
 */
using System.Collections.Concurrent;

namespace Quellmark.Engine.Audio;

/// <summary>
/// Mixes the playing voices into interleaved stereo floats at one output rate, resampling linearly, with loop
/// points, per-voice volume and mute, group gains and a master mute. Its state belongs to the audio side: the main
/// thread changes it only through the command queue, which each render drains first, and reads it back only
/// through each voice's published status. Neither side waits for the other.
/// </summary>
public sealed class SoftwareMixer
{
    public const int OutputChannels = 2;

    private readonly ConcurrentQueue<MixerCommand> _commands = new();
    private readonly List<MixerVoice> _voices = [];
    private volatile bool _muted;

    public SoftwareMixer(int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    /// <summary>Silences the whole output; positions go on.</summary>
    public bool Muted
    {
        get => _muted;
        set => _muted = value;
    }

    /// <summary>Voices playing after the last render or advance (audio side).</summary>
    public int ActiveVoiceCount => _voices.Count;

    /// <summary>Mixes output.Length / 2 frames into output (overwriting it).</summary>
    public void Render(Span<float> output)
    {
        drain();
        output.Clear();
        // Integer division: an output of 9 floats gives 4 frames, and the odd last float stays at
        // zero.
        var frames = output.Length / OutputChannels;
        // Read once, so a change made during the block reaches all voices together in the next
        // one.
        var muted = _muted;
        // Walks backwards because finish may remove the entry at i, which shifts only the entries
        // already visited.
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            var target = muted || v.Mute ? 0f : v.Volume * (v.Group?.Value ?? 1f);
            // A negative LastGain marks a voice that has not been rendered since its Play, so it
            // starts at the target instead of ramping.
            var from = v.LastGain < 0f ? target : v.LastGain;
            mix(v, output, frames, from, target);
            v.LastGain = target;
            finish(v, i);
        }
    }

    /// <summary>Moves every voice on by frames of output without producing sound (the null device).</summary>
    public void Advance(int frames)
    {
        drain();
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            var samples = v.Samples!;
            // Positions count clip frames, not output frames: at 48000 Hz output, 480 frames move
            // a 44100 Hz clip on by 441.
            v.Position += frames * (samples.Frequency / (double)SampleRate);
            if (v.Loop)
            {
                var (start, end) = v.LoopSpan(samples.Frames);
                if (v.Position >= end)
                {
                    // The remainder keeps the overshoot, even across several loop lengths: with a
                    // loop of 100 to 200, position 350 becomes 100 + (150 % 100) = 150.
                    v.Position = start + ((v.Position - end) % (end - start));
                }
            }
            else if (v.Position >= samples.Frames)
            {
                v.Position = samples.Frames;
                v.Playing = false;
            }

            finish(v, i);
        }
    }

    /// <summary>
    /// Only enqueues; the voice's state does not change until the next Render or Advance drains the
    /// queue.
    /// </summary>
    internal void Post(in MixerCommand command) => _commands.Enqueue(command);

    /// <summary>
    /// Adds one voice to the output and stores its new position. Playing is cleared when a clip
    /// that does not loop runs out, and the caller's finish then unlists the voice.
    /// </summary>
    private void mix(MixerVoice v, Span<float> output, int frames, float fromGain, float toGain)
    {
        var s = v.Samples!;
        var step = s.Frequency / (double)SampleRate;
        var (loopStart, loopEnd) = v.LoopSpan(s.Frames);
        var stereo = s.Channels > 1;
        var pos = v.Position;
        // The ramp reaches toGain just after the last frame, where the next block begins: from 0
        // to 1 over 4 frames the gains are 0, 0.25, 0.5 and 0.75.
        var gainStep = frames > 0 ? (toGain - fromGain) / frames : 0f;
        var gain = fromGain;
        for (var f = 0; f < frames; f++)
        {
            var i0 = (int)pos;
            // The fraction weighs the two neighbouring clip frames: position 10.25 gives three
            // quarters of frame 10 and one quarter of frame 11.
            var frac = (float)(pos - i0);
            var i1 = i0 + 1;
            if (i1 >= (v.Loop ? loopEnd : s.Frames))
            {
                // At the end of a loop the neighbour is the loop's first frame, which keeps the
                // seam continuous. Without a loop, -1 leaves the neighbour at zero, so the last
                // frame blends towards silence.
                i1 = v.Loop ? loopStart : -1;
            }

            var l0 = s.Get(i0, 0);
            // Mono is copied to both sides; channels after the second are not read.
            var r0 = stereo ? s.Get(i0, 1) : l0;
            float l1 = 0f, r1 = 0f;
            if (i1 >= 0)
            {
                l1 = s.Get(i1, 0);
                r1 = stereo ? s.Get(i1, 1) : l1;
            }

            output[f * 2] += (l0 + ((l1 - l0) * frac)) * gain;
            output[(f * 2) + 1] += (r0 + ((r1 - r0) * frac)) * gain;
            gain += gainStep;
            pos += step;
            if (v.Loop)
            {
                if (pos >= loopEnd)
                {
                    pos = loopStart + ((pos - loopEnd) % (loopEnd - loopStart));
                }
            }
            else if (pos >= s.Frames)
            {
                pos = s.Frames;
                v.Playing = false;
                break;
            }
        }

        v.Position = pos;
    }

    private void finish(MixerVoice v, int index)
    {
        // Published before the voice is dropped, so its final position and end are reported. The
        // fraction of the position is cut off.
        v.Status.Publish(v.Generation, (long)v.Position, !v.Playing);
        if (!v.Playing)
        {
            v.Listed = false;
            // Drops the reference, so an ended voice does not keep its clip's samples in memory.
            v.Samples = null;
            _voices.RemoveAt(index);
        }
    }

    private void unlist(MixerVoice v)
    {
        if (v.Listed)
        {
            v.Listed = false;
            v.Samples = null;
            _voices.Remove(v);
        }
    }

    /// <summary>
    /// Applies the commands in the order they were posted, so a Volume posted after a Play
    /// overrides the volume that Play carried.
    /// </summary>
    private void drain()
    {
        while (_commands.TryDequeue(out var c))
        {
            var v = c.Voice;
            switch (c.Kind)
            {
                case MixerCommandKind.Play:
                    v.Generation = c.Generation;
                    v.Samples = c.Samples;
                    v.Position = Math.Clamp(c.Position, 0, c.Samples?.Frames ?? 0);
                    v.Volume = c.Volume;
                    v.Mute = c.Flag;
                    v.Loop = c.Loop;
                    v.LoopStart = c.LoopStart;
                    v.LoopEnd = c.LoopEnd;
                    v.Group = c.Group;
                    // Forgets the previous play's gain, so a restarted voice does not ramp from
                    // it.
                    v.LastGain = -1f;
                    // A missing or empty clip never starts playing; the status below then reports
                    // it as ended at once.
                    v.Playing = c.Samples is { Frames: > 0 };
                    // Listed guards against a second entry when a voice that is already playing is
                    // restarted, which would mix it twice per block.
                    if (v.Playing && !v.Listed)
                    {
                        v.Listed = true;
                        _voices.Add(v);
                    }
                    else if (!v.Playing)
                    {
                        unlist(v);
                    }

                    v.Status.Publish(v.Generation, (long)v.Position, !v.Playing);
                    break;
                case MixerCommandKind.Stop:
                case MixerCommandKind.Release:
                    v.Generation = c.Generation;
                    v.Playing = false;
                    // The generation from the command goes into the status, so a reader asking for
                    // that generation sees the end.
                    v.Status.Publish(v.Generation, (long)v.Position, ended: true);
                    unlist(v);

                    break;
                case MixerCommandKind.Volume:
                    v.Volume = c.Volume;
                    break;
                case MixerCommandKind.Mute:
                    v.Mute = c.Flag;
                    break;
                case MixerCommandKind.Loop:
                    v.Loop = c.Loop;
                    v.LoopStart = c.LoopStart;
                    v.LoopEnd = c.LoopEnd;
                    break;
                case MixerCommandKind.Group:
                    v.Group = c.Group;
                    break;
                case MixerCommandKind.Seek:
                    v.Generation = c.Generation;
                    // With no samples the upper bound is 0, so the position becomes 0. Seeking
                    // leaves Playing as it is and does not restart an ended voice.
                    v.Position = Math.Clamp(c.Position, 0, v.Samples?.Frames ?? 0);
                    v.Status.Publish(v.Generation, (long)v.Position, !v.Playing);
                    break;
                default:
                    break;
            }
        }
    }
}
