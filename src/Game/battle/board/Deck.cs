namespace VEK.Battle;

/// <summary>The board area of a side's deck.</summary>
public partial class Deck : BoardArea
{
    public override AreaType Type => AreaType.Deck;

    /// <summary>Shows the side's deck count of the current response; the deck display comes with the board.</summary>
    public void RefreshFromResponse()
    {
    }
}
