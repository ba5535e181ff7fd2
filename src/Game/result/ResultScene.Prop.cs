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

        /// <summary>The outcome of the partner AI's own battle in a cross match; none until known.</summary>
        public ResultType BuddyResult { get; set; }

        /// <summary>The received result; empty for a battle between players.</summary>
        public GameServer.BattleResult? BattleResult { get; set; }

        /// <summary>The partner AI as the server held it before the result was received.</summary>
        public GameServer.ResponseBuddyAi? BuddyInitialData { get; set; }

        /// <summary>The battle's record, as the result or the record list gave it.</summary>
        public GameServer.ResponseBattleRecordListData.BattleRecord BattleRecordData { get; set; } = new();

        /// <summary>The battle type, unknown without a battle info.</summary>
        public BattleType BattleType => _BattleInfo?._BattleType ?? BattleType.Unkown;
    }

    /// <summary>The controller of the result scene as the battle scene reaches it; the result screens implement it.</summary>
    public interface IController
    {
        Prop? Properties { get; set; }

        void EnableActive();
    }
}
