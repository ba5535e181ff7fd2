namespace VEK.Battle;

/// <summary>The board area of the field, where minions stand.</summary>
public partial class Field : CardArea
{
    public override AreaType Type => AreaType.Field;

    /// <summary>Some field card is not rested.</summary>
    public bool HasActiveMinion => Cards.Exists(static c => !c.State.Rest.Value);

    /// <summary>Copies the current response's state of this side onto the area; the copying comes with the board's cards.</summary>
    public void ApplyCurrentState()
    {
    }
}
