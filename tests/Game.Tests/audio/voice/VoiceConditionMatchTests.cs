/*
 * Runs PlayData.IsMatch against a table of expected answers for the battle and the menu form of a
 * condition. The table is built once into a static dictionary; the theory receives only the keys,
 * looks up the case, applies its setter to a fresh Situation and evaluates one condition against
 * both records. The local functions in build() expand a line into edge cases, and a form that does
 * not test a condition is expected to hold. Partner, random source and time reach the match
 * through a Context, not through the records.
 */
using Common;
using static Common.VoiceCondition;
using Type = Common.VoiceCondition.PlayData.ConditionType;

namespace Quellmark.Game.Tests.audio.voice;

/// <summary>Every condition type in its battle and its menu form, at its edges: the value one under, at and one over the parameter.</summary>
public class VoiceConditionMatchTests
{
    /// <summary>
    /// Table and theory both start a Random from this seed, so the draw computed in build() is the
    /// one IsMatch will see.
    /// </summary>
    private const int Seed = 11;

    // What a situation holds besides its record: the player's partner and the time of day.
    private sealed class Situation
    {
        public PlayParamBattle Battle { get; } = new();

        public PlayParamMenu Menu { get; } = new();

        public BuddyData Partner { get; } = new();

        public DateTime Now { get; set; } = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Local);

        /// <summary>
        /// The record is created on first use. A case that never touches it leaves
        /// Battle.CardDetail null, which the cases without a card rely on.
        /// </summary>
        public CardDetail Card => Battle.CardDetail ??= new CardDetail { ID = 100100100 };

