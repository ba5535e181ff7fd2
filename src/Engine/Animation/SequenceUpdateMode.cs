namespace Quellmark.Engine.Animation;

/// <summary>Which clock drives a player.</summary>
public enum SequenceUpdateMode
{
    GameTime = 0,
    UnscaledGameTime = 1,

    /// <summary>Not advanced by the engine; its owner sets the time and evaluates.</summary>
    Manual = 2,
}
