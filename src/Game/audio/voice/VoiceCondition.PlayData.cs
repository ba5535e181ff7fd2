/*
 * Decides whether one condition of a voice entry holds in the situation at hand. Each IsMatch form
 * first asks IsMatchCommon, and only when that answers NONE does it go on to its own switch over
 * battle or menu values. Conditions with _E, _M and _L forms go through kind, which turns the id
 * into an offset, and compare, which picks the comparison. The tests change nothing in the
 * situation record, so the card record and the turn count must be in place before they run.
 * Partner, random source and clock come in through the context, and a random condition draws from
 * that source at each test.
 */
namespace Common;

public partial class VoiceCondition
{
    /// <summary>
    /// The condition tests of the entries: a common test for the conditions every situation has (0 to 6), then the
    /// battle or the menu form for the others. A value outside the known types holds in both forms.
    /// </summary>
    public static partial class PlayData
    {
        /// <summary>What the tests read besides the situation: the player's partner, the random source and the local time.</summary>
        public sealed record Context(BuddyData? Partner, Random Random, DateTime Now);

        /// <summary>The conditions every situation has; <see cref="MatchResult.NONE"/> for any other.</summary>
        public static MatchResult IsMatchCommon(Param.ConditionParam condition, PlayParam param, Context context)
        {
            // Both IsMatch forms call this method before they read their arguments, so these
            // checks cover them as well.
            ArgumentNullException.ThrowIfNull(condition);
            ArgumentNullException.ThrowIfNull(param);
            ArgumentNullException.ThrowIfNull(context);
            var p = condition.Param;
            // Null here means that the condition is not a common one, which differs from a common
            // one that fails. Without a partner all three Synchro forms fail, even the "at most"
            // form. Random draws 0 to 100 inclusive, so a parameter of 100 holds every time, 0
            // holds for one draw in 101, and a negative one never does.
            bool? result = (ConditionType)condition.ConditionId switch
            {
                ConditionType.None => true,
                ConditionType.WaitTime => param.WaitTime >= p,
                ConditionType.Synchro_E => context.Partner is { } b && b.synchroLevel == p,
                ConditionType.Synchro_M => context.Partner is { } b && b.synchroLevel <= p,
                ConditionType.Synchro_L => context.Partner is { } b && b.synchroLevel >= p,
                ConditionType.Result => (int)param.Result == p,
                ConditionType.Random => context.Random.Next(0, 101) <= p,
                _ => null,
            };
            // A failed common condition must stay apart from NONE: the callers go on to their own
            // switch on NONE, and its last arm returns true, so a failure reported as NONE would
            // end up holding.
            return result switch
            {
                true => MatchResult.TRUE,
                false => MatchResult.FLASE,
                null => MatchResult.NONE,
            };
        }

