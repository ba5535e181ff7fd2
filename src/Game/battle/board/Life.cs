namespace VEK.Battle;

/// <summary>The board area of the player's life.</summary>
public partial class Life : BoardArea
{
    public override AreaType Type => AreaType.Life;

    /// <summary>Sets the side's life points at the first board build; the life display comes with the board.</summary>
    public void SetupLife(int life)
    {
    }
}
