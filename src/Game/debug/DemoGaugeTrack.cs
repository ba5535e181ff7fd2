/*
 * Sizes a DemoBox along a sequence: CreateClip reads a Behaviour per clip, the clip hands out
 * copies as playables, and the mixer adds up their weighted widths on the bound object.
 */
using Quellmark.Engine.Animation;

/// <summary>A demo custom track: its mixer widens the bound box by the summed weights of its clips.</summary>
public class DemoGaugeTrack : CustomTrack
{
    public const string Kind = "DemoGauge";

    public override string KindName => Kind;

    public override CustomClip CreateClip(SequenceClip clip) => new Clip(CustomClipParameters.Read<Behaviour>(clip));

    public override TrackMixerBehaviour CreateTrackMixer(int inputCount) => new Mixer();

    public class Behaviour : ClipBehaviour
    {
        public float Width { get; set; } = 400f;
    }

    private sealed class Clip(Behaviour template) : CustomClip
    {
        public override ClipBehaviour CreatePlayable() => template.Copy();
    }

    private sealed class Mixer : TrackMixerBehaviour
    {
        public override void ProcessFrame(SequencePlayer player, object? binding)
        {
            // A binding that is no GameObject, or one without a DemoBox, leaves the frame without
            // effect.
            if (binding is not Quellmark.Engine.Core.GameObject obj || obj.GetComponent<DemoBox>() is not { } box)
            {
                return;
            }

            var width = 0f;
            foreach (var input in Inputs)
            {
                width += input.Weight * ((Behaviour)input.Behaviour).Width;
            }

            // Two clips of 400 and 200 at weight 0.5 give 300; with no weight at all the box keeps
            // 2. The height stays.
            box.Size = box.Size with { X = Math.Max(2f, width) };
        }
    }
}
