namespace VEK.Battle;

public partial class BattleManager
{
    /// <summary>The sound settings kept while a battle is replayed fast.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The battle's own name of its mute keys")]
    public enum audioMuteKey
    {
        se = 0,
        voice = 1,
    }
}
