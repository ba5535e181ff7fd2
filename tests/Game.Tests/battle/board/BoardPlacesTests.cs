/*
 * Pins down naming and placement rules without a board: the theories pass values to static
 * functions, or to a HandLayout built by hand, and compare the results with literals. Peek slots
 * and hand poses are first written as invariant text, so one string covers the whole result and
 * the machine's culture cannot alter the decimal point. The expected poses are worked out from the
 * numbers in layout, so a change there means new expectations in Poses.
 */
using System.Globalization;
using System.Numerics;
using Quellmark.Engine.Core;
using VEK.Battle;

namespace Quellmark.Game.Tests.battle.board;

/// <summary>Where the board puts things and what it calls them: sequence names, pile heights, peek slots, hand poses and the hand count's offset.</summary>
public sealed class BoardPlacesTests
{
    /// <summary>
    /// Deck and trash have a name per side. The other sources tested fall back to FromOutside,
    /// which has no opponent form.
    /// </summary>
    [Theory]
    [InlineData(Side.Player, AreaType.Deck, "FromDeck")]
    [InlineData(Side.Opponent, AreaType.Deck, "FromOpponentDeck")]
    [InlineData(Side.Player, AreaType.Trash, "FromTrash")]
    [InlineData(Side.Opponent, AreaType.Trash, "FromOpponentTrash")]
    [InlineData(Side.Player, AreaType.Outside, "FromOutside")]
    [InlineData(Side.Opponent, AreaType.Outside, "FromOutside")]
    [InlineData(Side.Opponent, AreaType.Field, "FromOutside")]
    public void Draw_sequences_are_named_by_side_and_source(Side side, AreaType from, string name) =>
        Assert.Equal(name, Player.DrawTimelineName(side, from));

    /// <summary>
    /// Trash is the special case; a destination such as Hand is not an error but gets the deck's
    /// name.
    /// </summary>
    [Theory]
    [InlineData(Side.Player, AreaType.Trash, "ToTrash")]
    [InlineData(Side.Opponent, AreaType.Trash, "ToOpponentTrash")]
    [InlineData(Side.Player, AreaType.Deck, "ToDeck")]
    [InlineData(Side.Opponent, AreaType.Hand, "ToOpponentDeck")]
    public void Reverse_draws_go_to_the_trash_or_else_the_deck(Side side, AreaType to, string name) =>
        Assert.Equal(name, Player.ReverseDrawTimelineName(side, to));

    /// <summary>
    /// The name is side, source, "To" and destination. Hand and Field contribute no text, so the
    /// opponent's move from hand to field comes out as the bare "OpponentTo".
    /// </summary>
    [Theory]
    [InlineData(Side.Player, AreaType.Trash, AreaType.DeckBottom, "PlayerTrashToDeckBottom")]
    [InlineData(Side.Opponent, AreaType.Trash, AreaType.Deck, "OpponentTrashToDeck")]
    [InlineData(Side.Player, AreaType.Deck, AreaType.Trash, "PlayerDeckToTrash")]
    [InlineData(Side.Opponent, AreaType.Hand, AreaType.Field, "OpponentTo")]
    public void Straight_moves_name_side_source_and_destination(Side side, AreaType from, AreaType to, string name) =>
        Assert.Equal(name, Player.StraightMoveTimelineName(side, from, to));

    /// <summary>
    /// The rows fit cards / 12 + 1 in whole numbers, capped at 3: 11 gives 1, 12 gives 2, and 40
    /// would give 4 but stays at 3. Zero and negative counts give 0.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(11, 1)]
    [InlineData(12, 2)]
    [InlineData(23, 2)]
    [InlineData(24, 3)]
    [InlineData(40, 3)]
    public void Deck_piles_grow_a_step_per_twelve_cards_up_to_three(int cards, int height) =>
        Assert.Equal(height, DeckReferenceUnit.PileHeight(cards));

    /// <summary>
    /// Columns are index, row size, side and the "x y" expected. Cards share the span from -60 to
    /// 60 evenly, so index 2 of 5 lies at -60 + 2 * 30 = 0, and a lone card goes to the middle. The
    /// player's y rises by 1 per index from -60, while the opponent's stays at 310.
    /// </summary>
    public static TheoryData<int, int, Side, string> PeekSlots => new()
    {
        { 0, 3, Side.Player, "-60 -60" },
        { 1, 3, Side.Player, "0 -59" },
        { 2, 3, Side.Player, "60 -58" },
        { 0, 1, Side.Player, "0 -60" },
        { 0, 2, Side.Opponent, "-60 310" },
        { 1, 2, Side.Opponent, "60 310" },
        { 2, 5, Side.Opponent, "0 310" },
    };

