namespace VEK.Battle;

/// <summary>The board area of the base (mana zone).</summary>
public partial class Base : CardArea
{
    public override AreaType Type => AreaType.Base;

    /// <summary>Copies the current response's state of this side onto the area; the copying comes with the board's cards.</summary>
    public void ApplyCurrentState()
    {
    }
}
