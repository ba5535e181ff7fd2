/*
 * Weighs card analysis and filtering against cheaper work over the same inputs. Setup wakes a
 * headless game with a chapter and the card list, then fills the ID and ability text lists that
 * the benchmarks loop over. It also seeds the user's owned cards and understanding points by
 * position in the ID list, so the data is the same on every run. The benchmarks only read these
 * fields, and they return a sum or hash so that the work has a used result.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;
using Quellmark.Game.Tests.Support;
using SaveData;
using VEK;

namespace Quellmark.Bench;

/// <summary>
/// What a card grid does to the sample pool on every change of its filter: the ability analysis of every text (the
/// card list runs it on each lookup) against plain ability records, and the filter bits of every card against the
/// card lookups alone. Half the pool is owned, a third has understanding points.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class CardRecordsBenchmark
{
    private HeadlessHost _host = null!;
    private CardList _cards = null!;
    private List<int> _ids = [];
    private List<(string Description, string Announce)> _texts = [];

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var messages = new GameObject(nameof(MessageManager)).AddComponent<MessageManager>();
        var chapter = new ChapterAsset
        {
            Books = [new ChapterAsset.Book { Sheets = [.. SampleTexts.Sheets("Common").Select(s => new ChapterAsset.Sheet { Cells = [.. s.Select(r => r.ToList())] })] }],
        };
        messages.Merged.AddAsset(chapter);

        var root = new GameObject(nameof(GameManager));
        // The manager is added while its object is inactive and the object is switched on
        // afterwards; the card list and user data are set once it is active.
        root.SetActive(false);
        var manager = root.AddComponent<GameManager>();
        root.SetActive(true);
        _cards = new CardList(null);
        _cards.LoadFromText(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "SampleContent", "Card", "List", "CardList.json")));
        manager.CardList = _cards;
        _ids = _cards.GetAllCardId();
        // Flattened once here, so that walking cards and abilities is not part of the measured
        // time; repeated texts stay in and count again.
        _texts = [.. _ids.SelectMany(id => _cards[id]!.Abilities).Select(a => (a.Description!, a.Announce!))];

        var owned = manager.UserData!.cardData.GetUserCardData().CardList;
        owned.Clear();
        for (var i = 0; i < _ids.Count; i++)
        {
            if (i % 2 == 0)
            {
                // Even positions are owned, with one to three copies, and multiples of four are
                // favourites: position 4 gives two copies and a favourite, position 6 one copy and
                // no favourite.
                owned[_ids[i]] = new SD_Card { CardId = _ids[i], Num = 1 + (i % 3), IsFavorite = i % 4 == 0 };
            }

            if (i % 3 == 0)
            {
                // Points stay within 0 to 100, so a listed card can also have zero, as at position
                // 303.
                manager.UserData.buddyData.cardUnderstandingList[_ids[i]] = i % 101;
            }
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Abilities")]
    public int PlainAbilities()
    {
        var length = 0;
        foreach (var (description, announce) in _texts)
        {
            length += new CardAbility { Description = description, Announce = announce }.Description!.Length;
        }

        return length;
    }

    [Benchmark]
    [BenchmarkCategory("Abilities")]
    public int AnalysedAbilities()
    {
        var keywords = 0;
        foreach (var (description, announce) in _texts)
        {
            // The keyword value is added as a plain number; the total means nothing except that it
            // depends on each analysis.
            keywords += (int)new CardDetail.Ability(description, announce).KeywordType;
        }

        return keywords;
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Filter")]
    public int LookUpEveryCard()
    {
        var costs = 0;
        foreach (var id in _ids)
        {
            costs += _cards[id]!.Costs.Sum();
        }

        return costs;
    }

    [Benchmark]
    [BenchmarkCategory("Filter")]
    public ulong FilterEveryCard()
    {
        var bits = 0UL;
        foreach (var id in _ids)
        {
            // XOR folds the filters into one value without overflow; equal filters cancel out, so
            // the result is no summary of the pool.
            bits ^= CardDetail.MakeFilter(id);
        }

        return bits;
    }
}
