namespace Quellmark.Engine.Animation;

/// <summary>Space a rotation axis is given in.</summary>
public enum Space
{
    /// <summary>The object's own (local) axes.</summary>
    Self = 0,

    /// <summary>World axes.</summary>
    World = 1,
}
