namespace VEK.Battle;

/// <summary>The board area of a side's hand.</summary>
public partial class Hand : CardArea
{
    public override AreaType Type => AreaType.Hand;

    /// <summary>Copies the current response's state of this side onto the area; the copying comes with the board's cards.</summary>
    public void ApplyCurrentState()
    {
    }
}
