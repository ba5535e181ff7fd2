public partial class BattleServer
{
    /// <summary>One evaluation of a finished battle: its turn, response index and the three values.</summary>
    public class EvaluationRow
    {
        public int Turn;
        public int ReplayIndex;
        public int Precise;
        public int Self;
        public int Enemy;
    }
}
