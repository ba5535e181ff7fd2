namespace VEK.Battle;

/// <summary>The board area of the cards a side looks at.</summary>
public partial class Peek : BoardArea
{
    public override AreaType Type => AreaType.Peek;
}
