namespace VEK.Battle;

/// <summary>The board area of the trash.</summary>
public partial class Trash : BoardArea
{
    public override AreaType Type => AreaType.Trash;
}
