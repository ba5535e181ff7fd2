namespace VEK.Battle;

public partial class BattleManager
{
    /// <summary>The step of a turn, as a battle response's "step" gives it.</summary>
    public enum Step
    {
        StandbyStart = 0,
        StandbyActive = 1,
        StandbyDraw = 2,
        StandbyMana = 3,
        Main = 4,
        End = 5,
    }
}
