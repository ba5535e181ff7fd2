using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Quellmark.Engine.Core;

namespace VEK.Battle;

/// <summary>The life displays of both sides, set in the scene; the life area's touch and effects come with it.</summary>
[SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
public class LifeReferences : Component
{
    public LifeReferenceUnit? player;

    public LifeReferenceUnit? opponent;

    public LifeReferenceUnit? GetReferenceUnit(Side side) => side == Side.Player ? player : opponent;

    /// <summary>The local position of the side's display; zero without one.</summary>
    public Vector3 GetLocalPosition(Side side) => GetReferenceUnit(side)?.Transform.LocalPosition ?? Vector3.Zero;
}
