using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Timing;

/// <summary>
/// A custom track whose clips each run a value of their bound object from From to To over the clip with the
/// clip's ease. The clip that started last decides, and after its end its To holds.
/// </summary>
public abstract class FromToTrack<T> : CustomTrack
{
    public override CustomClip CreateClip(SequenceClip clip) => new Clip(CustomClipParameters.Read<Behaviour>(clip), clip.Ease);

    public override TrackMixerBehaviour CreateTrackMixer(int inputCount) => new Mixer(this);

    /// <summary>Sets the bound object's value between from and to at the eased ratio t (0 to 1).</summary>
    protected abstract void Apply(GameObject target, T from, T to, float t);

    public class Behaviour : ClipBehaviour
    {
        public T? From { get; set; }

        public T? To { get; set; }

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

    private sealed class Mixer(FromToTrack<T> track) : TrackMixerBehaviour
    {
        public override void ProcessFrame(SequencePlayer player, object? binding)
        {
            if (binding is not GameObject { IsDestroyed: false } target)
            {
                return;
            }

            MixerInput? current = null;
            foreach (var input in Inputs)
            {
                if (input.Clip.Start <= player.Time + FrameClock.Epsilon && (current is null || input.Clip.Start >= current.Clip.Start))
                {
                    current = input;
                }
            }

            if (current is null)
            {
                return;
            }

            var behaviour = (Behaviour)current.Behaviour;
            var ratio = current.Duration <= 0 ? 1f : (float)(current.LocalTime / current.Duration);
            track.Apply(target, behaviour.From!, behaviour.To!, Ease.Evaluate(behaviour.Ease, ratio));
        }
    }
}
