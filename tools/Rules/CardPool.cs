using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json.Nodes;

namespace Quellmark.Rules;

/// <summary>
/// The cards and forces the rules know, read from the card and force master lists ("CardList.json",
/// "ForceList.json"). The pool also remembers which cards were played without their abilities, so each is logged once.
/// </summary>
public sealed class CardPool
{
    public const string CardFileName = "CardList.json";
    public const string ForceFileName = "ForceList.json";

    private static readonly Dictionary<string, CardType> _types = new(StringComparer.Ordinal)
    {
        ["ベース・ミニオン"] = CardType.MinionBase,
        ["フィールド・ミニオン"] = CardType.MinionField,
        ["マジック"] = CardType.Magic,
        ["ミニオン・トークン"] = CardType.MinionToken,
        ["マナ"] = CardType.ManaToken,
    };

    private static readonly Dictionary<string, CardColor> _colors = new(StringComparer.Ordinal)
    {
        ["無色"] = CardColor.Colorless, ["赤"] = CardColor.Red, ["黄"] = CardColor.Yellow, ["白"] = CardColor.White,
        ["緑"] = CardColor.Green, ["青"] = CardColor.Blue, ["紫"] = CardColor.Purple,
    };

    private readonly Dictionary<int, CardInfo> _cards;
    private readonly Dictionary<int, ForceInfo> _forces;
    private readonly ConcurrentDictionary<int, bool> _unbuiltNoted = new();
    private readonly ConcurrentDictionary<int, IReadOnlyList<(int Slot, AbilityRule Rule)>> _cardRules = new();
    private readonly ConcurrentDictionary<int, IReadOnlyList<(int Slot, AbilityRule Rule)>> _forceRules = new();

    public CardPool(IEnumerable<CardInfo> cards, IEnumerable<ForceInfo> forces, int playerLife = RulesBattle.PlayerLife)
    {
        _cards = cards.ToDictionary(static c => c.Id);
        _forces = forces.ToDictionary(static f => f.Id);
        PlayerLife = playerLife;
    }

    /// <summary>
    /// The life each seat starts a battle with, beside its forces: the force list's "PlayerLife", which the deck
    /// editor shows too, or <see cref="RulesBattle.PlayerLife"/> when the list names none.
    /// </summary>
    public int PlayerLife { get; }

    public IReadOnlyCollection<CardInfo> Cards => _cards.Values;

    public IReadOnlyCollection<ForceInfo> Forces => _forces.Values;

    public CardInfo? Card(int id) => _cards.GetValueOrDefault(id);

    public ForceInfo? Force(int id) => _forces.GetValueOrDefault(id);

    /// <summary>The pool of the two master lists in a folder.</summary>
    public static CardPool Load(string folder) =>
        Parse(File.ReadAllText(Path.Combine(folder, CardFileName)), File.ReadAllText(Path.Combine(folder, ForceFileName)));

    /// <summary>The pool of the two lists' texts; a row the rules cannot read stops the load with its id.</summary>
    public static CardPool Parse(string cardList, string forceList)
    {
        var cardRows = JsonNode.Parse(cardList)?["ArrayOfCardList"]?["CardList"] as JsonArray ?? throw new InvalidDataException("the card list has no ArrayOfCardList.CardList");
        var forceRoot = JsonNode.Parse(forceList)?["ArrayOfForceList"];
        var forceRows = forceRoot?["ForceList"] as JsonArray ?? throw new InvalidDataException("the force list has no ArrayOfForceList.ForceList");
        var life = forceRoot?["PlayerLife"] is JsonValue v && v.TryGetValue<int>(out var n) && n > 0 ? n : RulesBattle.PlayerLife;
        return new CardPool(cardRows.OfType<JsonObject>().Select(card), forceRows.OfType<JsonObject>().Select(force), life);
    }

    /// <summary>True the first time a card is played with an ability text the rules do not know.</summary>
    public bool NoteUnbuiltAbility(int cardId) => Card(cardId) is { } card && UnknownTexts(card.Abilities).Any() && _unbuiltNoted.TryAdd(cardId, true);

