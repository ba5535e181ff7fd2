/*
 * Plays AreaMove events on a presentation fixture and measures how long they take, what is spoken
 * and what is reported to the scene's movesDone callback. The helpers build the event text and the
 * cards, and moveAll fills an area, plays one move per card and returns the playing time. Timing
 * is compared between a single move and a run of three.
 */
using Quellmark.Game.Tests.Support;
using VEK.Battle;

namespace Quellmark.Game.Tests.battle.screen;

/// <summary>Moves between field and base: their order, the voice of a paid move and the move button's count.</summary>
public sealed class AreaMovePresentationTests : IDisposable
{
    private readonly PresentationFixture _f = new();
    private readonly List<(Side Side, int Cost)> _counted = [];

    public AreaMovePresentationTests() => _f.Scene.movesDone = (side, cost) => _counted.Add((side, cost));

    public void Dispose() => _f.Dispose();

    private static string move(AreaType from, AreaType to, int index, int cost) =>
        $$"""{"type":"AreaMove","playerIndex":0,"area":{{(int)from}},"toArea":{{(int)to}},"index":{{index}},"moveCost":{{cost}}}""";

    private Card card(string name, CardRarity rarity = CardRarity.Common) =>
        BoardCards.Of(name, new CardDetail { ID = 101000100, Name = name, Rarity = rarity, Type = CardType.MinionField });

    /// <summary>
    /// The second card is Epic and the others Common, so the expected speaker is not the first one.
    /// The moves all use index 0 because the remaining cards shift down after each departure.
    /// </summary>
    private double moveAll(AreaType from, AreaType to, int count, int cost)
    {
        _f.Board.Put(Side.Player, from, [.. Enumerable.Range(0, count).Select(i => card("c" + i, i == 1 ? CardRarity.Epic : CardRarity.Common))]);
        return _f.PlayToEnd([.. Enumerable.Range(0, count).Select(_ => move(from, to, 0, cost))]);
    }

    [Theory]
    [InlineData(AreaType.Field, AreaType.Base, 3)]
    [InlineData(AreaType.Base, AreaType.Field, 1)]
    public void Moves_into_a_base_arrive_one_after_another_and_into_a_field_together(AreaType from, AreaType to, int lengths)
    {
        var one = moveAll(from, to, 1, 0);
        // A second fixture keeps the first run's cards and clock out of the measurement.
        using var again = new PresentationFixture();
        again.Board.Put(Side.Player, from, card("a"), card("b"), card("c"));

        var three = again.PlayToEnd(move(from, to, 0, 0), move(from, to, 0, 0), move(from, to, 0, 0));

        // Above 0.1 s the windows for one and for three lengths cannot overlap, as 3 * one - 0.1
        // is then greater than one + 0.1.
        Assert.True(one > 0.1);
        Assert.InRange(three, (lengths * one) - 0.1, (lengths * one) + 0.1);
        Assert.Equal(3, ((CardArea)again.Manager.GetPlayer(Side.Player)[to]!).NumCards);
    }

    [Theory]
    [InlineData(AreaType.Field, AreaType.Base, 0, new string[0])]
    [InlineData(AreaType.Field, AreaType.Base, 1, new[] { "voice Player 140005" })]
    [InlineData(AreaType.Base, AreaType.Field, 2, new[] { "voice Player 140004" })]
    public void A_paid_move_speaks_of_its_rarest_card_and_every_run_counts_its_cost(AreaType from, AreaType to, int cost, string[] voices)
    {
        moveAll(from, to, 2, cost);

        Assert.Equal(voices, _f.Voices);
        if (voices.Length > 0)
        {
            Assert.Equal("c1", _f.Scene.VoiceParams[0].CardDetail!.Name);
        }

        // Two moves give one entry, and the cost is not summed: a cost of 2 on both moves is
        // counted as 2, not 4.
        Assert.Equal([(Side.Player, cost)], _counted);
    }
}
