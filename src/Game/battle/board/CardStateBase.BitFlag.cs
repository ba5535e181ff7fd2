namespace VEK.Battle;

public partial class CardStateBase
{
    /// <summary>Bit numbers in <see cref="Flag"/>.</summary>
    public enum BitFlag
    {
        Interactive = 0,
        Selectable = 1,
        Selected = 2,
    }
}
