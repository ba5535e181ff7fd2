using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

/// <summary>
/// A track that runs the alpha of its bound graphic from each clip's From to its To over the clip, with the clip's
/// ease; the fade sequences are made of it. After a clip's end its To holds.
/// </summary>
public class FadeAlphaTrack : CustomTrack
{
    public const string Kind = "FadeAlpha";

    public override string KindName => Kind;

    public override CustomClip CreateClip(SequenceClip clip) => new Clip(CustomClipParameters.Read<Behaviour>(clip), clip.Ease);

    public override TrackMixerBehaviour CreateTrackMixer(int inputCount) => new Mixer();

    public class Behaviour : ClipBehaviour
    {
        public float From { get; set; }

        public float To { get; set; } = 1f;

        internal EaseType Ease { get; set; }
    }

    private sealed class Clip(Behaviour template, EaseType ease) : CustomClip
    {
        public override ClipBehaviour CreatePlayable()
        {
            var behaviour = (Behaviour)template.Copy();
            behaviour.Ease = ease;
            return behaviour;
        }
    }

    private sealed class Mixer : TrackMixerBehaviour
    {
        public override void ProcessFrame(SequencePlayer player, object? binding)
        {
            if (binding is not GameObject obj || obj.GetComponent<Graphic>() is not { } graphic)
            {
                return;
            }

            // The clip that started last decides, also once it has ended.
            MixerInput? current = null;
            foreach (var input in Inputs)
            {
                if (input.Clip.Start <= player.Time + Quellmark.Engine.Timing.FrameClock.Epsilon && (current is null || input.Clip.Start >= current.Clip.Start))
                {
                    current = input;
                }
            }

            if (current is null)
            {
                return;
            }

            var behaviour = (Behaviour)current.Behaviour;
            var t = current.Duration <= 0 ? 1f : (float)(current.LocalTime / current.Duration);
            var alpha = behaviour.From + ((behaviour.To - behaviour.From) * Ease.Evaluate(behaviour.Ease, t));
            graphic.Color = graphic.Color.WithAlpha(alpha);
        }
    }
}
