/*
 * Holds one parameter test of a transition; If and IfNot ignore Threshold.
 */
namespace Quellmark.Engine.Animation;

public sealed class AnimatorCondition
{
    public string Parameter { get; set; } = string.Empty;

    public AnimatorConditionMode Mode { get; set; } = AnimatorConditionMode.If;

    public float Threshold { get; set; }
}
