namespace Quellmark.Engine.Input;

/// <summary>The state of a finger in one frame.</summary>
public enum TouchPhase
{
    Began = 0,
    Moved = 1,
    Stationary = 2,
    Ended = 3,
    Canceled = 4,
}
