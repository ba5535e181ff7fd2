namespace VEK.Battle;

/// <summary>The board area of the magic card being played.</summary>
public partial class Magic : BoardArea
{
    public override AreaType Type => AreaType.Magic;
}
