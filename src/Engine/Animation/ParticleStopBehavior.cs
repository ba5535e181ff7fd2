namespace Quellmark.Engine.Animation;

public enum ParticleStopBehavior
{
    /// <summary>No new particles; the living ones run out.</summary>
    StopEmitting = 0,

    /// <summary>No new particles and the living ones are removed.</summary>
    StopEmittingAndClear = 1,
}
