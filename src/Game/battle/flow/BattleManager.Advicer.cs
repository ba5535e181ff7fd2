namespace VEK.Battle;

public partial class BattleManager
{
    /// <summary>
    /// How much advice the partner AI gives in this battle. Made by the driver at scene start; its rules come
    /// with the advice work.
    /// </summary>
    public class Advicer
    {
    }
}