        /// <summary>
        /// Created on first use like the record above. The cast holds because nothing else here
        /// assigns Battle.Card.
        /// </summary>
        public FakeCard State => (FakeCard)(Battle.Card ??= new FakeCard());
    }

    private sealed class FakeCard : IBattleCard
    {
        /// <summary>
        /// No record comes from the card itself; the cases that need one put it into
        /// Battle.CardDetail directly.
        /// </summary>
        public CardDetail? Detail => null;

        public int BP { get; set; }

        public int DP { get; set; }

        public bool Rest { get; set; }
    }

    private sealed class FakePlayer(int life) : IBattlePlayer
    {
        public int Life => life;
    }

    /// <summary>
    /// Set prepares the situation; the last two values are the expected answers of the battle and
    /// the menu form.
    /// </summary>
    private sealed record Case(Type Type, int Param, Action<Situation> Set, bool Battle, bool Menu);

    // Whether a comparison holds for the value one under, at and one over its parameter.
    private static readonly bool[] _equal = [false, true, false];
    /// <summary>
    /// With the parameter 3, the values 2 and 3 hold and 4 does not.
    /// </summary>
    private static readonly bool[] _atMost = [true, true, false];
    private static readonly bool[] _atLeast = [false, true, true];
    private static readonly string[] _edges = ["under", "at", "over"];

    /// <summary>
    /// Static fields are initialised in the order they are written, and build() reads the patterns
    /// and edge names above, so this field must stay below them.
    /// </summary>
    private static readonly Dictionary<string, Case> _cases = build();

    /// <summary>
    /// A Case carries a delegate, so only its name is handed to the theory, which looks the rest up
    /// again.
    /// </summary>
    public static TheoryData<string> Cases => [.. _cases.Keys];

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_condition_type_holds_in_each_form_exactly_as_its_table_says(string name)
    {
        var c = _cases[name];
        var situation = new Situation();
        c.Set(situation);
        var condition = new Param.ConditionParam { ConditionId = (int)c.Type, Param = c.Param };

        // Both forms get a newly seeded Random. With a shared one the battle call would use up the
        // first draw and the menu call would be tested against the second.
        var battle = PlayData.IsMatch(condition, situation.Battle, new PlayData.Context(situation.Partner, new Random(Seed), situation.Now));
        var menu = PlayData.IsMatch(condition, situation.Menu, new PlayData.Context(situation.Partner, new Random(Seed), situation.Now));

        Assert.Equal((c.Battle, c.Menu), (battle, menu));
    }

    [Fact]
    public void The_common_test_answers_only_for_its_own_conditions()
    {
        var context = new PlayData.Context(null, new Random(Seed), DateTime.UnixEpoch);

        // NONE means that the common test leaves the decision to the battle or menu form. Ids up
        // to Random must give an answer here even though the partner is null, and the ids after
        // it, up to 79, must give NONE.
        Assert.All(Enumerable.Range(0, 80), id => Assert.Equal(
            id <= (int)Type.Random,
            PlayData.IsMatchCommon(new Param.ConditionParam { ConditionId = id }, new PlayParamMenu(), context) != MatchResult.NONE));
    }

    private static Dictionary<string, Case> build()
    {
        var cases = new Dictionary<string, Case>(StringComparer.Ordinal);
        // The key joins type, parameter and name, such as "WaitTime 20 under". Add throws on a
        // duplicate key, so a repeated case breaks the table instead of replacing an earlier one.
        void add(string name, Type type, int param, Action<Situation> set, bool battle, bool menu) => cases.Add($"{type} {param} {name}", new Case(type, param, set, battle, menu));

        // A value compared with the parameter: the three edges of each of its forms; the other form holds.
        void compare(Type type, int param, bool[] pattern, Action<Situation, int> set, bool battleForm, bool menuForm)
        {
            for (var i = 0; i < 3; i++)
            {
                // Parameter 20 gives the values 19, 20 and 21. The value needs its own variable
                // inside the loop: the setter runs long after the loop, and a captured i would be
                // 3 by then.
                var value = param - 1 + i;
                // A form that is switched off expects true at all three edges, since a condition
                // it does not test must not block an entry.
                add(_edges[i], type, param, s => set(s, value), !battleForm || pattern[i], !menuForm || pattern[i]);
            }
        }

        // Relies on three consecutive enum values in the order equal, at most, at least. For
        // Synchro_E with 3, the first holds at 3, the next at 2 and 3, the third at 3 and 4.
        // Reordering the enum breaks these cases.
        void threeForms(Type equal, int param, Action<Situation, int> set, bool battleForm = true, bool menuForm = false)
        {
            compare(equal, param, _equal, set, battleForm, menuForm);
            compare(equal + 1, param, _atMost, set, battleForm, menuForm);
            compare(equal + 2, param, _atLeast, set, battleForm, menuForm);
        }

        // A flag set exactly when the parameter is not 0, tested by the menu form only.
        void flag(Type type, Action<Situation> set)
        {
            // The four cases cover both flag states against 1 and 0: the menu form holds for set
            // with 1 and for clear with 0. The battle form holds in all four.
            add("set", type, 1, set, true, true);
            add("clear", type, 1, _ => { }, true, false);
            add("set", type, 0, set, true, false);
            add("clear", type, 0, _ => { }, true, true);
        }

        add("always", Type.None, 5, _ => { }, true, true);
        // One value goes into both records, because both forms read this condition, each from its
        // own.
        compare(Type.WaitTime, 20, _atLeast, (s, v) => s.Battle.WaitTime = s.Menu.WaitTime = v, true, true);
        // The synchro level belongs to the partner in the Context, so it counts in the menu form
        // too.
        threeForms(Type.Synchro_E, 3, (s, v) => s.Partner.synchroLevel = v, menuForm: true);
        compare(Type.Result, 1, _equal, (s, v) => s.Battle.Result = s.Menu.Result = (Result)v, true, true);

        // The draw of the seeded source (0 to 100): a parameter under it fails, at or over it holds.
        var draw = new Random(Seed).Next(0, 101);
        add("under the draw", Type.Random, draw - 1, _ => { }, false, false);
        add("at the draw", Type.Random, draw, _ => { }, true, true);
        add("over the draw", Type.Random, draw + 1, _ => { }, true, true);
        // These two do not depend on the seed: no draw is below 0, so -1 fails, and none is above
        // 100, so 100 holds.
        add("never", Type.Random, -1, _ => { }, false, false);
        add("always", Type.Random, 100, _ => { }, true, true);

        // Runs the number table backwards to find the buddy id for 105, 106 and 107. Single throws
        // unless exactly one entry has that number.
        compare(Type.Battle_Cordman, 106, _equal, (s, v) => s.Battle.EnemyBuddyId = Data.AINumber.Single(e => e.Value == v).Key, true, false);
        threeForms(Type.Battle_ComprehensiveEvaluation_E, 50, (s, v) => s.Battle.ComprehensiveEvaluation = v);
        threeForms(Type.Battle_PlayerEvaluation_E, 50, (s, v) => s.Battle.PlayerEvaluation = v);
        threeForms(Type.Battle_EnemyEvaluation_E, 50, (s, v) => s.Battle.EnemyEvaluation = v);
        compare(Type.Battle_CardType, 1, _equal, (s, v) => s.Card.Type = (CardType)v, true, false);
        compare(Type.Battle_CardColor, 3, _equal, (s, v) => s.Card.Attributes = [(CardColor)v], true, false);
        // Rarity is compared with the parameter plus 1: 1 stands for Rare.
        threeForms(Type.Battle_CardRarity_E, 1, (s, v) => s.Card.Rarity = (CardRarity)(v + 1));
        // The cases above reach the rarity through a cast from a number. This one uses the name,
        // so renumbering the enum would show up here.
        add("Rare", Type.Battle_CardRarity_E, 1, s => s.Card.Rarity = CardRarity.Rare, true, true);
        // The cost compared is the sum over the colours: for 4 the card costs 1 + 3, so reading
        // only one of the entries would fail.
        threeForms(Type.Battle_CardCost_E, 4, (s, v) => s.Card.Costs = [1, v - 1, 0, 0, 0, 0, 0]);
        threeForms(Type.Battle_CardBp_E, 3000, (s, v) => s.State.BP = v);
        threeForms(Type.Battle_CardDp_E, 2000, (s, v) => s.State.DP = v);
        // Understanding is kept in the partner's list under the card's ID. Reading s.Card here
        // also creates the card, so the lookup has a key to use.
        threeForms(Type.Battle_CardUnderstand_E, 300, (s, v) => s.Partner.cardUnderstandingList[s.Card.ID] = v);
        // Parameter 1 asks for a rested card and 0 for a standing one. The menu form ignores the
        // card and holds in all four cases.
        add("rested", Type.Battle_CardCondition, 1, s => s.State.Rest = true, true, true);
        add("standing", Type.Battle_CardCondition, 1, s => s.State.Rest = false, false, true);
        add("standing", Type.Battle_CardCondition, 0, s => s.State.Rest = false, true, true);
        add("rested", Type.Battle_CardCondition, 0, s => s.State.Rest = true, false, true);
        compare(Type.Battle_CardId, 100100100, _equal, (s, v) => s.Card.ID = v, true, false);
        compare(Type.Battle_IncreasingMana_E, 1, _equal, (s, v) => s.Battle.IncreasingMana = v, true, false);
        compare(Type.Battle_IncreasingMana_M, 1, _atMost, (s, v) => s.Battle.IncreasingMana = v, true, false);
        threeForms(Type.Battle_Life_E, 3, (s, v) => s.Battle.PlayerParam = new FakePlayer(v));
        threeForms(Type.Battle_Damage_E, 2, (s, v) => s.Battle.Damage = v);
        threeForms(Type.Battle_MaintenanceDamage_E, 2, (s, v) => s.Battle.MaintenanceDamage = v);
        threeForms(Type.Battle_Recovery_E, 2, (s, v) => s.Battle.Recovery = v);
        threeForms(Type.Battle_MaintenanceRecovery_E, 2, (s, v) => s.Battle.MaintenanceRecovery = v);
        // Reads the same Result field of the battle record as Type.Result does, but the menu form
        // does not test it.
        compare(Type.Battle_BlockResult, 2, _equal, (s, v) => s.Battle.Result = (Result)v, true, false);
        compare(Type.Battle_RemainingForce, 3, _equal, (s, v) => s.Battle.RemainingForce = v, true, false);
        compare(Type.Battle_RemainingTime, 10, _atMost, (s, v) => s.Battle.RemainingTime = v, true, false);
        threeForms(Type.Battle_ElapsedTurn_E, 4, (s, v) => s.Battle.ElapsedTurn = v);
        compare(Type.Battle_BattleType, 2, _equal, (s, v) => s.Battle.VoiceBattleType = s.Menu.VoiceBattleType = (VoiceBattleType)v, true, true);
        flag(Type.Menu_ShowAnnounceRecommendedPack, s => s.Menu.IsShowAnnounceRecommendedPack = true);
        flag(Type.Menu_ShowAnnounceRecommendedCard, s => s.Menu.IsShowAnnounceRecommendedCard = true);
        flag(Type.Menu_ResultOfAnalysis, s => s.Menu.IsResultOfAnalysis = true);
        // The two comprehensive-change conditions test the other way round from their names.
        compare(Type.Battle_ComprehensiveChangeEvaluation_M, 10, _atLeast, (s, v) => (s.Battle.ComprehensiveEvaluationBefore, s.Battle.ComprehensiveEvaluation) = (40, 40 + v), true, false);
        // The evaluation goes from 40 to 40 + v and the difference is compared: 49, 50 and 51 are
        // changes of 9, 10 and 11 against the parameter 10.
        compare(Type.Battle_ComprehensiveChangeEvaluation_L, 10, _atMost, (s, v) => (s.Battle.ComprehensiveEvaluationBefore, s.Battle.ComprehensiveEvaluation) = (40, 40 + v), true, false);
        // The player's change is taken from the two mulligan values, not from PlayerEvaluation.
        compare(Type.Battle_PlayerChangeEvaluation_M, 10, _atMost, (s, v) => (s.Battle.PlayerEvaluationMulliganBefore, s.Battle.PlayerEvaluationMulliganAfter) = (40, 40 + v), true, false);
        compare(Type.Battle_PlayerChangeEvaluation_L, 10, _atLeast, (s, v) => (s.Battle.PlayerEvaluationMulliganBefore, s.Battle.PlayerEvaluationMulliganAfter) = (40, 40 + v), true, false);
        add("any", Type.Battle_EnemyChangeEvaluation, 0, _ => { }, false, true);
        // Times are compared as hour times 100 plus minute, so the step below 1800 is 1759 for
        // 17:59, not 1799. That is why compare cannot produce these edges.
        foreach (var (time, at) in new[] { (1759, new TimeOnly(17, 59)), (1800, new TimeOnly(18, 0)), (1801, new TimeOnly(18, 1)) })
        {
            var moment = new DateTime(DateOnly.FromDateTime(new DateTime(2026, 5, 1)), at, DateTimeKind.Local);
            add(time.ToString(System.Globalization.CultureInfo.InvariantCulture), Type.CurrentTime_M, 1800, s => s.Now = moment, true, time <= 1800);
            add(time.ToString(System.Globalization.CultureInfo.InvariantCulture), Type.CurrentTime_L, 1800, s => s.Now = moment, true, time >= 1800);
        }

        flag(Type.IsExistenceOfUnreadNotice, s => s.Menu.IsExistenceOfUnreadNotice = true);
        flag(Type.IsExistenceOfPeriodEvent, s => s.Menu.IsExistenceOfPeriodEvent = true);
        flag(Type.IsExistenceOfFriendRequest, s => s.Menu.IsExistenceOfFriendRequest = true);
        flag(Type.IsExistenceOfLeagueMatchInvitation, s => s.Menu.IsExistenceOfLeagueMatchInvitation = true);
        compare(Type.CountOfTouch_M, 5, _atMost, (s, v) => s.Battle.TouchCount = s.Menu.TouchCount = v, true, true);
        compare(Type.CountOfTouch_L, 5, _atLeast, (s, v) => s.Battle.TouchCount = s.Menu.TouchCount = v, true, true);
        flag(Type.IsUseAutoDeck, s => s.Menu.IsAutoUseDeck = true);
        // The story is known only to the menu record; the battle form holds whatever the parameter
        // is.
        compare(Type.StoryID, 12, _equal, (s, v) => s.Menu.StoryID = v, false, true);
        // An id without a rule does not block its entry, whatever its parameter.
        add("unknown", (Type)78, 0, _ => { }, true, true);
        add("unknown", (Type)1000, -5, _ => { }, true, true);

        // Card conditions without a card, and the life without a player, have nothing to hold for.
        foreach (var type in new[] { Type.Battle_CardType, Type.Battle_CardRarity_L, Type.Battle_CardBp_L, Type.Battle_CardCondition, Type.Battle_Life_L })
        {
            // The setter does nothing, so card, record and player stay null. The parameter 0
            // matters: a missing value read as 0 would satisfy "at least 0", and the expected
            // false rules that out.
            add("no card or player", type, 0, _ => { }, false, true);
        }

        return cases;
    }
}
