namespace Quellmark.Engine.Animation;

/// <summary>Play state of a sequence player.</summary>
public enum SequencePlayState
{
    Stopped = 0,
    Playing = 1,
    Paused = 2,
}
