namespace Quellmark.Engine.Animation;

/// <summary>The event an animator hands to a named handler.</summary>
public sealed record AnimationEvent(Animator Animator, string Function, string StateName, float Time, string? StringParameter, float FloatParameter, int IntParameter);
