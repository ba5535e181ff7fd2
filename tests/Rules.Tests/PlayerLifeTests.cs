/*
 * Builds card pools whose force list names a chosen PlayerLife, or none, and checks the life that
 * the pool and a new battle report. A last test reads the shipped list unchanged.
 */
using System.Text.Json.Nodes;
using Quellmark.Rules.Tests.Support;

namespace Quellmark.Rules.Tests;

/// <summary>The life each seat starts with comes from the force list, the same value the deck editor shows.</summary>
public sealed class PlayerLifeTests
{
    private static readonly string _folder = Path.Combine(AppContext.BaseDirectory, "cards");

    private static CardPool pool(int? life)
    {
        var forces = JsonNode.Parse(File.ReadAllText(Path.Combine(_folder, CardPool.ForceFileName)))!;
        var root = forces["ArrayOfForceList"]!.AsObject();
        // Removed first, so that null tests a list without the value whatever the file holds. Only
        // the parsed copy changes.
        root.Remove("PlayerLife");
        if (life is { } n)
        {
            root["PlayerLife"] = n;
        }

        return CardPool.Parse(File.ReadAllText(Path.Combine(_folder, CardPool.CardFileName)), forces.ToJsonString());
    }

    [Theory]
    [InlineData(null, RulesBattle.PlayerLife)]
    [InlineData(3, 3)]
    [InlineData(0, RulesBattle.PlayerLife)]
    public void Both_seats_start_at_the_force_lists_life_or_the_rules_own(int? named, int expected)
    {
        var cards = pool(named);
        // Both seats take the same deck, as only the starting life is compared.
        var deck = LevelMatch.Decks(Path.Combine(AppContext.BaseDirectory, "decks", "computer_decks.json"), "decks").Values.First();
        var battle = new RulesBattle(cards, new BattleSetup(11, [deck, deck], [false, false]));

        Assert.Equal(expected, cards.PlayerLife);
        // Each seat's life is read from that seat's own view.
        Assert.All([0, 1], seat => Assert.Equal(expected, battle.View(seat)["players"]![seat]!["player"]!["life"]!.GetValue<int>()));
    }

    [Fact]
    public void The_shipped_force_list_keeps_the_rules_life_so_balance_and_seeded_battles_stay()
    {
        Assert.Equal(RulesBattle.PlayerLife, CardPool.Load(_folder).PlayerLife);
    }
}
