namespace VEK.Battle;

public partial class MatchingBattleIn
{
    /// <summary>The kind of opponent; picks the opponent's layout and slot.</summary>
    public enum OpponentType
    {
        StrongestAi = 0,
        OfficialAi = 1,
        Enemy = 2,
    }
}
