using Common;

namespace VEK.Battle;

public partial class MatchingBattleIn
{
    /// <summary>What the intro shows; the battle's start fills it from the player's and the opponent's records.</summary>
    public partial class Arg
    {
        public OpponentType opponentType = OpponentType.StrongestAi;

        public UserParam player = new();

        public UserParam opponent = new();

        public RankChangeType rankChangeType = RankChangeType.None;

        public StageType worldType;
    }
}
