namespace Quellmark.Engine.Animation;

/// <summary>
/// A transition to a state: taken when every condition holds and, with an exit time, when the state's normalised
/// time reaches it (each pass for a looping state; from then on for a state that does not loop).
/// </summary>
public sealed class AnimatorTransition
{
    public string Destination { get; set; } = string.Empty;

    public bool HasExitTime { get; set; }

    public float ExitTime { get; set; } = 1f;

    /// <summary>Blend seconds; 0 switches at once.</summary>
    public float Duration { get; set; }

    /// <summary>For any-state transitions: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }

    public List<AnimatorCondition> Conditions { get; set; } = [];
}