    /// <summary>The texts of a list that have no rule (<see cref="AbilityTable"/>).</summary>
    public static IEnumerable<string> UnknownTexts(IEnumerable<string> texts) => texts.Where(static t => AbilityTable.For(t) is null);

    /// <summary>Every ability text of the pool's cards and forces that has no rule, with whose it is: a card list that ships needs none.</summary>
    public IEnumerable<(int Id, string Text)> TextsWithoutRule() =>
        _cards.Values.SelectMany(static c => UnknownTexts(c.Abilities).Select(t => (c.Id, t)))
            .Concat(_forces.Values.SelectMany(static f => UnknownTexts(f.Abilities).Select(t => (f.Id, t))));

    /// <summary>The rules of a card's ability texts, with each text's slot (from 0); a text without a rule is left out.</summary>
    public IReadOnlyList<(int Slot, AbilityRule Rule)> RulesOf(int cardId) => _cardRules.GetOrAdd(cardId, static (id, pool) => rules(pool.Card(id)?.Abilities ?? []), this);

    public IReadOnlyList<(int Slot, AbilityRule Rule)> ForceRulesOf(int forceId) => _forceRules.GetOrAdd(forceId, static (id, pool) => rules(pool.Force(id)?.Abilities ?? []), this);

    private static List<(int Slot, AbilityRule Rule)> rules(IReadOnlyList<string> texts) =>
        [.. texts.Select(static (t, i) => (i, AbilityTable.For(t))).Where(static p => p.Item2 is not null).Select(static p => (p.i, p.Item2!))];

    private static CardInfo card(JsonObject row)
    {
        var id = number(row["Id"]);
        var typeWord = (string?)row["CardType"] ?? string.Empty;
        if (!_types.TryGetValue(typeWord, out var type))
        {
            throw new InvalidDataException("card " + id.ToString(CultureInfo.InvariantCulture) + " has an unknown type: " + typeWord);
        }

        var colors = row["AttributeList"] switch
        {
            JsonArray list => list.Select(static n => (string?)n ?? string.Empty).ToList(),
            JsonValue one => [(string?)one ?? string.Empty],
            _ => [],
        };
        var costs = (row["ColorCostList"] as JsonArray ?? []).Select(static n => n?.GetValue<int>() ?? 0).ToList();
        if (costs.Count != CardInfo.ColorCount)
        {
            throw new InvalidDataException("card " + id.ToString(CultureInfo.InvariantCulture) + " has no cost for every colour");
        }

        return new CardInfo(id, (string?)row["CardName"] ?? string.Empty, type, [.. colors.Where(_colors.ContainsKey).Select(c => _colors[c])], costs,
            stat(row["Bp"]), stat(row["Dp"]), abilities(row), (string?)row["Trait"] ?? string.Empty);
    }

    private static ForceInfo force(JsonObject row) =>
        new(number(row["Id"]), (string?)row["CardName"] ?? string.Empty, number(row["Life"]), abilities(row));

    private static List<string> abilities(JsonObject row) =>
        [.. Enumerable.Range(1, 9).Select(i => (string?)row["Ability" + i.ToString(CultureInfo.InvariantCulture)]).OfType<string>().Where(static t => t.Length > 0)];

    private static int number(JsonNode? node) => node switch
    {
        JsonValue v when v.TryGetValue<int>(out var n) => n,
        JsonValue v when v.TryGetValue<string>(out var text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) => n,
        _ => 0,
    };

    // "4000+" prints an ability that raises it; the rules read the number.
    private static int stat(JsonNode? node)
    {
        if (node is not JsonValue v || !v.TryGetValue<string>(out var text))
        {
            return number(node);
        }

        var digits = new string([.. text.TakeWhile(char.IsAsciiDigit)]);
        return digits.Length > 0 ? int.Parse(digits, CultureInfo.InvariantCulture) : 0;
    }
}
