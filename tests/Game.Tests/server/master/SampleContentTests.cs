/*
 * Runs the sample content through the game's own parsers and checks that it is complete and
 * consistent. xUnit builds a new instance for each test, so the constructor loads both lists
 * afresh, and the tests then query them. The master table test also copies the JSON tables into
 * the host's data folder, lets a GameServer database load them, and compares the rows with the
 * card list.
 */
using System.Text.Json.Nodes;
using Common;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Testing;
using static GameServerDatabase;

namespace Quellmark.Game.Tests.server.master;

/// <summary>The sample card pool and master tables read by the client's own parsers.</summary>
public sealed class SampleContentTests : IDisposable
{
    private static readonly string _content = Path.Combine(AppContext.BaseDirectory, "SampleContent");
    /// <summary>
    /// Field initializers run before the constructor body, so the log sink is in place when the
    /// lists are parsed and a test can rule out warnings from that parse.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly CardList _cards = new(null);
    private readonly ForceList _forces = new(null);

    public SampleContentTests()
    {
        Assert.True(_cards.LoadFromText(File.ReadAllText(Path.Combine(_content, "Card", "List", "CardList.json"))));
        Assert.True(_forces.LoadFromText(File.ReadAllText(Path.Combine(_content, "Card", "List", "ForceList.json"))));
    }

    public void Dispose() => _host.Dispose();

    private List<CardDetail> allCards() => [.. _cards.GetAllCardId().Select(id => _cards[id]!)];

    [Fact]
    public void The_card_pool_covers_every_colour_type_and_rarity_and_parses_cleanly()
    {
        var cards = allCards();
        Assert.True(cards.Count >= 60);
        // Comparing the distinct sorted values with the whole enum fails both for a colour no card
        // has and for a value outside the enum.
        Assert.Equal(Enum.GetValues<CardColor>(), cards.Select(c => c.MainColor).Distinct().Order());
        Assert.Equal(Enum.GetValues<CardType>().Where(t => t != CardType.Invalid), cards.Select(c => c.Type).Distinct().Order());
        Assert.Equal(Enum.GetValues<CardRarity>(), cards.Select(c => c.Rarity).Distinct().Order());
        Assert.DoesNotContain(_host.LogSink.Entries, e => e.Level >= LogLevel.Warning);

        // The last two digits hold the variant, and list rows must be base cards: 101000200
        // passes, 101000201 would not.
        Assert.All(cards, c => Assert.Equal(0, c.ID % 100));
        Assert.Equal(cards.Count, cards.Select(c => c.ID).Distinct().Count());
        Assert.All(cards.Where(c => c.Tribe!.Length > 0), c => Assert.True(Data.RaceType.ContainsKey(c.Tribe!), c.Tribe));
        // Row type and id range must agree both ways: a magic card needs an id in the magic range,
        // and no other type may have one there.
        Assert.All(cards, c => Assert.Equal(c.Type == CardType.Magic, CardDetail.IsMagicCard(c.ID)));
        Assert.All(cards, c => Assert.Equal(c.Type == CardType.MinionToken, CardDetail.IsMinionToken(c.ID)));
        Assert.All(cards, c => Assert.False(CardDetail.IsForceCard(c.ID)));
        // The millions digit gives the main colour: 101000200 / 1000000 is 101, and 101 % 10 is 1,
        // the number of red.
        Assert.All(cards, c => Assert.Equal(c.ID / 1000000 % 10, (int)c.MainColor));
    }

    [Fact]
    public void Twelve_forces_with_titled_names()
    {
        var forces = Enumerable.Range(0, _forces.Count).Select(i => _forces.GetFromIndex(i)!).ToList();
        Assert.Equal(12, forces.Count);
        Assert.All(forces, f => Assert.True(CardDetail.IsForceCard(f.ID)));
        Assert.All(forces, f => Assert.Contains('“', f.Name!));
        Assert.All(forces, f => Assert.NotEmpty(f.Abilities));
        Assert.All(forces, f => Assert.NotNull(_forces.getAssetBundlePath(f.ID)));
        Assert.Equal(forces.Count, forces.Select(f => f.ID).Distinct().Count());
    }

    [Fact]
    public void The_sample_deck_resolves_to_collectible_cards()
    {
        Assert.Equal(40, DeckData.SampleDeckCards.Count);
        Assert.All(DeckData.SampleDeckCards, id => Assert.True(_cards.Contains(id), id.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // The range is on the enum's numbers, so renumbering CardType changes what passes here.
        Assert.All(DeckData.SampleDeckCards, id => Assert.InRange((int)_cards[id]!.Type, 0, 2));
    }

    [Fact]
    public void The_master_tables_load_whole_and_agree_with_the_lists()
    {
        var database = Path.Combine(_host.Engine.Application.PersistentDataPath, "database");
        Directory.CreateDirectory(database);
        foreach (var file in Directory.GetFiles(Path.Combine(_content, "master"), "*.json"))
        {
            // File.Copy without overwrite throws when the target exists, so the data folder must
            // not hold these tables yet.
            File.Copy(file, Path.Combine(database, Path.GetFileName(file)));
        }

        var db = new GameServer().Database;
        db.Cards = _cards;
        Assert.True(db.LoadParamTables());
        Assert.Equal(17, db.databaseList.Count);
        Assert.DoesNotContain(_host.LogSink.Entries, e => e.Level >= LogLevel.Warning);

        // Row ids are text and are parsed before sorting. Sorting keeps duplicates, so a row
        // missing or repeated on one side fails.
        Assert.Equal(_cards.GetAllCardId().Order(), db[DataType.Card].Values.Select(r => int.Parse(r.Id!, System.Globalization.CultureInfo.InvariantCulture)).Order());
        Assert.All(db[DataType.Buddy].Keys, index => Assert.Contains(db.FindAiType(index), Data.UseableAI));

        var variants = JsonNode.Parse(File.ReadAllText(Path.Combine(_content, "CardVariants.json")))!.AsArray();
        // Without this check an empty file would let the loop below pass with nothing tested.
        Assert.NotEmpty(variants);
        foreach (var entry in variants)
        {
            foreach (var variant in entry!["variants"]!.AsArray().Select(v => (int)v!))
            {
                var serverId = db.GetCardServerId(variant);
                // The server id, parallel id and premium id together must lead back to the exact
                // variant they were taken from.
                Assert.Equal(variant, db.GetCardId(serverId, GetCardParallelId(variant), GetCardPremiumId(variant)));
                Assert.True(db.GetDestoroySpirits(variant) > 0);
                Assert.True(db.GetCreateSpirits(variant) > 0);
            }
        }

        // OfType drops null names, so at least one story must have a chapter name.
        Assert.NotEmpty(db.GetStoryList([new GameServer.StoryInfo { story_id = 1 }]).Select(s => s.chapterName).OfType<string>());
        Assert.Equal(8, db.GetPlayerTitleList().Count);
    }
}
