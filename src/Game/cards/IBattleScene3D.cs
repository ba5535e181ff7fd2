using Quellmark.Engine.Graphics;

/// <summary>
/// What the 3D stage reads of a running battle scene: its main camera. The battle registers it in the engine's
/// services while it lives; without it no battle runs.
/// </summary>
public interface IBattleScene3D : IBattleAnimationSkip
{
    /// <summary>The battle's main camera.</summary>
    Camera? BatleMainCamera { get; }
}
