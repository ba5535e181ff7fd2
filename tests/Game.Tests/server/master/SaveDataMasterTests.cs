/*
 * Checks that a deck keeps its contents through its deck code and refuses a fourth copy. The
 * constructor loads the card list and two master tables, then registers them as the
 * ISaveDataMaster service. SD_Deck is built without arguments, so this must be done before a test
 * uses a deck.
 */
using SaveData;
using Quellmark.Engine.Testing;
using static GameServerDatabase;

namespace Quellmark.Game.Tests.server.master;

/// <summary>The saved deck records over the sample master data: the deck code and the copy limit.</summary>
public sealed class SaveDataMasterTests : IDisposable
{
    private static readonly string _content = Path.Combine(AppContext.BaseDirectory, "SampleContent");
    private readonly HeadlessHost _host = new();

    public SaveDataMasterTests()
    {
        var cards = new CardList(null);
        Assert.True(cards.LoadFromText(File.ReadAllText(Path.Combine(_content, "Card", "List", "CardList.json"))));
        var db = new GameServerDatabase(null);
        foreach (var name in new[] { "MCard", "MForce" })
        {
            // Single throws when no entry or more than one has the name, so a renamed table stops
            // the setup here.
            var info = dataInfoList.Single(i => i.name == name);
            db.databaseList[info.dataType] = db.CreateDatabase(info.key, info.type, File.ReadAllText(Path.Combine(_content, "master", name + ".json")));
        }

        _host.Engine.Services.Set<ISaveDataMaster>(new SaveDataMaster(db, cards));
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_deck_of_sample_cards_survives_its_code_and_keeps_the_copy_limit()
    {
        var deck = new SD_Deck { DeckName = "Sample", Force1 = 111000100, Force2 = 112000100 };
        deck.AddCard(101000100, 3);
        deck.AddCard(101000200, 2);
        Assert.False(deck.IsAddCard(101000100)); // three copies of the family already

        var code = deck.MakeDeckCode();
        var back = new SD_Deck();
        Assert.True(back.ParseDeckCode(code));
        Assert.Equal(("Sample", 111000100, 112000100), (back.DeckName, back.Force1, back.Force2));
        // The pairs are compared in sequence, so the code must keep the order of the cards as well
        // as their counts.
        Assert.Equal([(101000100, 3), (101000200, 2)], back.CardList.Select(kv => (kv.Key, kv.Value.Num)));
    }
}
