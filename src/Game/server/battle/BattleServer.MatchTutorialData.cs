public partial class BattleServer
{
    /// <summary>The set board of a scripted tutorial battle as the tutorial's JSON gives it, seat 0 then seat 1.</summary>
    public class MatchTutorialData
    {
        public string key = string.Empty;
        /// <summary>
        /// Names ending in 0 and in 1 form two matching sets, so a field added for one seat needs
        /// its twin in the other.
        /// </summary>
        public int userId0;
        public int[] deck0 = [];
        public int[] force0 = [];
        public int[] forceLife0 = [];
        public int[] hand0 = [];
        public int[] field0 = [];
        public int[] base0 = [];
        public int[] trash0 = [];
        public int playerLife0;
        public int level0;
        public int userId1;
        public int[] deck1 = [];
        public int[] force1 = [];
        public int[] forceLife1 = [];
        public int[] hand1 = [];
        public int[] field1 = [];
        public int[] base1 = [];
        public int[] trash1 = [];
        public int playerLife1;
        public int level1;
        public int singlePlay;
        public int skipMulligan;
        public int noMove;
        /// <summary>
        /// In the terms of sideOf, 0 is Side.Player and any other number Side.Opponent, so a value
        /// never assigned means the player.
        /// </summary>
        public int firstSide;
    }
}
