namespace VEK.Battle;

/// <summary>The board area of the field, where minions stand.</summary>
public partial class Field : BoardArea
{
    public override AreaType Type => AreaType.Field;

    /// <summary>Copies the current response's state of this side onto the area; the copying comes with the board's cards.</summary>
    public void ApplyCurrentState()
    {
    }
}
