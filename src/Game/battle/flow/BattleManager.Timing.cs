namespace VEK.Battle;

public partial class BattleManager
{
    /// <summary>Which answer timing is open inside a turn.</summary>
    public enum Timing
    {
        None = 0,
        Flash = 1,
        Block = 2,
    }
}
