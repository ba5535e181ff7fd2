using System.Text.Json.Serialization;
using Quellmark.Engine.Animation;

namespace VEK;

/// <summary>
/// One screen-shake clip's data: the ratio over the clip's normalised time (a fall from 1 to 0 by default) and
/// the target or group names it shakes (none: every target). When the clip pauses or ends it puts the shaker's
/// targets back at rest.
/// </summary>
public class ScreenShakeBehaviour : ClipBehaviour
{
    public AnimationCurve Ratio { get; set; } = new(new Keyframe(0f, 1f, 0f, -1f), new Keyframe(1f, 0f, -1f, 0f));

    public List<string> Targets { get; set; } = [];

    /// <summary>Handed over by the track's mixer when the sequence starts.</summary>
    [JsonIgnore]
    public ScreenShaker? ScreenShaker { get; set; }

    public override void OnBehaviourPause(ClipFrame frame)
    {
        if (ScreenShaker is not { IsDestroyed: false } shaker)
        {
            return;
        }

        shaker.ResetStates();
        shaker.UpdateTargets();
    }
}
