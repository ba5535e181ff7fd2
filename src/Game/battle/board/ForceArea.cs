namespace VEK.Battle;

/// <summary>The board area of a side's forces.</summary>
public partial class ForceArea : BoardArea
{
    public override AreaType Type => AreaType.Force;

    /// <summary>Copies the current response's state of this side onto the area; the copying comes with the board's cards.</summary>
    public void ApplyCurrentState()
    {
    }

    /// <summary>Makes the side's forces from their card ids at the first board build; the force objects come with the board.</summary>
    public void InitializeForces(IReadOnlyList<int> forceIds)
    {
    }
}
