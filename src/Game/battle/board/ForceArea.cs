using System.Diagnostics.CodeAnalysis;
using Quellmark.Engine.Collections;

namespace VEK.Battle;

/// <summary>The board area of a side's forces.</summary>
public partial class ForceArea : BoardArea
{
    public override AreaType Type => AreaType.Force;

    /// <summary>The side's forces in force order; the force area's presentation fills it.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The system's name.")]
    public ObservableList<Force> forces { get; } = [];

    public override int NumCards => forces.Count;

    /// <summary>The force at that index; none outside the list.</summary>
    public Force? this[int index] => index >= 0 && index < forces.Count ? forces[index] : null;

    public ObservableList<Force> GetForces() => forces;

    /// <summary>Copies the current response's state of this side onto the area; the copying comes with the board's cards.</summary>
    public void ApplyCurrentState()
    {
    }

    /// <summary>Makes the side's forces from their card ids at the first board build; the force objects come with the board.</summary>
    public void InitializeForces(IReadOnlyList<int> forceIds)
    {
    }
}
