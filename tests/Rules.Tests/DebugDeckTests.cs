/*
 * Checks the decks that DebugDeck builds in two ways: as lists, against the card pool's rules and
 * the copy limits in CardList.json, and in use, by playing one battle between two of them. The
 * battle is driven by a loop that asks whichever seat has an open choice and answers it with that
 * seat's Computer until the battle ends. The card pool is loaded once and shared by the tests.
 */
using System.Text.Json.Nodes;
using Quellmark.Rules.Tests.Support;
using VEK.Debug;

namespace Quellmark.Rules.Tests;

/// <summary>The developer battle's built-in decks: decks the client would save and the rules play to an end.</summary>
public sealed class DebugDeckTests
{
    private static readonly CardPool _pool = Boards.Pool();

    public static TheoryData<int> Colours => [0, 1, 2];

    [Theory]
    [MemberData(nameof(Colours))]
    public void A_built_in_deck_is_forty_cards_within_each_copy_limit_led_by_two_forces_of_its_colour(int colour)
    {
        var deck = new BattleDeck([.. DebugDeck.getDeck(colour)], [.. DebugDeck.getForce(colour)]);
        Assert.Null(deck.Refusal(_pool));

        var rows = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "cards", "CardList.json")))!["ArrayOfCardList"]!["CardList"]!.AsArray();
        // Ids are grouped by id / 100, so 111000100 has the key 1110001. ToDictionary throws on a
        // repeated key, so the list may hold one row per family.
        var limits = rows.ToDictionary(static r => int.Parse((string)r!["Id"]!, System.Globalization.CultureInfo.InvariantCulture) / 100, static r => (int)r!["NumberLimit"]!);
        foreach (var family in DebugDeck.getDeck(colour).GroupBy(static id => id / 100))
        {
            Assert.True(family.Count() <= limits[family.Key], $"{family.Key}00: {family.Count()} copies");
        }

        // Forces of one colour: the second digit of a force id is its colour.
        Assert.Single(DebugDeck.getForce(colour).Select(static f => f / 1000000 % 10).Distinct());
        // The deck is led by cards of the forces' colour.
        Assert.Equal(DebugDeck.getForce(colour)[0] / 1000000 % 10, DebugDeck.getDeck(colour)[0] / 1000000 % 10);
    }

    [Fact]
    public void The_developer_battle_of_the_yellow_and_green_decks_plays_to_its_end()
    {
        var battle = new RulesBattle(_pool, new BattleSetup(3, [
            new BattleDeck([.. DebugDeck.getDeck(1)], [.. DebugDeck.getForce(1)]),
            new BattleDeck([.. DebugDeck.getDeck(2)], [.. DebugDeck.getForce(2)])], [false, false]));
        var computers = new[] { new Computer(1), new Computer(2) };
        while (!battle.Ended)
        {
            // Seat 0 goes first when both seats have an open choice.
            var seat = battle.Pending(0) is not null ? 0 : 1;
            var (selects, mana) = computers[seat].Choose(battle, seat);
            Assert.Null(battle.Answer(seat, battle.Pending(seat)!.SelectId, null, selects, mana));
        }

        // The bound is strict: turn 39 passes, turn 40 fails.
        Assert.True(battle.Turn < 40, $"ended only in turn {battle.Turn}");
    }
}
