/*
 * Compares filling the rate popup's blocks with building similar text by hand. Setup generates
 * odds rows and a card for each, keyed by the same ID string, then loads a scene that creates four
 * card list blocks and steps it until they can be checked. Both benchmarks group the same rows by
 * rarity; the popup one writes each group into the block at the group's index, reusing the blocks
 * on every invocation.
 */
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Menu;
using Menu.Popup;
using Quellmark.Engine.Testing;

namespace Quellmark.Bench;

/// <summary>
/// The rate popup's card list filled from 2,000 odds rows on a headless host: the rows grouped by rarity and each
/// group's colour blocks set in a card list block. The goal is at most 5 ms, and at most twice the baseline, which
/// builds the same name and rate strings in a plain loop.
/// </summary>
[MemoryDiagnoser]
public class EmissionRateBenchmark
{
    private const int Rows = 2000;
    /// <summary>
    /// The length matters as well as the content: Setup expects this many colour blocks in each
    /// card list block.
    /// </summary>
    private static readonly CardColor[] _colors = [CardColor.Red, CardColor.Yellow, CardColor.Purple, CardColor.Green, CardColor.Blue, CardColor.White, CardColor.Colorless];
    private HeadlessHost _host = null!;
    private readonly List<GameServer.ResponseGachaOdds.GachaCardOdds> _rows = [];
    private readonly Dictionary<string, CardDetail> _cards = [];
    private readonly List<ShopEmissionCardList> _blocks = [];

    [GlobalSetup]
    public void Setup()
    {
        for (var i = 0; i < Rows; i++)
        {
            var id = i.ToString(CultureInfo.InvariantCulture);
            // Ratios run from 0.05 to 0.8 in steps of 0.125; row 10 gets 0.05 + 3 × 0.125 = 0.425.
            _rows.Add(new GameServer.ResponseGachaOdds.GachaCardOdds { card_id = id, parallel_type_id = "1", ratio = 0.05f + (i % 7 * 0.125f) });
            // Four rarities and seven colours share no factor, so each pairing turns up once in 28
            // rows, and each rarity gets 500 of the 2,000.
            _cards[id] = new CardDetail { ID = i, Name = "カード " + id, Rarity = (CardRarity)(1 + (i % 4)), Attributes = [_colors[i % _colors.Length]] };
        }

        _host = new HeadlessHost();
        _host.Engine.Scenes.Register("Bench", _ =>
        {
            // One block for each of the four rarities generated above; a fifth rarity would need
            // another block here, or the fill would index past the end.
            for (var i = 0; i < 4; i++)
            {
                _blocks.Add(PopupTemplates.BuildEmissionCardList().GetComponent<ShopEmissionCardList>()!);
            }
        });
        _host.Engine.Scenes.LoadScene("Bench");
        _host.Step(2);
        // Stops the run if the blocks are incomplete after two frames, rather than timing a fill
        // with less work in it.
        if (_blocks.Any(static b => b.EmissionInfoList.Count != _colors.Length))
        {
            throw new InvalidOperationException("a card list block lacks its colour blocks");
        }
    }

    [Benchmark(Baseline = true)]
    public int PlainStrings()
    {
        var length = 0;
        foreach (var group in _rows.GroupBy(r => _cards[r.card_id].Rarity))
        {
            // Each group is scanned once per colour, so the 2,000 rows cost 14,000 card lookups
            // here.
            foreach (var color in _colors)
            {
                var names = new StringBuilder();
                var rates = new StringBuilder();
                foreach (var row in group)
                {
                    var card = _cards[row.card_id];
                    if (card.MainColor == color)
                    {
                        names.Append(card.Name).Append('\n');
                        // The first placeholder receives an empty string and adds no text; a ratio
                        // of 0.425 becomes "0.425％".
                        rates.Append(string.Format(CultureInfo.InvariantCulture, "{0}{1:F3}％\n", string.Empty, row.ratio));
                    }
                }

                length += names.ToString().Length + rates.ToString().Length;
            }
        }

        return length;
    }

    [Benchmark]
    public int FilledPopupList()
    {
        // An ID without a card yields null here, where the baseline's indexer would throw; the
        // generated rows all have one.
        var groups = ShopEmissionRate.RarityGroups(_rows, r => _cards.GetValueOrDefault(r.card_id));
        for (var i = 0; i < groups.Count; i++)
        {
            _blocks[i].Setup("レア", groups[i].Cards);
        }

        return groups.Count;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
