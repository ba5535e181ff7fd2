public partial class GameServer
{
    /// <summary>The per-turn evaluation of a finished battle ("BattleEvaluation").</summary>
    public class ResponseBattleEvaluation : ResponseArrayParamBase
    {
        public override string Tag => "BattleEvaluation";

        public List<Evaluation> BattleEvaluation = [];

        /// <summary>
        /// Plain integers that start at 0, so a value never filled in looks the same as a real 0.
        /// </summary>
        public class Evaluation
        {
            public int turn;
            /// <summary>
            /// Separate from turn; neither number can stand in for the other.
            /// </summary>
            public int replayIndex;
            public int precise;
            public int self;
            public int enemy;
        }
    }
}
