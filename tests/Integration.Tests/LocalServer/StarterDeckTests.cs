/*
 * Builds new players with PlayerRules and checks the deck they start with. The first test
 * translates the deck and the owned cards from server ids to the client's ids, then lets the
 * client's SD_Deck judge whether it can be played. The second swaps in bad starter files and
 * expects a player with cards but no deck. Both read the master tables found beside the test
 * binaries.
 */
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Quellmark.LocalServer.GameApi.Player;
using SaveData;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>The deck a new player owns, against the client's own deck rules.</summary>
public sealed class StarterDeckTests : IDisposable
{
    private static readonly string _master = Path.Combine(AppContext.BaseDirectory, "master");
    /// <summary>
    /// Only a name at this point: the theory creates the directory, the fact never does, which is
    /// why Dispose checks that it exists.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "starter-" + Convert.ToHexString(RandomNumberGenerator.GetBytes(6)));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    /// <summary>
    /// Maps a table's id to its original_id, the number the client's classes work with.
    /// ToDictionary throws on a repeated id, so each id has one translation.
    /// </summary>
    private static Dictionary<int, string> originals(string table) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(_master, table + ".json")))!.AsArray().ToDictionary(r => (int)r!["id"]!, r => (string)r!["original_id"]!);

    // The client's card list, from the sample content beside the repository.
    private static Dictionary<int, int> numberLimits()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the binaries' directory to the nearest ancestor that holds the card list, so
        // the depth of the build output doesn't matter.
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "content/packdata/cardlist/Card/List/CardList.json")))
        {
            dir = dir.Parent;
        }

        var list = JsonNode.Parse(File.ReadAllText(Path.Combine(dir!.FullName, "content/packdata/cardlist/Card/List/CardList.json")))!["ArrayOfCardList"]!["CardList"]!.AsArray();
        return list.ToDictionary(c => int.Parse((string)c!["Id"]!, System.Globalization.CultureInfo.InvariantCulture), c => (int)c!["NumberLimit"]!);
    }

    [Fact]
    public void A_new_player_owns_a_playable_starter_deck_at_index_0()
    {
        using var host = new Quellmark.Engine.Testing.HeadlessHost();
        var rules = new PlayerRules(_master, Path.GetTempPath(), RandomNumberGenerator.GetBytes);
        var record = rules.NewPlayer(0);
        var deck = Assert.Single(record.Decks);
        Assert.Equal(0, deck.Index);
        Assert.False(string.IsNullOrEmpty(deck.Name));

        var cards = originals("MCard");
        var forces = originals("MForce");
        var limits = numberLimits();
        var client = new SD_Deck { DeckId = 0, Force1 = int.Parse(forces[deck.Forces[0]], System.Globalization.CultureInfo.InvariantCulture), Force2 = int.Parse(forces[deck.Forces[1]], System.Globalization.CultureInfo.InvariantCulture) };
        var owned = new SD_CardList();
        // Each entry of the deck counts as one copy, whereas an owned entry below carries its own
        // Count.
        foreach (var card in deck.Cards)
        {
            client.AddCard(int.Parse(cards[card[0]], System.Globalization.CultureInfo.InvariantCulture), 1);
        }

        foreach (var have in record.Cards)
        {
            owned.CardList[int.Parse(cards[have.CardId], System.Globalization.CultureInfo.InvariantCulture)] = SD_Card.Create(int.Parse(cards[have.CardId], System.Globalization.CultureInfo.InvariantCulture), have.Count);
        }

        Assert.True(client.IsUseInGame(owned));
        Assert.Equal(2, deck.Forces.Distinct().Count());
        // The limit applies to a family and not to a single id: two copies of one card and one of
        // another in the same family count as three. The limit is taken from the family's first
        // card.
        Assert.All(client.CardList.Values.GroupBy(c => DeckRules.FamilyOf(c.CardId)), family => Assert.True(family.Sum(c => c.Num) <= limits[family.First().CardId], family.Key + " beyond its limit"));
    }

    /// <summary>
    /// The cases are a deck with a single card entry, one with a single force and no cards, text
    /// that doesn't parse, and null, for which no file is written.
    /// </summary>
    [Theory]
    [InlineData("""{"name":"x","forces":["111000100","112000100"],"cards":[["101000100",4]]}""")]
    [InlineData("""{"name":"x","forces":["999"],"cards":[]}""")]
    [InlineData("not json")]
    [InlineData(null)]
    public void A_starter_file_that_is_missing_or_wrong_gives_no_deck_and_the_player_still_starts(string? file)
    {
        var master = Path.Combine(_folder, "master");
        Directory.CreateDirectory(master);
        // The tables are copied so that the folder around them belongs to the test. _folder is
        // both the parent of the copy and the second argument to PlayerRules, and the starter file
        // is written there.
        foreach (var table in Directory.GetFiles(_master, "*.json"))
        {
            File.Copy(table, Path.Combine(master, Path.GetFileName(table)));
        }

        if (file is not null)
        {
            File.WriteAllText(Path.Combine(_folder, StarterDeck.FileName), file);
        }

        var record = new PlayerRules(master, _folder, RandomNumberGenerator.GetBytes).NewPlayer(0);
        Assert.Empty(record.Decks);
        Assert.NotEmpty(record.Cards);
    }
}
