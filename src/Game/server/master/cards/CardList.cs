using System.Text.Json;
using System.Text.Json.Nodes;
using Quellmark.Engine.Logging;

/// <summary>
/// The read-only catalogue of every card, loaded once from "Card/List/CardList.json". Rows are stored by base
/// id; each lookup parses its row again into a new record, while the sort and filter keys of a row are read once.
/// </summary>
public sealed class CardList : MasterList
{
    public const string ListAssetPath = "Card/List/CardList.json";

    private static readonly Dictionary<string, CardType> _types = new(StringComparer.Ordinal)
    {
        ["ベース・ミニオン"] = CardType.MinionBase,
        ["フィールド・ミニオン"] = CardType.MinionField,
        ["マジック"] = CardType.Magic,
        ["ミニオン・トークン"] = CardType.MinionToken,
        ["マナ"] = CardType.ManaToken,
    };

    private static readonly Dictionary<string, CardRarity> _rarities = new(StringComparer.Ordinal)
    {
        ["Basic"] = CardRarity.Basic,
        ["C"] = CardRarity.Common,
        ["R"] = CardRarity.Rare,
        ["E"] = CardRarity.Epic,
        ["L"] = CardRarity.Legendary,
    };

    private static readonly Dictionary<string, CardColor> _colors = new(StringComparer.Ordinal)
    {
        ["無色"] = CardColor.Colorless,
        ["中立"] = CardColor.Colorless,
        ["赤"] = CardColor.Red,
        ["黄"] = CardColor.Yellow,
        ["白"] = CardColor.White,
        ["緑"] = CardColor.Green,
        ["青"] = CardColor.Blue,
        ["紫"] = CardColor.Purple,
    };

    private RowIndex _index = RowIndex.Empty;

    // One entry per row, filled on its first read.
    private CardKeys?[] _keys = [];

    // The same rows' order keys and fixed filter bits as flat arrays, so a grid over thousands of cards reads a
    // few bytes a card instead of a record each. Bits of 0 mark a row not read yet (a read row has a cost bit).
    private int[] _orderKeys = [];
    private ulong[] _filterBits = [];

    public CardList(IMasterListSource? source)
        : base(source)
    {
    }

    /// <summary>The shared empty record.</summary>
    public static CardDetail UnknownCard { get; } = new();

    /// <summary>The card rows; null until a load delivers.</summary>
    public JsonArray? CardData { get; private set; }

    public override string AssetPath => ListAssetPath;

    public int Count => CardData?.Count ?? 0;

    protected override string Tag => nameof(CardList);

    protected override string MissingMessage => ListAssetPath + "が存在しません";

    protected override string[] RowPath => ["ArrayOfCardList", "CardList"];

    /// <summary>The base card's record with <see cref="CardDetail.ID"/> set to the id asked for; null when there is no row.</summary>
    public CardDetail? this[int cardId]
    {
        get
        {
            var row = findRow(cardId);
            if (row is null)
            {
                return null;
            }

            var card = ParseCard(row);
            card.ID = cardId;
            return card;
        }
    }

    /// <summary>
    /// The sort and filter keys of the card's base row, read once and shared; null when there is no row (logged as
    /// the indexer does).
    /// </summary>
    public CardKeys? KeysOf(int cardId)
    {
        var at = rowAt(cardId);
        if (at < 0)
        {
            return null;
        }

        return _keys[at] ?? keysAt(at);
    }

    /// <summary>
    /// The card's <see cref="CardKeys.OrderKey"/> (total cost and colour order in one integer); false when there is
    /// no row (logged as the indexer does).
    /// </summary>
    public bool TryOrderKey(int cardId, out int key)
    {
        var at = rowAt(cardId);
        if (at < 0)
        {
            key = 0;
            return false;
        }

        if (_filterBits[at] == 0)
        {
            keysAt(at);
        }

        key = _orderKeys[at];
        return true;
    }

    /// <summary>The card's <see cref="CardKeys.FixedFilterBits"/>; 0 when there is no row (logged).</summary>
    public ulong FixedFilterBitsOf(int cardId)
    {
        var at = rowAt(cardId);
        if (at < 0)
        {
            return 0;
        }

        var bits = _filterBits[at];
        return bits != 0 ? bits : keysAt(at).FixedFilterBits;
    }

    /// <summary>The base id: the id with its last two decimal digits set to zero.</summary>
    public static int getNormalCardID(int cardId) => cardId / 100 * 100;

    /// <summary>Whether the base card of the id has a row (true for every variant of an existing card).</summary>
    public bool Contains(int cardId) => _index.Find(getNormalCardID(cardId)) >= 0;

    /// <summary>The row's "Path"; null when there is no row.</summary>
    public string? getAssetBundlePath(int cardId)
    {
        var row = findRow(cardId);
        return row is null ? null : JsonRowReader.Text(row, "Path");
    }

    /// <summary>Every row's "Id", in file order.</summary>
    public List<int> GetAllCardId() => [.. _index.Ids];

    public int GetCardId(int index) => _index.Ids[index];

