using Quellmark.Engine.Core;

namespace Quellmark.Engine.Animation;

/// <summary>A tween whose start is read by a function that returns how to apply an eased ratio.</summary>
internal sealed class LambdaTween(GameObject owner, float time, Func<Action<float>> begin) : Tween(owner, time)
{
    private Action<float>? _apply;

    protected override void Begin() => _apply = begin();

    protected override void Apply(float eased) => _apply?.Invoke(eased);
}
