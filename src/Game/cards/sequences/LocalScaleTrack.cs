using System.Numerics;
using Quellmark.Engine.Core;

/// <summary>A track that scales its bound object from each clip's From to its To (local scale).</summary>
public class LocalScaleTrack : FromToTrack<Vector3>
{
    public const string Kind = "LocalScale";

    public override string KindName => Kind;

    protected override void Apply(GameObject target, Vector3 from, Vector3 to, float t) => target.Transform.LocalScale = Vector3.Lerp(from, to, t);
}
