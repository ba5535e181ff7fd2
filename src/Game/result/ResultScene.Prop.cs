using VEK.Battle;

public partial class ResultScene
{
    /// <summary>What the battle scene hands the result scene: the outcome and the battle it came from.</summary>
    public class Prop(ResultType result, BattleMode battleMode, bool isTrainingMode, IReadOnlyList<int> adviceUseTurns, bool fromBattleRecord, TrainingOpponent trainingOpponent)
    {
        public ResultType Result { get; } = result;

        public BattleMode BattleMode { get; } = battleMode;

        public bool IsTrainingMode { get; } = isTrainingMode;

        public IReadOnlyList<int> AdviceUseTurns { get; } = adviceUseTurns;

        public bool FromBattleRecord { get; } = fromBattleRecord;

        public TrainingOpponent TrainingOpponent { get; } = trainingOpponent;

        public bool Tutorial { get; set; }

        public int TutorialIndex { get; set; }

        public bool IsBuddyAIBattle { get; set; }

        public bool IsRetryResult { get; set; }

        public BattleManager.BattleInfo? _BattleInfo { get; set; }
    }

    /// <summary>The controller of the result scene as the battle scene reaches it; the result screens implement it.</summary>
    public interface IController
    {
        Prop? Properties { get; set; }

        void EnableActive();
    }
}
