namespace Quellmark.Engine.Animation;

/// <summary>What a sequence does when it reaches its end.</summary>
public enum SequenceWrapMode
{
    /// <summary>Shows the final frame and stops.</summary>
    None = 0,

    /// <summary>Stays on the final frame, still playing.</summary>
    Hold = 1,

    /// <summary>Starts again from 0.</summary>
    Loop = 2,
}