        /// <summary>A condition in a battle situation; card conditions without a card, and the life without a player, fail.</summary>
        public static bool IsMatch(Param.ConditionParam condition, PlayParamBattle param, Context context)
        {
            var common = IsMatchCommon(condition, param, context);
            // A common condition is settled here either way; the switch below sees only ids the
            // common test does not know.
            if (common != MatchResult.NONE)
            {
                return common == MatchResult.TRUE;
            }

            var p = condition.Param;
            // The master record answers for type, colour, rarity, cost, understanding and id, the
            // battle card for BP, DP and rest state. With a record but no battle card, a cost
            // condition can still hold while a BP condition fails.
            var card = param.CardDetail;
            var state = param.Card;
            // The range arms rely on the enum keeping each value's _E, _M and _L forms next to
            // each other in that order. Rarity compares with the parameter plus 1: a parameter of
            // 2 in the _L form holds from rarity value 3 upwards. An enemy type without an entry
            // in AINumber fails Battle_Cordman. Conditions without an arm, such as the menu's
            // clock and notice tests, hold in battle through the last arm.
            return (ConditionType)condition.ConditionId switch
            {
                ConditionType.Battle_Cordman => Common.Data.AINumber.TryGetValue(param.EnemyBuddyId, out var number) && number == p,
                >= ConditionType.Battle_ComprehensiveEvaluation_E and <= ConditionType.Battle_ComprehensiveEvaluation_L => compare(param.ComprehensiveEvaluation, condition, ConditionType.Battle_ComprehensiveEvaluation_E),
                >= ConditionType.Battle_PlayerEvaluation_E and <= ConditionType.Battle_PlayerEvaluation_L => compare(param.PlayerEvaluation, condition, ConditionType.Battle_PlayerEvaluation_E),
                >= ConditionType.Battle_EnemyEvaluation_E and <= ConditionType.Battle_EnemyEvaluation_L => compare(param.EnemyEvaluation, condition, ConditionType.Battle_EnemyEvaluation_E),
                ConditionType.Battle_CardType => card is not null && (int)card.Type == p,
                ConditionType.Battle_CardColor => card is not null && (int)card.MainColor == p,
                >= ConditionType.Battle_CardRarity_E and <= ConditionType.Battle_CardRarity_L => card is not null && compare((int)card.Rarity, p + 1, kind(condition, ConditionType.Battle_CardRarity_E)),
                >= ConditionType.Battle_CardCost_E and <= ConditionType.Battle_CardCost_L => card is not null && compare(card.Costs.Sum(), condition, ConditionType.Battle_CardCost_E),
                >= ConditionType.Battle_CardBp_E and <= ConditionType.Battle_CardBp_L => state is not null && compare(state.BP, condition, ConditionType.Battle_CardBp_E),
                >= ConditionType.Battle_CardDp_E and <= ConditionType.Battle_CardDp_L => state is not null && compare(state.DP, condition, ConditionType.Battle_CardDp_E),
                >= ConditionType.Battle_CardUnderstand_E and <= ConditionType.Battle_CardUnderstand_L => card is not null && context.Partner is { } partner
                    && compare(partner.GetCardUnderstanding(card.ID), condition, ConditionType.Battle_CardUnderstand_E),
                ConditionType.Battle_CardCondition => state is not null && state.Rest == (p != 0),
                ConditionType.Battle_CardId => card is not null && card.ID == p,
                ConditionType.Battle_IncreasingMana_E or ConditionType.Battle_IncreasingMana_M => compare(param.IncreasingMana, condition, ConditionType.Battle_IncreasingMana_E),
                >= ConditionType.Battle_Life_E and <= ConditionType.Battle_Life_L => param.PlayerParam is { } player && compare(player.Life, condition, ConditionType.Battle_Life_E),
                >= ConditionType.Battle_Damage_E and <= ConditionType.Battle_Damage_L => compare(param.Damage, condition, ConditionType.Battle_Damage_E),
                >= ConditionType.Battle_MaintenanceDamage_E and <= ConditionType.Battle_MaintenanceDamage_L => compare(param.MaintenanceDamage, condition, ConditionType.Battle_MaintenanceDamage_E),
                >= ConditionType.Battle_Recovery_E and <= ConditionType.Battle_Recovery_L => compare(param.Recovery, condition, ConditionType.Battle_Recovery_E),
                >= ConditionType.Battle_MaintenanceRecovery_E and <= ConditionType.Battle_MaintenanceRecovery_L => compare(param.MaintenanceRecovery, condition, ConditionType.Battle_MaintenanceRecovery_E),
                ConditionType.Battle_BlockResult => (int)param.Result == p,
                ConditionType.Battle_RemainingForce => param.RemainingForce == p,
                ConditionType.Battle_RemainingTime => param.RemainingTime <= p,
                >= ConditionType.Battle_ElapsedTurn_E and <= ConditionType.Battle_ElapsedTurn_L => compare(param.ElapsedTurn, condition, ConditionType.Battle_ElapsedTurn_E),
                ConditionType.Battle_BattleType => (int)param.VoiceBattleType == p,
                // The data was written for these two the other way round: _M holds for a rise of at least the parameter.
                ConditionType.Battle_ComprehensiveChangeEvaluation_M => param.ComprehensiveEvaluation - param.ComprehensiveEvaluationBefore >= p,
                ConditionType.Battle_ComprehensiveChangeEvaluation_L => param.ComprehensiveEvaluation - param.ComprehensiveEvaluationBefore <= p,
                ConditionType.Battle_PlayerChangeEvaluation_M => param.PlayerEvaluationMulliganAfter - param.PlayerEvaluationMulliganBefore <= p,
                ConditionType.Battle_PlayerChangeEvaluation_L => param.PlayerEvaluationMulliganAfter - param.PlayerEvaluationMulliganBefore >= p,
                ConditionType.Battle_EnemyChangeEvaluation => false,
                ConditionType.CountOfTouch_M => param.TouchCount <= p,
                ConditionType.CountOfTouch_L => param.TouchCount >= p,
                _ => true,
            };
        }

