using Quellmark.Engine.Animation;

namespace VEK;

/// <summary>
/// The screen-shake track's mixer: it takes the primary shaker when the sequence starts and, every frame, raises
/// each playing clip's targets to the clip's weight times its ratio curve, then places the targets with the
/// offset the shaker drew this frame.
/// </summary>
public class ScreenShakeMixerBehaviour : TrackMixerBehaviour
{
    private ScreenShaker? _screenShaker;

    public override void OnGraphStart(SequencePlayer player)
    {
        _screenShaker = ScreenShaker.PrimaryInstance;
        foreach (var input in Inputs)
        {
            ((ScreenShakeBehaviour)input.Behaviour).ScreenShaker = _screenShaker;
        }
    }

    public override void OnGraphStop(SequencePlayer player) => _screenShaker = null;

    public override void ProcessFrame(SequencePlayer player, object? binding)
    {
        if (_screenShaker is not { IsDestroyed: false } shaker || InputCount == 0)
        {
            return;
        }

        var shaken = false;
        foreach (var input in Inputs)
        {
            if (input.Weight <= 0f)
            {
                continue;
            }

            var clip = (ScreenShakeBehaviour)input.Behaviour;
            var at = input.Duration > 0 ? (float)(input.LocalTime / input.Duration) : 0f;
            shaker.UpdateStates(input.Weight * clip.Ratio.Evaluate(at), clip.Targets);
            shaken = true;
        }

        if (shaken)
        {
            shaker.UpdateTargets();
        }
    }
}
