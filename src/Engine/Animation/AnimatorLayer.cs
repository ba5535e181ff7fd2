namespace Quellmark.Engine.Animation;

public sealed class AnimatorLayer
{
    public string Name { get; set; } = string.Empty;

    public float DefaultWeight { get; set; } = 1f;

    /// <summary>The state the layer starts in; the first state when empty.</summary>
    public string? DefaultState { get; set; }

    public List<AnimatorState> States { get; set; } = [];

    /// <summary>Transitions tried from whatever state the layer is in, before the state's own.</summary>
    public List<AnimatorTransition> AnyStateTransitions { get; set; } = [];
}
