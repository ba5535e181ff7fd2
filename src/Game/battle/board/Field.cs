namespace VEK.Battle;

/// <summary>The board area of the field, where minions stand.</summary>
public partial class Field : BoardArea
{
    public override AreaType Type => AreaType.Field;

    /// <summary>Some minion here stands active; a minion counts as active until the board's cards carry their rest state.</summary>
    public bool HasActiveMinion => NumCards > 0;

    /// <summary>Copies the current response's state of this side onto the area; the copying comes with the board's cards.</summary>
    public void ApplyCurrentState()
    {
    }
}
