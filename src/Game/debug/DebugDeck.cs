using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Resources;

namespace VEK.Debug;

/// <summary>
/// Decks for a battle that starts without a prepared one: three built-in decks by colour index (0 red, 1 yellow,
/// 2 green), deck text files a developer drops into the data folder, deck records among the built-in resources and
/// a seeded random deck.
/// </summary>
public static class DebugDeck
{
    public const int DeckSize = 40;

    /// <summary>The built-in folder of deck records ({"name", "cards": [{"id", "num"}]}).</summary>
    public const string DecksFolder = "Debug/Decks";

    public const string RandomDeckName = "Random ({0})";

    private const string Tag = nameof(DebugDeck);

    // The random deck's fixed part: the pool's first force, and one basic card of each colour three times.
    private const int FixedForce = 111000100;
    private static readonly int[] _randomCore = [101000100, 102000000, 103000000, 104000100, 105000100, 106000100];
    private static readonly string[] _randomReleases = ["Dawn of Quell", "Tidebreak", "Ashen Crown"];

    // Each colour's cards first, then the colourless and the two-colour cards that share the colour; green has
    // only 37 such copies and takes three blue basics (its two-colour card is green and blue).
    public static readonly int[] RED_DECK = copies(
        (101000100, 3), (101000200, 3), (101000300, 3), (101000400, 3), (101000500, 1), (101000600, 3), (101000700, 3),
        (131000800, 3), (131000900, 3), (100000100, 3), (100000200, 3), (100000300, 3), (101003000, 3), (105003100, 3));

    public static readonly int[] RED_FORCE = [111000100, 111000200];

    public static readonly int[] YELLOW_DECK = copies(
        (102000000, 3), (102000200, 3), (102000300, 3), (102000400, 3), (102001000, 3), (102001300, 3), (102001500, 3),
        (102001600, 1), (132002000, 3), (132002100, 3), (100000100, 3), (100000200, 3), (100000300, 3), (101003000, 3));

    public static readonly int[] YELLOW_FORCE = [112000100, 112000200];

    public static readonly int[] GREEN_DECK = copies(
        (104000100, 3), (104000200, 3), (104000300, 3), (104000400, 3), (104000500, 3), (104000600, 3), (104000700, 1),
        (134000800, 3), (134000900, 3), (100000100, 3), (100000200, 3), (100000300, 3), (104003000, 3), (105000100, 3));

    public static readonly int[] GREEN_FORCE = [114000100, 114000200];

    public static readonly IReadOnlyDictionary<int, int[]> DeckDictionaly = new Dictionary<int, int[]> { [0] = RED_DECK, [1] = YELLOW_DECK, [2] = GREEN_DECK };

    public static readonly IReadOnlyDictionary<int, int[]> ForceDictionaly = new Dictionary<int, int[]> { [0] = RED_FORCE, [1] = YELLOW_FORCE, [2] = GREEN_FORCE };

    /// <summary>Created empty and never filled; <see cref="LoadDecks"/> hands out its own list.</summary>
    public static List<Deck> Decks { get; } = [];

    /// <summary>The whole path pattern of a deck file, {0} its number.</summary>
    public static string deckPathFormat => (EngineContext.CurrentOrNull?.Application.PersistentDataPath ?? string.Empty) + "/Debug/deck_{0}.txt";

    public static int[] getDeck(int colorIndex) => DeckDictionaly[colorIndex];

    public static int[] getForce(int colorIndex) => ForceDictionaly[colorIndex];

    /// <summary>A deck file's cards (element 0) and forces (element 1); none when there is no such file.</summary>
    public static int[][]? ReadFromFile(int fileNumber)
    {
        var path = string.Format(CultureInfo.InvariantCulture, deckPathFormat, fileNumber);
        string[] lines;
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            lines = File.ReadAllLines(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[{Tag}] {path} cannot be read: {ex.Message}");
            return null;
        }

        var (cards, forces) = Parse(lines);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[0] Loaded debug deck file: {0} (count: {1})", fileNumber, cards.Length));
        return [cards, forces];
    }

