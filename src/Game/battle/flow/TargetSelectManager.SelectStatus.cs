namespace VEK.Battle;

public partial class TargetSelectManager
{
    /// <summary>What a tap on the board picks at the moment.</summary>
    public enum SelectStatus
    {
        None = 0,
        SelectingTarget = 1,
        SelectingMana = 2,
        SelectingActivate = 3,
    }
}
