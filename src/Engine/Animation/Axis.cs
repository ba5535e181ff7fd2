namespace Quellmark.Engine.Animation;

/// <summary>One axis of an Euler rotation.</summary>
public enum Axis
{
    X = 0,
    Y = 1,
    Z = 2,
}
