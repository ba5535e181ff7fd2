namespace VEK.Battle;

public partial class BattleManager
{
    /// <summary>The board's card and force objects; none until the areas hold them.</summary>
    public IBoardObjects? BoardObjects { get; set; }

    /// <summary>The force at that index of the side's force area, or none.</summary>
    public IBoardForce? GetForce(Side side, int index) =>
        BoardObjects?.GetForces(side) is { } forces && index >= 0 && index < forces.Count ? forces[index] : null;

    /// <summary>The side's first force of that card id; a force the side does not have is an error.</summary>
    public IBoardForce GetForceAtCardID(Side side, int cardID) =>
        BoardObjects?.GetForces(side)?.FirstOrDefault(f => f.ID == cardID)
        ?? throw new InvalidOperationException($"[{nameof(Player)}] no force {cardID} on the {side} side");

    /// <summary>The side's life points now; 0 while the board holds no objects.</summary>
    public int GetLife(Side side) => BoardObjects?.GetLife(side) ?? 0;
}
