namespace VEK.Battle;

public partial class MatchingBattleIn
{
    public partial class Arg
    {
        /// <summary>One side's name, partner AI, numbers, title and which of its rows show.</summary>
        public class UserParam
        {
            public string name = string.Empty;

            public string aiName = string.Empty;

            /// <summary>The AI id text (as the AI data spells it); picks the portrait and the plate colour; empty for none.</summary>
            public string aiId = string.Empty;

            /// <summary>The partner AI level as shown: a number or "???".</summary>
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
}
