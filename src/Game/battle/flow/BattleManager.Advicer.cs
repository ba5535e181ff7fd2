namespace VEK.Battle;

public partial class BattleManager
{
    /// <summary>
    /// How much advice the partner AI gives in this battle: always, at most once every four turns, or none; and
    /// whether its inspiration may step in once after a sharp turn of the battle. Made by the driver at scene
    /// start; the kind of advice is fixed then. Also keeps the turns in which advice was shown, for the result.
    /// </summary>
    public partial class Advicer
    {
        public const int NON_USE_ADVICE_INDEX = -100;

        /// <summary>Turns that must pass after an advice use before the interval rule allows the next.</summary>
        public const int AdviceInterval = 4;

        /// <summary>How far the evaluation must stand, and have fallen, for the inspiration.</summary>
        public const int HitMeThreshold = 2000;

        private readonly BattleManager _manager;

        public Advicer(BattleManager manager)
        {
            _manager = manager;
            manager._BattleInfo.BattleAdviceApply(this);
            applyRules(manager);
        }

        /// <summary>Advice is offered on every choice.</summary>
        public bool UseableAllways { get; private set; }

        /// <summary>Advice is offered but may be used only as the interval rule allows.</summary>
        public bool UseableInterval { get; private set; }

        /// <summary>The inspiration may fire in this battle.</summary>
        public bool UserbleInspi { get; private set; }

        /// <summary>The turn indices in which advice was shown, each once, in order of first use.</summary>
        public List<int> AdviceUseTurns { get; } = [];

        /// <summary>The turn count at the last advice use; <see cref="NON_USE_ADVICE_INDEX"/> before any.</summary>
        public int AdviceUseTurnIndex { get; set; } = NON_USE_ADVICE_INDEX;

        /// <summary>Advice stays available for the rest of this turn; the driver clears it at every end step.</summary>
        public bool CurrentTurnAdviceable { get; set; }

        /// <summary>The inspiration has fired in this battle.</summary>
        public bool isUsedHitMe { get; private set; }

        // Turns count from 1 once the mulligan is over.
        private int turnCount => _manager.TurnIndex + (_manager.MulliganFinished ? 1 : 0);

        /// <summary>
        /// Whether the advice button shows for the current choice; sets whether it takes taps (greyed out while
        /// the interval has not passed). Without a button only the answer is given.
        /// </summary>
        public bool IsAdviceButtonShow()
        {
            var button = UI.Instance?.AiAdviceButton;
            if (CurrentTurnAdviceable || UseableAllways || (UseableOncePerTurn && RemainingAdviceUses > 0))
            {
                button?.SetTapEnable(true);
                return true;
            }

            if (UseableInterval)
            {
                button?.SetTapEnable(isShowableIntarvalAdvice());
                return true;
            }

            button?.SetTapEnable(true);
            return false;
        }

        /// <summary>The interval rule: before any use, again within the turn of the last use, or four turns after it.</summary>
        public bool isShowableIntarvalAdvice()
        {
            if (!UseableInterval)
            {
                return false;
            }

            var count = turnCount;
            return AdviceUseTurnIndex == NON_USE_ADVICE_INDEX || AdviceUseTurnIndex == count || count - AdviceUseTurnIndex >= AdviceInterval;
        }

        /// <summary>
        /// Records the turn count of an advice use; a use before the first turn of a battle the player starts
        /// counts as -1, so the interval runs as if the first turn had already been the one of the use.
        /// </summary>
        public void TellUseAdivce() =>
            AdviceUseTurnIndex = turnCount == 0 && _manager.PlayFirst == Side.Player ? -1 : turnCount;

        /// <summary>Adds the current turn index to <see cref="AdviceUseTurns"/> once.</summary>
        public void PlotAdivceUseTurn()
        {
            if (!AdviceUseTurns.Contains(_manager.TurnIndex))
            {
                AdviceUseTurns.Add(_manager.TurnIndex);
            }
        }

        /// <summary>
        /// Whether the inspiration fires now: once per battle, from turn index 3, when the player's normal
        /// evaluation stands at 2000 or more this turn after falling by 2000 or more from two turns ago to last turn.
        /// </summary>
        public bool HitMe()
        {
            if (isUsedHitMe || CurrentTurnAdviceable || !UserbleInspi || _manager.TurnIndex < 3 || _manager.Players.Count == 0)
            {
                return false;
            }

            var records = _manager.GetPlayer(Side.Player).NomalWit.GetEvalutionData();
            var turn = _manager.TurnIndex;

            // A record made before its first value counts as missing: it has no last value to compare.
            int? last(int t) => records.LastOrDefault(e => e.GetTurn() == t) is { } record && !record.IsEmpty() ? record.GetLastValue() : null;
            return last(turn - 2) is { } twoTurnsAgo && last(turn - 1) is { } lastTurn && last(turn) is { } now
                && now >= HitMeThreshold && twoTurnsAgo - lastTurn >= HitMeThreshold;
        }

        public void UseHitMe() => isUsedHitMe = true;

        // The first rule that applies; the type rules read the battle info, the later ones the battle mode.
        private void applyRules(BattleManager m)
        {
            var type = m._BattleInfo._BattleType;
            if (type == BattleType.Training)
            {
                return;
            }

            if (m.IsRetryBattle() || (m.Tutorial && m.TutorialIndex >= 4))
            {
                UseableAllways = true;
                return;
            }

            if (m.Tutorial)
            {
                return;
            }

            if (type is BattleType.FriendMatchNormal or BattleType.FriendMatchAi or BattleType.FriendMatchNormalOffline or BattleType.FriendMatchCross)
            {
                UseableAllways = UserbleInspi = m._BattleInfo.IsActiveAiAdviceSetting;
                return;
            }

            if (m.IsTrainingMode)
            {
                UseableAllways = m.trainingOpponent == TrainingOpponent.Dara;
                return;
            }

            if (type == BattleType.Open || m.BattleMode == BattleMode.PlayerBattle || (m.BattleMode == BattleMode.CrossMatch && !m.IsRankBattle))
            {
                UseableAllways = true;
                return;
            }

            if (m.BattleMode == BattleMode.TagBattle)
            {
                UseableInterval = UserbleInspi = true;
                return;
            }

            if (m.BattleMode != BattleMode.CrossMatch)
            {
                return;
            }

            var rank = GameManager.Instance?.UserData?.crossMatchRank ?? 0;
            if (rank < 30)
            {
                UseableAllways = UserbleInspi = true;
            }
            else if (rank < 40)
            {
                UseableInterval = UserbleInspi = true;
            }
        }
    }
}
