/*
 * Tests whether a pick of mana cards covers a cost, and which card pays what. The checker helper
 * builds the check with defaults for whatever a test does not care about, and usage renders the
 * cards afterwards as one string, so order and payments are compared together. Payment runs in
 * three stages that build on each other: all-colour cards, then coloured costs, then colourless.
 * One test calls the stages singly in that order, the others run them through Check. The check
 * keeps its assignment in ManaCards, so usage has to be read after the stage it describes.
 */
using Quellmark.Engine.Testing;
using Quellmark.Game.Tests.Support;
using VEK.Battle;
using static CardColor;

namespace Quellmark.Game.Tests.battle.board;

/// <summary>The mana-cost fit check: the three stages step by step, repacking, and the edge cases of a pick.</summary>
public sealed class CostCheckerTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each one gets its own host, disposed when it
    /// ends.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Indexed by CardColor with seven slots; a colour that is not named stays 0.
    /// </summary>
    private static int[] perColor(params (CardColor Color, int Value)[] values)
    {
        var array = new int[7];
        foreach (var (color, value) in values)
        {
            array[(int)color] = value;
        }

        return array;
    }

    /// <summary>
    /// The allowed array runs parallel to cards, and null lets every card take part. The manas
    /// array holds the units per colour and decides which colour is scarcer; left at null, all
    /// colours tie at 0.
    /// </summary>
    private static Base.CostChecker checker(IReadOnlyList<Card> cards, int[] costs, bool optimize = false, int[]? manas = null,
        bool[]? allowed = null, CardType handType = CardType.MinionBase) =>
        new(cards, allowed ?? [.. cards.Select(static _ => true)], manas ?? new int[7], costs, BoardCards.Hand(handType), 0, optimize);

    // The cards in their current order, each with what it pays per colour (colour order), "-" when unused.
    private static string usage(Base.CostChecker check) => string.Join(" ", check.ManaCards.Select(static c =>
        c.Card.GameObject.Name + (c.IsUsed ? "{" + string.Join(",", c.Used.OrderBy(static u => u.Key).Select(static u => $"{u.Key}{u.Value}")) + "}" : "-")));

    /// <summary>
    /// Changes the card it is given and returns that same card, so it can wrap a card inside a
    /// list.
    /// </summary>
    private static Card allColor(Card card)
    {
        card.State.AllColor = true;
        return card;
    }

    [Fact]
    public void The_first_worked_example_pays_in_all_three_stages()
    {
        // The first number is the priority and the second the units a card can pay.
        var a = BoardCards.Mana("A", 10, 1, Red);
        var b = BoardCards.Mana("B", 20, 1, Red, Blue);
        var c = allColor(BoardCards.Mana("C", 5, 1, Green));
        var d = BoardCards.Mana("D", 10, 1, Blue);
        var check = checker([a, b, c, d], perColor((Red, 2), (Blue, 1), (Colorless, 1)), manas: perColor((Red, 1), (Blue, 1)));

        // The constructor has already sorted the cards: priority 20, then the two 10s in the order
        // given, then 5.
        Assert.Equal("B- A- D- C-", usage(check));
        Assert.False(check.checkAllColor());
        // C is green but pays as any colour. Its one unit goes to red, so when blue is asked next
        // it has 0 left, which is recorded as Blue0.
        Assert.Equal("B- A- D- C{Red1,Blue0}", usage(check));
        Assert.Equal(1, check.UnpaidCost(Red));
        // One red is still open after C: B pays it and D pays blue. The stage returns false
        // because the colourless cost of 1 remains.
        Assert.False(check.checkColor());
        Assert.Equal("C{Red1,Blue0} B{Red1,Blue0} A- D{Blue1}", usage(check));
        Assert.True(check.checkColorless());
        // Cards already in use are asked before unused ones. C, B and D have spent their unit and
        // give 0, so A is drawn in for the 1.
        Assert.Equal("C{Colorless0,Red1,Blue0} B{Colorless0,Red1,Blue0} D{Colorless0,Blue1} A{Colorless1}", usage(check));
    }

    /// <summary>
    /// Without repacking B pays red and A the colourless cost, leaving one of A's two units idle.
    /// With it A takes over the red as well (1 + 1 = 2) and B is free again.
    /// </summary>
    [Theory]
    [InlineData(true, "B- A{Colorless1,Red1}")]
    [InlineData(false, "B{Colorless0,Red1} A{Colorless1}")]
    public void Repacking_moves_a_fully_used_card_onto_a_partly_used_one(bool optimize, string expected)
    {
        var check = checker([BoardCards.Mana("B", 20, 1, Red), BoardCards.Mana("A", 10, 2, Red)],
            perColor((Red, 1), (Colorless, 1)), optimize, perColor((Red, 3)));

        Assert.True(check.Check());
        Assert.Equal(expected, usage(check));
    }

    [Fact]
    public void Repacking_takes_over_no_card_whose_colours_the_taker_lacks()
    {
        // A has a spare unit here too, but it is red only and cannot pay B's blue, so both cards
        // stay in use.
        var check = checker([BoardCards.Mana("B", 20, 1, Blue), BoardCards.Mana("A", 10, 2, Red)],
            perColor((Blue, 1), (Colorless, 1)), optimize: true);

        Assert.True(check.Check());
        Assert.Equal("B{Colorless0,Blue1} A{Colorless1}", usage(check));
    }

    /// <summary>
    /// Each row holds a label, the cards, the costs, the allowed flags, the type of the hand card,
    /// the expected result and the expected usage. The cards come from a function so that they are
    /// created inside the test, when its host exists, and not while the rows are listed. An entry
    /// with 0 means that the card was asked but paid nothing: for a blue cost of 1 and two red
    /// cards, A is asked for the colourless 0, which is then met, so B is never reached.
    /// </summary>
    public static TheoryData<string, Func<List<Card>>, int[], bool[]?, CardType, bool, string> EdgeCases => new()
    {
        { "all-zero costs pay at once and use no card", () => [BoardCards.Mana("A", 1, 1, Red)], new int[7], null, CardType.MinionBase, true, "A-" },
        { "a colourless cost of 0 in the last stage goes to the first card", () => [BoardCards.Mana("A", 10, 1, Red), BoardCards.Mana("B", 5, 1, Red)], perColor((Blue, 1)), null, CardType.MinionBase, false, "A{Colorless0} B-" },
        { "no allowed card pays only nothing", () => [BoardCards.Mana("A", 1, 1, Red)], perColor((Red, 1)), [false], CardType.MinionBase, false, "" },
        { "no allowed card and no cost", () => [], new int[7], null, CardType.MinionBase, true, "" },
        { "no allowed card and a negative colourless cost", () => [], perColor((Red, 2), (Colorless, -1)), null, CardType.MinionBase, true, "" },
        { "a negative colourless cost pays whatever is open", () => [BoardCards.Mana("A", 1, 1, Red)], perColor((Red, 3), (Colorless, -1)), null, CardType.MinionBase, true, "A{Red1}" },
        { "a negative coloured cost never pays", () => [BoardCards.Mana("A", 1, 1, Red)], perColor((Red, -1)), null, CardType.MinionBase, false, "A{Colorless0}" },
        { "an all-colour card pays an open colour first", () => [BoardCards.Mana("A", 10, 1, Blue), allColor(BoardCards.Mana("C", 5, 1, Green))], perColor((Blue, 1)), null, CardType.MinionBase, true, "A- C{Blue1}" },
        { "an all-colour card pays colourless like any card", () => [BoardCards.Mana("A", 10, 1, Red), allColor(BoardCards.Mana("C", 5, 1, Green))], perColor((Colorless, 1)), null, CardType.MinionBase, true, "A{Colorless1} C-" },
        { "the field-minion all-colour mark for a field minion", () => [fieldMinionMana()], perColor((Blue, 1)), null, CardType.MinionField, true, "F{Blue1}" },
        { "the field-minion all-colour mark for another card", () => [fieldMinionMana()], perColor((Blue, 1)), null, CardType.Magic, false, "F{Colorless0}" },
        { "equal priorities in server order", () => [BoardCards.Mana("A", 10, 1, Red), BoardCards.Mana("B", 10, 1, Red)], perColor((Red, 1)), null, CardType.MinionBase, true, "A{Red1} B-" },
        { "equal priorities, the other server order", () => [BoardCards.Mana("B", 10, 1, Red), BoardCards.Mana("A", 10, 1, Red)], perColor((Red, 1)), null, CardType.MinionBase, true, "B{Red1} A-" },
        { "a failed check keeps its partial assignment", () => [BoardCards.Mana("A", 1, 1, Red)], perColor((Red, 2)), null, CardType.MinionBase, false, "A{Colorless0,Red1}" },
        { "a card without units for this hand card gives 0", () => [BoardCards.Mana("Z", 9, 0, Red), BoardCards.Mana("A", 1, 1, Red)], perColor((Red, 1)), null, CardType.MinionBase, true, "Z{Red0} A{Red1}" },
        { "a card not allowed takes no part", () => [BoardCards.Mana("A", 10, 1, Red), BoardCards.Mana("B", 1, 1, Red)], perColor((Red, 1)), [false, true], CardType.MinionBase, true, "B{Red1}" },
    };

    [Theory]
    [MemberData(nameof(EdgeCases))]
    public void Edge_cases_of_a_pick(string what, Func<List<Card>> cards, int[] costs, bool[]? allowed, CardType handType, bool expected, string expectedUsage)
    {
        var check = checker(cards(), costs, allowed: allowed, handType: handType);

        // A plain comparison inside Assert.True lets the row's label serve as the failure message.
        Assert.True(expected == check.Check(), what);
        Assert.Equal(expectedUsage, usage(check));
    }

    [Fact]
    public void The_scarcest_colour_is_paid_first()
    {
        // The red-and-blue card would pay blue, but red is scarcer, so it pays red and blue comes from the blue card.
        var check = checker([BoardCards.Mana("RB", 20, 1, Red, Blue), BoardCards.Mana("R", 10, 1, Red), BoardCards.Mana("B", 5, 1, Blue)],
            perColor((Red, 1), (Blue, 1)), manas: perColor((Red, 1), (Blue, 2)));

        Assert.True(check.Check());
        // RB goes before R for red because of its priority, 20 against 10. Its unit is then gone,
        // so it gives blue 0 and B pays that, leaving R unused.
        Assert.Equal("RB{Red1,Blue0} R- B{Blue1}", usage(check));
    }

    [Fact]
    public void The_checker_never_writes_the_costs_it_was_given()
    {
        // The array is kept in a variable to be read after a paid check: red must still be 1, so
        // what remains open has to be counted elsewhere.
        var costs = perColor((Red, 1));
        Assert.True(checker([BoardCards.Mana("A", 1, 1, Red)], costs).Check());
        Assert.Equal(1, costs[(int)Red]);
    }

    /// <summary>
    /// The card itself is green, so only the mark can let it pay blue; the rows that use it differ
    /// in the hand card's type alone.
    /// </summary>
    private static Card fieldMinionMana()
    {
        var card = BoardCards.Mana("F", 1, 1, Green);
        card.State.AllColorManaFieldMinion = true;
        return card;
    }
}
