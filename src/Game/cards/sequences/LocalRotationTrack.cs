using System.Numerics;
using Quellmark.Engine.Core;

/// <summary>A track that turns its bound object's local Euler angles (degrees) from each clip's From to its To.</summary>
public class LocalRotationTrack : FromToTrack<Vector3>
{
    public const string Kind = "LocalRotation";

    public override string KindName => Kind;

    protected override void Apply(GameObject target, Vector3 from, Vector3 to, float t) => target.Transform.LocalEulerAngles = Vector3.Lerp(from, to, t);
}
