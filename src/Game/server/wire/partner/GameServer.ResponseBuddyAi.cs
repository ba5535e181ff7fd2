/*
 * Holds one partner AI's levels, experience, costume, background, personalities and card
 * understandings as the server sends them. The ids stay text, and the personality ids are turned
 * into PersonalType through Data.FromId on each read. The list replies use this class as their
 * element, and ResponseBuddyAiUpdate inherits it with a tag of its own.
 */
using Personal;

public partial class GameServer
{
    /// <summary>One partner AI as the server holds it; the partner-AI blocks carry it.</summary>
    public class ResponseBuddyAi : ResponseDataParamBase
    {
        /// <summary>Personality points that count as 100 percent.</summary>
        public const int PersonalityMax = 50000;

        public string buddy_ai_id = string.Empty;
        public int level;
        public int total_exp;
        public int synchro_level;
        public int synchro_exp;
        public string curr_personality_id = string.Empty;
        public string buddy_ai_costume_id = string.Empty;
        public string buddy_ai_background_id = string.Empty;
        public List<Personality> PersonalityList = [];
        public List<CardUnderstanding> CardUnderstandingList = [];
        public List<BuddyAiCostume> BuddyAiCostumeList = [];

        public PersonalType personalType => Data.FromId(curr_personality_id);

        public class Personality
        {
            public string buddy_ai_personality_id = string.Empty;
            public int point;

            public PersonalType personalType => Data.FromId(buddy_ai_personality_id);

            /// <summary>
            /// Integer division drops the fraction: 25000 points give 50, 499 give 0 and 500 give
            /// 1. The result is not capped, so 60000 gives 120.
            /// </summary>
            public int pointRate => point * 100 / PersonalityMax;
        }

        public class CardUnderstanding
        {
            public string card_id = string.Empty;
            public int point;
        }

        public class BuddyAiCostume
        {
            public string buddy_ai_costume_id = string.Empty;
        }
    }
}
