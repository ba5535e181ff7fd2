/*
 * Keeps one flag per rank or match kind, stored within SaveData in "/LocalSave.json"; all are
 * false in a fresh record.
 */
namespace Common;

public partial class LocalSave
{
    public class AiAdviceData
    {
        public bool CheckedRankA;
        public bool CheckedRankB;
        public bool CheckedRankC;
        public bool CheckedFreeMatch;
        public bool CheckedOfficialAI;
        public bool CheckedStrengthAI;
        public bool CheckedPlayerMatch;
        public bool CheckedTraining;
        public bool CheckedTestMatch;
    }
}