    /// <summary>Reads the lines of a deck file: forces up to the first "-" line, cards after it.</summary>
    public static (int[] Cards, int[] Forces) Parse(IReadOnlyList<string> lines)
    {
        List<int> cards = [], forces = [];
        var inCards = false;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = clean(lines[i]);
            if (line.Length == 0)
            {
                continue;
            }

            if (line[0] == '-')
            {
                inCards = true;
                continue;
            }

            var comma = line.IndexOf(',');
            var idText = comma < 0 ? line : line[..comma];
            if (!int.TryParse(idText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id))
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "[{0}] Invalid format: {1} (line: {2})", Tag, line, i + 1));
                continue;
            }

            var count = comma >= 0 && int.TryParse(line[(comma + 1)..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : 1;
            var target = inCards ? cards : forces;
            for (var c = 0; c < count; c++)
            {
                target.Add(id);
            }
        }

        return ([.. cards], [.. forces]);
    }

    /// <summary>One deck for each record in the built-in deck folder, in the folder's order.</summary>
    public static List<Deck> LoadDecks()
    {
        List<Deck> decks = [];
        if (EngineContext.CurrentOrNull is not { } engine)
        {
            return decks;
        }

        var forceList = GameManager.Instance?.ForceList;
        foreach (var path in engine.BuiltinResources.List(DecksFolder))
        {
            if (engine.BuiltinResources.Load<TextAsset>(path) is not { } file)
            {
                continue;
            }

            try
            {
                var json = JsonNode.Parse(file.Text)!.AsObject();
                List<int> cards = [], forces = [];
                foreach (var entry in json["cards"]?.AsArray() ?? [])
                {
                    var id = entry!["id"]!.GetValue<int>();
                    var num = entry["num"]?.GetValue<int>() ?? 0;
                    var target = forceList?.Contains(id) == true ? forces : cards;
                    for (var c = 0; c < num; c++)
                    {
                        target.Add(id);
                    }
                }

                decks.Add(new Deck { Name = json["name"]?.GetValue<string>(), Cards = [[.. cards], [.. forces]] });
            }
            catch (Exception ex) when (ex is System.Text.Json.JsonException or InvalidOperationException or FormatException or NullReferenceException)
            {
                Log.Warning($"[{Tag}] {path} is not a deck record: {ex.Message}");
            }
        }

        return decks;
    }

    /// <summary>
    /// A random deck of the seed (one drawn from the engine's generator when none is given): the fixed force and a
    /// random other, the basic core three times, then random cards of the three releases three times each, cut to 40.
    /// The engine's generator is left as it was.
    /// </summary>
    public static Deck CreateRandomDeck(int? seed = null)
    {
        var engine = EngineContext.Current;
        var chosen = seed ?? engine.Random.Next(0, int.MaxValue);
        // The engine's generator is set aside untouched and a seeded one draws, so the global sequence goes on as before.
        var saved = engine.Random;
        engine.Random = new Random(chosen);
        try
        {
            var random = engine.Random;
            var root = GameManager.Instance;
            var deck = new Deck { Name = string.Format(CultureInfo.InvariantCulture, RandomDeckName, chosen) };
            List<int> otherForces = [];
            if (root?.ForceList is { } forceList)
            {
                for (var i = 0; i < forceList.Count; i++)
                {
                    if (forceList.GetFromIndex(i) is { } force && force.ID != FixedForce)
                    {
                        otherForces.Add(force.ID);
                    }
                }
            }

            int[] forces = otherForces.Count > 0 ? [FixedForce, otherForces[random.Next(otherForces.Count)]] : [FixedForce];
            List<int> cards = [.. _randomCore.SelectMany(static id => Enumerable.Repeat(id, 3))];
            List<int> candidates = [];
            if (root?.CardList is { } cardList)
            {
                for (var i = 0; i < cardList.Count; i++)
                {
                    if (cardList[cardList.GetCardId(i)] is { IsToken: false } card && _randomReleases.Contains(card.ReleaseVersion))
                    {
                        candidates.Add(card.ID);
                    }
                }
            }

            while (cards.Count < DeckSize)
            {
                var open = candidates.Where(id => !cards.Contains(id)).ToList();
                if (open.Count == 0)
                {
                    // Fewer distinct cards than a deck needs: a short deck rather than a draw that never ends.
                    Log.Warning($"[{Tag}] Random deck short of cards: {cards.Count} (seed: {chosen})");
                    break;
                }

                var id = open[random.Next(open.Count)];
                cards.AddRange(Enumerable.Repeat(id, 3));
            }

            deck.Cards = [[.. cards.Take(DeckSize)], forces];
            Log.Info(string.Format(CultureInfo.InvariantCulture, "[{0}] Random deck created (seed: {1})", Tag, chosen));
            return deck;
        }
        finally
        {
            engine.Random = saved;
        }
    }

    private static string clean(string line)
    {
        var comment = line.IndexOf("//", StringComparison.Ordinal);
        var kept = comment < 0 ? line : line[..comment];
        var builder = new StringBuilder(kept.Length);
        foreach (var c in kept)
        {
            if (!char.IsWhiteSpace(c))
            {
                builder.Append(c);
            }
        }

        return builder.ToString();
    }

    private static int[] copies(params (int Id, int Count)[] entries) => [.. entries.SelectMany(static e => Enumerable.Repeat(e.Id, e.Count))];

    /// <summary>A named deck: element 0 its cards (one entry a copy), element 1 its forces.</summary>
    public sealed class Deck
    {
        public string? Name { get; set; }

        public int[]?[] Cards { get; set; } = [null, null];

        public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0} ({1})", Name, Cards[0]?.Length ?? 0);

        /// <summary>One line per force ("id name"), then one per distinct card in order of first copy ("id name xN").</summary>
        public List<string> CardsAsString()
        {
            var root = GameManager.Instance;
            List<string> lines = [];
            foreach (var force in Cards[1] ?? [])
            {
                var name = root?.ForceList is { } forces && forces.Contains(force) ? forces[force]?.Name : null;
                lines.Add(string.Format(CultureInfo.InvariantCulture, "{0} {1}", force, name ?? string.Empty));
            }

            foreach (var group in (Cards[0] ?? []).GroupBy(static id => id))
            {
                var name = root?.CardList?[group.Key]?.Name;
                lines.Add(string.Format(CultureInfo.InvariantCulture, "{0} {1} x{2}", group.Key, name ?? string.Empty, group.Count()));
            }

            return lines;
        }

        public override bool Equals(object? obj)
        {
            if (ReferenceEquals(this, obj))
            {
                return true;
            }

            if (obj is not Deck other || other.GetType() != GetType())
            {
                return false;
            }

            static bool same(int[]? a, int[]? b) => a is null ? b is null : b is not null && a.SequenceEqual(b);
            return Name == other.Name && same(Cards[0], other.Cards[0]) && same(Cards[1], other.Cards[1]);
        }

        public override int GetHashCode() =>
            Name is not null ? Name.GetHashCode(StringComparison.Ordinal) : Cards[0] is { } cards ? cards.Sum() : Cards[1]?.Sum() ?? 0;
    }
}