        /// <summary>A condition in a menu situation; battle conditions hold.</summary>
        public static bool IsMatch(Param.ConditionParam condition, PlayParamMenu param, Context context)
        {
            // The common test reads Result from the base record, where it starts as Draw (0), so a
            // menu situation that never sets it meets a Result condition with parameter 0.
            var common = IsMatchCommon(condition, param, context);
            if (common != MatchResult.NONE)
            {
                return common == MatchResult.TRUE;
            }

            // For the yes/no conditions a parameter of 0 asks that the flag be off; it does not
            // switch the test off. Any other number asks that it be on.
            var set = condition.Param != 0;
            // The time becomes an hour-and-minute number: 18:05 gives 1805 and 00:30 gives 30. The
            // number restarts at midnight, so CurrentTime_L with 2200 holds from 22:00 to 23:59
            // and fails again at 00:00.
            var clock = (context.Now.Hour * 100) + context.Now.Minute;
            // The battle type and the touch counts are tested here as in battle; the remaining
            // battle conditions reach the last arm.
            return (ConditionType)condition.ConditionId switch
            {
                ConditionType.Battle_BattleType => (int)param.VoiceBattleType == condition.Param,
                ConditionType.Menu_ShowAnnounceRecommendedPack => param.IsShowAnnounceRecommendedPack == set,
                ConditionType.Menu_ShowAnnounceRecommendedCard => param.IsShowAnnounceRecommendedCard == set,
                ConditionType.Menu_ResultOfAnalysis => param.IsResultOfAnalysis == set,
                ConditionType.CurrentTime_M => clock <= condition.Param,
                ConditionType.CurrentTime_L => clock >= condition.Param,
                ConditionType.IsExistenceOfUnreadNotice => param.IsExistenceOfUnreadNotice == set,
                ConditionType.IsExistenceOfPeriodEvent => param.IsExistenceOfPeriodEvent == set,
                ConditionType.IsExistenceOfFriendRequest => param.IsExistenceOfFriendRequest == set,
                ConditionType.IsExistenceOfLeagueMatchInvitation => param.IsExistenceOfLeagueMatchInvitation == set,
                ConditionType.CountOfTouch_M => param.TouchCount <= condition.Param,
                ConditionType.CountOfTouch_L => param.TouchCount >= condition.Param,
                ConditionType.IsUseAutoDeck => param.IsAutoUseDeck == set,
                ConditionType.StoryID => param.StoryID == condition.Param,
                _ => true,
            };
        }

        // The _E, _M and _L forms of a value follow each other from the _E form.
        private static int kind(Param.ConditionParam condition, ConditionType equal) => condition.ConditionId - (int)equal;

        /// <summary>
        /// The last argument must be the _E member of the same value, since the offset is counted
        /// from it. Battle_Life_L with parameter 5 gives kind 2, so a life of 5 or more holds.
        /// </summary>
        private static bool compare(int value, Param.ConditionParam condition, ConditionType equal) => compare(value, condition.Param, kind(condition, equal));

        /// <summary>
        /// Both bounds are inclusive, so a value equal to the parameter passes all three kinds.
        /// With parameter 3, a value of 4 passes only kind 2. The rarity test calls this form
        /// directly because it shifts the parameter first.
        /// </summary>
        private static bool compare(int value, int param, int kind) => kind switch
        {
            0 => value == param,
            1 => value <= param,
            _ => value >= param,
        };
    }
}
