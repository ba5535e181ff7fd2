using System.Numerics;

namespace VEK.Battle;

/// <summary>
/// One place on the board: a side, an area and an index in server order. Mutable and shared by reference, so a
/// holder that needs its own copy takes a <see cref="Clone"/>; compared by value.
/// </summary>
public class AttackPosition : IEquatable<AttackPosition>
{
    public Side Side { get; set; } = Side.Player;

    public AreaType Area { get; set; } = AreaType.Unknown;

    /// <summary>0 for a life position.</summary>
    public int Index { get; set; }

    /// <summary>The card object shown here now (a force for a force position); none without a board or for other areas.</summary>
    public CardBase? Card
    {
        get
        {
            if (BattleManager.Instance is not { } manager || (int)Side >= manager.Players.Count || manager.GetPlayer(Side) is not { IsAlive: true } player)
            {
                return null;
            }

            return Area switch
            {
                AreaType.Field or AreaType.Base or AreaType.Hand => (player[Area] as CardArea)?[Index],
                AreaType.Force => player.GetForceArea()?[Index],
                _ => null,
            };
        }
    }

    /// <summary>
    /// Where this place is, local to the object that shows it: the force slot, the life display, or the card; zero
    /// for other areas and for an empty place. The field makes it a world point through the 3D screen's transform.
    /// </summary>
    public Vector3 LocalPosition => Area switch
    {
        AreaType.Force => UI.Instance?.ForceReferences?.GetForceTransform(Side, Index)?.LocalPosition ?? Vector3.Zero,
        AreaType.Life => UI.Instance?.LifeReferences?.GetLocalPosition(Side) ?? Vector3.Zero,
        AreaType.Field or AreaType.Base or AreaType.Hand => Card?.Transform.LocalPosition ?? Vector3.Zero,
        _ => Vector3.Zero,
    };

    public AttackPosition Clone() => new() { Side = Side, Area = Area, Index = Index };

    public bool Equals(AttackPosition? other) => other is not null && Side == other.Side && Area == other.Area && Index == other.Index;

    public override bool Equals(object? obj) => obj is AttackPosition other && Equals(other);

    // Mutable on purpose: a position changed in place hashes differently, as holders expect.
    public override int GetHashCode() => (int)Side + (int)Area + Index;

    public override string ToString() => $"{Side} {Area} {Index}";
}
