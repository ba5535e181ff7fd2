using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Quellmark.Engine.Core;

namespace VEK.Battle;

/// <summary>
/// The field slots of each side between the first and the last of its layout points, and the touch colliders over
/// the opponent's attack targets. Set in the scene.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
public partial class FieldLayout : Component
{
    /// <summary>The greatest number of field cards; a full field spans the first to the last point.</summary>
    public int NumCards = 5;

    public List<CardLayout> playerCardLayouts = [];

    public List<CardLayout> opponentCardLayouts = [];

    public AttackArea attackArea = new();

    public AttackArea AttackAreaCollider => attackArea;

    /// <summary>Where slot t lies between the side's two points: 0.5 below two cards, else spread at a full field's spacing around the middle.</summary>
    public static float SlotRatio(int index, int numCards, int slots)
    {
        if (numCards < 2)
        {
            return 0.5f;
        }

        var span = slots > 1 ? (numCards - 1) / (float)(slots - 1) : 1f;
        return Math.Clamp((((index / (float)(numCards - 1)) - 0.5f) * span) + 0.5f, 0f, 1f);
    }

    /// <summary>The local pose of slot index when numCards share the side's field; rotation and scale are the first point's.</summary>
    public Matrix4x4 GetCardLayout(Side side, int index, int numCards)
    {
        var points = side == Side.Player ? playerCardLayouts : opponentCardLayouts;
        if (points.Count == 0)
        {
            return Matrix4x4.Identity;
        }

        var first = points[0].Transform;
        var last = points[^1].Transform;
        var position = Vector3.Lerp(first.LocalPosition, last.LocalPosition, SlotRatio(index, numCards, NumCards));
        return Matrix4x4.CreateScale(first.LocalScale) * Matrix4x4.CreateFromQuaternion(first.LocalRotation) * Matrix4x4.CreateTranslation(position);
    }
}
