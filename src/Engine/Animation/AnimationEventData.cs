namespace Quellmark.Engine.Animation;

/// <summary>A handler called by name at a normalised time (0..1) of a state's pass.</summary>
public sealed class AnimationEventData
{
    public float Time { get; set; }

    public string Function { get; set; } = string.Empty;

    public string? StringParameter { get; set; }

    public float FloatParameter { get; set; }

    public int IntParameter { get; set; }
}
