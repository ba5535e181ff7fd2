namespace Quellmark.Engine.Animation;

public sealed class AnimatorState
{
    public string Name { get; set; } = string.Empty;

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Duration { get; set; } = 1f;

    public bool Loop { get; set; }

    public float Speed { get; set; } = 1f;

    public List<AnimatorTransition> Transitions { get; set; } = [];

    /// <summary>Named handlers called when a pass crosses their normalised time.</summary>
    public List<AnimationEventData> Events { get; set; } = [];
}
