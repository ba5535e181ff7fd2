namespace Quellmark.Engine.Animation;

/// <summary>
/// Frame-system orders of the animation runtimes: tweens, then sequences, then animators, then particles.
/// Component updates (where a screen shaker resets its targets) run before all of them.
/// </summary>
public static class AnimationOrder
{
    public const int Tweens = 100;
    public const int Sequences = 200;
    public const int Animators = 300;
    public const int Particles = 400;
}
