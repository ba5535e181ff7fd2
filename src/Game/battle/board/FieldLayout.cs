using System.Numerics;
using Quellmark.Engine.Core;

namespace VEK.Battle;

/// <summary>The field slots of each side between its first and last layout anchor.</summary>
public class FieldLayout : Component
{
    public List<Transform> player = [];
    public List<Transform> opponent = [];

    /// <summary>
    /// The local pose of a slot: one card (or none) stands midway; more spread from the middle over as much of the
    /// anchors' span as their count needs; rotation and scale are the first anchor's.
    /// </summary>
    public Matrix4x4 GetCardLayout(Side side, int index, int numCards)
    {
        var anchors = side == Side.Player ? player : opponent;
        if (anchors.Count == 0)
        {
            return Matrix4x4.Identity;
        }

        var first = anchors[0];
        var last = anchors[^1];
        var slots = Math.Max(anchors.Count, 2);
        var t = numCards <= 1 ? 0.5f : (((index / (float)(numCards - 1)) - 0.5f) * ((numCards - 1) / (float)(slots - 1))) + 0.5f;
        var position = Vector3.Lerp(first.LocalPosition, last.LocalPosition, t);
        return Matrix4x4.CreateScale(first.LocalScale) * Matrix4x4.CreateFromQuaternion(first.LocalRotation) * Matrix4x4.CreateTranslation(position);
    }
}
