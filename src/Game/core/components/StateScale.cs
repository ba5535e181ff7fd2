using System.Numerics;

/// <summary>Scales its object evenly by its animator's state (1 at rest).</summary>
public class StateScale : AnimatorStateCurve
{
    public StateScale() => RestValue = 1f;

    protected override void Apply(float value) => Transform.LocalScale = new Vector3(value, value, 1f);
}
