public partial class GameServer
{
    /// <summary>Two AI-described players of a tutorial battle; the first is the player's side.</summary>
    public class TutorialBattleAiParams
    {
        public Player[] Players = [new(), new()];
        public int noShuffle;

        public class Player
        {
            public List<int> Deck = [];
            public List<int> Force = [];
            public int Level;
            public int? Seed;
            public int BuddyLevel;
            public List<double> Proficiency = [];
        }
    }
}
