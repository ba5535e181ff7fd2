public partial class BattleServer
{
    /// <summary>The opponent of a story battle, from the content asset "Battle/Story/Start/start_{story id}.json".</summary>
    public class MatchStoryData
    {
        /// <summary>
        /// Starts as an empty object, so the inner fields can be read before anything is assigned.
        /// </summary>
        public BattleStory battle_story = new();

        public class BattleStory
        {
            public string cpu_name = string.Empty;
            public int cpu_buddy_ai_id;
            public int[] deckAi = [];
            public int[] forceAi = [];
            public int levelAi;
            public int seedAi;
            public int buddyLevelAi;
            /// <summary>
            /// Fractions are kept here, unlike the int arrays above; empty until filled, so check
            /// the length before indexing.
            /// </summary>
            public double[] proficiencyAi = [];
            public string client_stage_id = string.Empty;
        }
    }
}
