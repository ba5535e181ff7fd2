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

    public AttackPosition Clone() => new() { Side = Side, Area = Area, Index = Index };

    public bool Equals(AttackPosition? other) => other is not null && Side == other.Side && Area == other.Area && Index == other.Index;

    public override bool Equals(object? obj) => obj is AttackPosition other && Equals(other);

    // Mutable on purpose: a position changed in place hashes differently, as holders expect.
    public override int GetHashCode() => (int)Side + (int)Area + Index;

    public override string ToString() => $"{Side} {Area} {Index}";
}
