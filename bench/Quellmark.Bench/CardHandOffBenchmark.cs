/*
 * Times SD_Card.ParseInCardList against a hand-written two-pass join over the same arrays, all
 * built once per card count in Setup. One numbering ties the data together: index i gives server
 * id i + 1 and card id BaseCardId + i * 100. The JSON rows, collectable ids, server-id map and
 * owned entries must all keep to it, or the entries stop matching the cards.
 */
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Quellmark.Engine.Testing;
using SaveData;

namespace Quellmark.Bench;

/// <summary>
/// The owned-card hand-off of the card-list reply over a card table of 500 to 4,000 cards: every card owned, every
/// fourth also as a premium variant, every eighth listed twice. Against the same cards put in a list through a
/// plain dictionary (the baseline); linear work keeps the ratio flat as the cards grow.
/// </summary>
[MemoryDiagnoser]
public class CardHandOffBenchmark
{
    private const int BaseCardId = 100000000;
    private HeadlessHost _host = null!;
    private int[] _collectable = [];
    private GameServer.ResponseCardList.Card[] _owned = [];
    private Dictionary<int, int> _serverIds = [];

    [Params(500, 1000, 2000, 4000)]
    public int Cards { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var rows = new StringBuilder("[");
        for (var i = 0; i < Cards; i++)
        {
            // The comma goes before each row but the first, keeping the array valid JSON; i = 3
            // gives id 4 and original_id "100000300".
            rows.Append(i == 0 ? string.Empty : ",").Append(CultureInfo.InvariantCulture, $"{{\"id\":{i + 1},\"original_id\":\"{BaseCardId + (i * 100)}\"}}");
        }

        var database = new GameServerDatabase(null);
        database.databaseList[GameServerDatabase.DataType.Card] = database.CreateDatabase("id", typeof(GameServerDatabase.CardData), rows.Append(']').ToString());
        _host.Engine.Services.Set<ISaveDataMaster>(new SaveDataMaster(database, new CardList(null)));

        _collectable = [.. Enumerable.Range(0, Cards).Select(i => BaseCardId + (i * 100))];
        _serverIds = Enumerable.Range(0, Cards).ToDictionary(i => BaseCardId + (i * 100), i => i + 1);
        var owned = new List<GameServer.ResponseCardList.Card>();
        // Indexes divisible by 8 are also divisible by 4, so those cards get three entries; 500
        // cards make 500 + 125 + 63 = 688.
        for (var i = 0; i < Cards; i++)
        {
            owned.Add(entry(i + 1, "1", 2));
            if (i % 4 == 0)
            {
                owned.Add(entry(i + 1, "2", 1));
            }

            if (i % 8 == 0)
            {
                owned.Add(entry(i + 1, "1", 3));
            }
        }

        _owned = [.. owned];
    }

    [Benchmark(Baseline = true)]
    public int PlainDictionary()
    {
        var list = new List<SD_Card>(_collectable.Length);
        var byServerId = new Dictionary<int, SD_Card>(_collectable.Length);
        foreach (var cardId in _collectable)
        {
            var card = SD_Card.Create(cardId, _serverIds[cardId], 0);
            list.Add(card);
            byServerId[card.ServerId] = card;
        }

        foreach (var entry in _owned)
        {
            if (byServerId.TryGetValue(entry.card_id, out var card))
            {
                // Assigns rather than adds and ignores the premium type, so the last entry wins:
                // card 0 sees 2, 1, 3 and ends at 3, card 4 ends at 1.
                card.Num = entry.count;
            }
        }

        // Returning the count keeps the work from being optimised away.
        return list.Count;
    }

    [Benchmark]
    public int ParseInCardList() => SD_Card.ParseInCardList(_owned, _collectable).Count;

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    private static GameServer.ResponseCardList.Card entry(int serverId, string premium, int count) =>
        new() { card_id = serverId, parallel_type_id = "1", premium_type_id = premium, count = count };
}
