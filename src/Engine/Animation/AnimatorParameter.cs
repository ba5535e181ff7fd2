/*
 * Declares a parameter and its defaults; a trigger starts unset whatever DefaultBool says.
 */
namespace Quellmark.Engine.Animation;

public sealed class AnimatorParameter
{
    public string Name { get; set; } = string.Empty;

    public AnimatorParameterType Type { get; set; }

    public float DefaultFloat { get; set; }

    public int DefaultInt { get; set; }

    public bool DefaultBool { get; set; }
}
