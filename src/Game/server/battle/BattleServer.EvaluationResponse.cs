using VEK.Battle;

public partial class BattleServer
{
    /// <summary>The per-turn evaluation of a finished battle, row by row in the server's order.</summary>
    public class EvaluationResponse
    {
        public enum EvalType
        {
            Precise = 0,
            Self = 1,
            Enemy = 2,
        }

        public List<EvaluationRow> Evaluation = [];

        /// <summary>One record per run of rows of the same turn, each holding the chosen value of its rows.</summary>
        public List<Evalution> GetEvals(EvalType evalType)
        {
            var evals = new List<Evalution>();
            Evalution? current = null;
            int? turn = null;
            foreach (var row in Evaluation)
            {
                if (row.Turn != turn)
                {
                    current = new Evalution(row.Turn, row.ReplayIndex);
                    evals.Add(current);
                    turn = row.Turn;
                }

                current!.AddValue(evalType switch
                {
                    EvalType.Precise => row.Precise,
                    EvalType.Self => row.Self,
                    EvalType.Enemy => row.Enemy,
                    _ => 0,
                }, row.ReplayIndex);
            }

            return evals;
        }

        /// <summary>Keeps the rows up to <paramref name="endTurnIndex"/>; the start is not used.</summary>
        public void CutTurn(int startTurnIndex, int endTurnIndex) => Evaluation = [.. Evaluation.Where(r => r.Turn <= endTurnIndex)];

        public int GetMaxTurn() => Evaluation.Count > 0 ? Evaluation[^1].Turn : 0;
    }
}
