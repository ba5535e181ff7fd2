namespace VEK.Battle;

public partial class BattleManager
{
    /// <summary>The sound settings kept while a battle is replayed fast.</summary>
    public enum audioMuteKey
    {
        se = 0,
        voice = 1,
    }
}
