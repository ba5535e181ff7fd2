/*
 * Decides which setter a parameter accepts and how conditions read it.
 */
namespace Quellmark.Engine.Animation;

public enum AnimatorParameterType
{
    Float = 1,
    Int = 3,
    Bool = 4,
    Trigger = 9,
}
