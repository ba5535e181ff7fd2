public partial class GameServer
{
    /// <summary>The set board of a tutorial battle: exactly two players and the three switches.</summary>
    public class TutorialBattleCustomParams
    {
        public Player[] Players = [new(), new()];
        public bool SinglePlay;
        public bool SkipMulligan;
        public bool NoMove;

        public class Player
        {
            public List<int> Deck = [];
            public List<int> Hand = [];
            public List<int> Field = [];
            public List<int> Base = [];
            public List<int> Trash = [];

            /// <summary>Force id and its life; no life leaves the entry empty.</summary>
            public List<(int Id, int? Life)> Forces = [];
            public int Life;
            public int Level;
        }
    }
}