    [Theory]
    [MemberData(nameof(PeekSlots))]
    public void Peeked_cards_spread_over_the_row(int k, int max, Side side, string expected)
    {
        var p = Peek.SlotPosition(k, max, side);
        Assert.Equal(expected, string.Create(CultureInfo.InvariantCulture, $"{p.X:0.###} {p.Y:0.###}"));
    }

    /// <summary>
    /// The rows fit 20 / count in whole numbers, so 3 gives 6 and 7 gives 2. A count of zero is its
    /// own case and gives 0; the y offset does not depend on the count.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 20)]
    [InlineData(2, 10)]
    [InlineData(3, 6)]
    [InlineData(4, 5)]
    [InlineData(7, 2)]
    public void The_opponents_count_moves_right_with_few_cards(int count, int x)
    {
        Assert.Equal(x, HandNum.getOffectX(count));
        Assert.Equal(-5f, HandNum.CountOffset(count).Y);
    }

    /// <summary>
    /// Gives both sides the same measurements, so differences between the expected poses come from
    /// the side, mode, index, count and raise.
    /// </summary>
    private static HandLayout layout()
    {
        var hand = new HandLayout();
        foreach (var side in new[] { hand.player, hand.opponent })
        {
            side.RegionSize = new Vector2(500, 150);
            side.SpreadRatio = [.. Enumerable.Range(1, 10).Select(n => n / 10f)];
            // The entry for n cards sits at n - 1. For two cards that is 20 degrees, shared as +10
            // and -10; with radius 400 and centre x 5 the first card stands at 5 - 400 * sin 10° =
            // -64.46.
            side.Angle = [.. Enumerable.Range(1, 10).Select(n => n * 10f)];
            side.Center = new Vector3(5, -400, 2);
            side.Radius = 400;
        }

        return hand;
    }

    private static string pose(Matrix4x4 m)
    {
        Matrix4x4.Decompose(m, out _, out var rotation, out var position);
        var e = EulerMath.ToEuler(rotation);
        // Wraps an angle into the range from -180 up to but not including 180, so 350 reads as -10
        // and an upside-down card reads as -180, not 180.
        static float wrap(float a) => MathF.Round(((a + 540f) % 360f) - 180f, 2);
        return string.Create(CultureInfo.InvariantCulture, $"({position.X:0.##}, {position.Y:0.##}, {position.Z:0.##}) z {wrap(e.Z)} y {wrap(e.Y)}");
    }

    /// <summary>
    /// For five cards in a row the spread is 500 * 0.5 = 250. Half of that is 125, and the end
    /// cards stand 50 further in, at -75 and 75.
    /// </summary>
    public static TheoryData<string, Side, HandLayout.Mode, int, int, float, string> Poses => new()
    {
        { "one card in a row stands in the middle", Side.Player, HandLayout.Mode.Straight, 0, 1, 0, "(0, 0, 0) z 0 y -15" },
        { "one card in a fan stands at the base angle", Side.Player, HandLayout.Mode.Fan, 0, 1, 0, "(5, 0, 2) z 0 y -1" },
        { "the opponent's single card is upside down", Side.Opponent, HandLayout.Mode.Fan, 0, 1, 0, "(5, -800, 2) z -180 y -1" },
        { "the first of two in a fan stands left, turned +10", Side.Player, HandLayout.Mode.Fan, 0, 2, 0, "(-64.46, -6.08, 2) z 10 y -1" },
        { "the second stands right, turned -10", Side.Player, HandLayout.Mode.Fan, 1, 2, 0, "(74.46, -6.08, 2) z -10 y -1" },
        { "a row's end cards keep half a card inside", Side.Player, HandLayout.Mode.Straight, 0, 5, 0, "(-75, 0, 0) z 0 y -15" },
        { "a row's last card", Side.Opponent, HandLayout.Mode.Straight, 4, 5, 0, "(75, 0, 0) z -180 y -15" },
        { "a raise lifts a row card", Side.Player, HandLayout.Mode.Straight, 2, 5, 20, "(0, 20, 0) z 0 y -15" },
        { "a raise pushes a fan card out along its radius", Side.Player, HandLayout.Mode.Fan, 0, 1, 20, "(5, 20, 2) z 0 y -1" },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Hand_cards_stand_in_a_row_or_a_fan(string what, Side side, HandLayout.Mode mode, int index, int count, float raise, string expected)
    {
        // The text is there to label the row in the test output; the discard marks it as
        // deliberately unused.
        _ = what;
        Assert.Equal(expected, pose(layout().GetCardLayout(side, mode, index, count, raise)));
    }
}
