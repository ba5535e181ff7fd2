public partial class GameServer
{
    /// <summary>A tutorial battle between two AI-described players; lists as text.</summary>
    public class RequestTutorialBattleAi : RequestParamUser
    {
        /// <summary>
        /// The same six values describe each player: the plain names one side, the names ending in
        /// Ai the other.
        /// </summary>
        public string deck = string.Empty;
        public string force = string.Empty;
        public int level;
        /// <summary>
        /// Null means that no seed was given, which stays distinct from a seed of 0.
        /// </summary>
        public int? seed;
        public int buddyLevel;
        public string proficiency = string.Empty;
        public string deckAi = string.Empty;
        public string forceAi = string.Empty;
        public int levelAi;
        public int? seedAi;
        public int buddyLevelAi;
        public string proficiencyAi = string.Empty;
        public int noShuffle;
    }
}