    public int GetCardCount() => Count;

    /// <summary>A new record from one card row.</summary>
    public static CardDetail ParseCard(JsonObject row)
    {
        var card = new CardDetail
        {
            ID = JsonRowReader.RequiredInt(row, "Id"),
            Name = JsonRowReader.Text(row, "CardName"),
            DeckCardName = JsonRowReader.Text(row, "DeckCardName"),
            Tribe = JsonRowReader.Text(row, "Trait") ?? string.Empty,
            Type = parseType(JsonRowReader.Text(row, "CardType")),
        };
        card.Attributes = parseColors(row["AttributeList"]);
        if (row["ColorCostList"] is JsonArray costs)
        {
            if (costs.Count > card.Costs.Length)
            {
                throw new FormatException($"\"ColorCostList\" has {costs.Count} entries, at most {card.Costs.Length}");
            }

            for (var i = 0; i < costs.Count; i++)
            {
                card.Costs[i] = JsonRowReader.Int(costs[i], "ColorCostList");
            }
        }

        if (JsonRowReader.Has(row, "Bp"))
        {
            card.BP = parseStat(row["Bp"], "Bp");
        }

        if (JsonRowReader.Has(row, "Dp"))
        {
            card.DP = parseStat(row["Dp"], "Dp");
        }

        if (JsonRowReader.Has(row, "Rarity"))
        {
            card.Rarity = parseRarity(JsonRowReader.Text(row, "Rarity"));
        }

        card.NumberLimit = JsonRowReader.IntOrZero(row, "NumberLimit");
        card.Disassembly = JsonRowReader.IntOrZero(row, "Disassembly") == 1;
        card.Generation = JsonRowReader.IntOrZero(row, "Generation") == 1;
        card.Abilities.Clear();
        for (var n = 1; JsonRowReader.Text(row, "Ability" + n) is { } text; n++)
        {
            // Read by the list's text, shown in the current language.
            var ability = new CardDetail.Ability(text, JsonRowReader.Text(row, "Ability" + n + "_TargetSelect") ?? string.Empty);
            ability.Description = CardListText.Shown(text);
            card.Abilities.Add(ability);
        }

        card.Flavor = CardListText.Shown(JsonRowReader.Text(row, "Flavor"));
        card.ReleaseVersion = JsonRowReader.Text(row, "ReleaseVersion");
        card.ManaPriority = JsonRowReader.RequiredInt(row, "ManaPriority");
        card.Illustrator = JsonRowReader.Text(row, "Illustrator");
        return card;
    }

    protected override void SetRows(JsonArray rows)
    {
        _index = RowIndex.Build(rows, Tag);
        _keys = new CardKeys?[rows.Count];
        _orderKeys = new int[rows.Count];
        _filterBits = new ulong[rows.Count];
        CardData = rows;
    }

    private CardKeys keysAt(int at)
    {
        var keys = CardKeys.Of(ParseCard((JsonObject)CardData![at]!));
        _keys[at] = keys;
        _orderKeys[at] = keys.OrderKey;
        _filterBits[at] = keys.FixedFilterBits;
        return keys;
    }

    private JsonObject? findRow(int cardId)
    {
        var at = rowAt(cardId);
        return at < 0 ? null : (JsonObject)CardData![at]!;
    }

    private int rowAt(int cardId)
    {
        var at = CardData is null ? -1 : _index.Find(getNormalCardID(cardId));
        if (at < 0)
        {
            Log.Error($"[{nameof(CardList)}] Invalid card id: {cardId}");
        }

        return at;
    }

    private static CardType parseType(string? text)
    {
        if (text is not null && _types.TryGetValue(text, out var type))
        {
            return type;
        }

        Log.Error($"[{nameof(CardList)}] Unknown type: {text}");
        return CardType.Invalid;
    }

    private static CardRarity parseRarity(string? text)
    {
        if (text is not null && _rarities.TryGetValue(text, out var rarity))
        {
            return rarity;
        }

        Log.Error($"[{nameof(CardList)}] Unknown rarity: {text}");
        return CardRarity.Common;
    }

    private static List<CardColor> parseColors(JsonNode? node)
    {
        if (node is JsonArray list)
        {
            return [.. list.Select(c => parseColor(c is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : null))];
        }

        return [parseColor(node is JsonValue one && one.GetValueKind() == JsonValueKind.String ? one.GetValue<string>() : null)];
    }

    private static CardColor parseColor(string? text)
    {
        if (text is not null && _colors.TryGetValue(text, out var color))
        {
            return color;
        }

        Log.Error($"[{nameof(CardList)}] Unknown color: {text}");
        return CardColor.Colorless;
    }

    // BP and DP may carry a trailing plus sign, ASCII or full-width.
    private static int parseStat(JsonNode? node, string key)
    {
        if (node is JsonValue value && value.GetValueKind() == JsonValueKind.String)
        {
            return JsonRowReader.Int(JsonValue.Create(value.GetValue<string>().TrimEnd('+', '＋')), key);
        }

        return JsonRowReader.Int(node, key);
    }
}
