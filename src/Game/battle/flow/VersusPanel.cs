using Common;

namespace VEK.Battle;

/// <summary>
/// What the versus intro shows, as the battle scene fills it: the kind of opponent, each side's name, partner AI,
/// numbers, title and which of its rows show, a promotion mark and the stage. The intro's screen reads it.
/// </summary>
public class VersusPanel
{
    public enum OpponentType
    {
        StrongestAi = 0,
        OfficialAi = 1,
        Enemy = 2,
    }

    public enum RankChangeType
    {
        None = 0,
        Promotion = 1,
    }

    public OpponentType opponentType = OpponentType.StrongestAi;

    public UserParam player = new();

    public UserParam opponent = new();

    public RankChangeType rankChangeType = RankChangeType.None;

    public StageType worldType;

    public class UserParam
    {
        public string name = string.Empty;
        public string aiName = string.Empty;
        public string aiId = string.Empty;
        public string aiLevel = string.Empty;
        public int countWin;
        public int rank;
        public string playerTitleId = string.Empty;
        public bool isAiNameDisp;
        public bool isAiLevelDisp;
        public bool isVictoryDisp;
        public bool isRankDisp;
        public bool isPlayerTitleDisp;
    }
}
