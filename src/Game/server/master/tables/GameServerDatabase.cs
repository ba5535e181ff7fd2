using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Common;
using Quellmark.Engine.Logging;

/// <summary>
/// The nineteen master tables the game server publishes, read from their stored files into rows keyed by
/// index, with the lookups screens and records need. Only the main client's instance is loaded.
/// </summary>
public partial class GameServerDatabase
{
    public static readonly IReadOnlyList<DataInfo> dataInfoList =
    [
        new("MCard", "id", DataType.Card, typeof(CardData)),
        new("MForce", "id", DataType.Force, typeof(CardData)),
        new("MBuddyAi", "id", DataType.Buddy, typeof(BuddyData)),
        new("MBuddyAiBackground", "id", DataType.Buddy_BackGrounds, typeof(DataBase)),
        new("MBuddyAiCostume", "id", DataType.Buddy_Costumes, typeof(DataBase)),
        new("MBuddyAiLevel", "level", DataType.Buddy_Lv, typeof(BuddyLvExp)),
        new("MBuddyAiPersonality", "id", DataType.Buddy_Parsonalities, typeof(BuddyPersonalitiesData)),
        new("MBuddyAiSynchroLevel", "level", DataType.Buddy_SynchroLevels, typeof(SynchroExp)),
        new("MCardColor", "id", DataType.Card_Colors, typeof(DataBase)),
        new("MCardEssentialCost", "card_id", DataType.Card_EssentialCosst, typeof(DataBase)),
        new("MCardHasTrait", "card_id", DataType.Card_HasTraits, typeof(DataBase)),
        new("MCardRarity", "id", DataType.Card_Rarity, typeof(RarityData)),
        new("MCardRarityPremiumType", string.Empty, DataType.Card_RarityParallelTypes, typeof(RarityParallelData)),
        new("MCardSleeve", "id", DataType.Card_Sleeves, typeof(SleeveData)),
        new("MCardTrait", "id", DataType.Card_Traits, typeof(DataBase)),
        new("MCardType", "id", DataType.Card_Types, typeof(DataBase)),
        new("MStory", "id", DataType.Stories, typeof(StoryData)),
        new("MStoryChapter", string.Empty, DataType.StoryChapters, typeof(StoryChaptersData)),
        new("MTitle", "id", DataType.PlayerTitle, typeof(PlayerTitleData)),
    ];

    /// <summary>The rarity row that cards of rarities outside 1 to 4 (Basic) read.</summary>
    public const int BasicRarityRow = 5;

    private static readonly IReadOnlyDictionary<int, DataBase> _emptyTable = new Dictionary<int, DataBase>();

    private static readonly JsonReaderOptions _readerOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly GameServer? _server;
    private readonly Dictionary<DataType, IdIndex> _idIndexes = [];

    public GameServerDatabase(GameServer? server) => _server = server;

    /// <summary>The loaded keyed tables, each in file order.</summary>
    public Dictionary<DataType, OrderedDictionary<int, DataBase>> databaseList { get; } = [];

    /// <summary>Crafting and dismantling ratios by rarity and premium type id.</summary>
    public Dictionary<CardRarity, Dictionary<int, ParallelData>> ParallelDataBase { get; } = [];

    /// <summary>Chapter names by (part, chapter).</summary>
    public Dictionary<(int Part, int Chapter), StoryChaptersData> StoryChapterDataBase { get; } = [];

    public bool IsReady { get; private set; }

    /// <summary>The main client's database, into which the keyless tables write; this one unless the root service sets it.</summary>
    public GameServerDatabase? Main { get; set; }

    /// <summary>The card list whose rarities the crafting lookups read (the root service's).</summary>
    public CardList? Cards { get; set; }

    private GameServerDatabase main => Main ?? this;

    /// <summary>The keyed table of a kind; empty when it is not loaded.</summary>
    public IReadOnlyDictionary<int, DataBase> this[DataType type] =>
        databaseList.TryGetValue(type, out var table) ? table : _emptyTable;

    /// <summary>
    /// Rebuilds every table from the stored files in load order; a missing file leaves its table out, and the
    /// keyless tables live on only in <see cref="ParallelDataBase"/> and <see cref="StoryChapterDataBase"/>. False
    /// when some stored file could not be read (that table is left out and logged); the rest still load.
    /// </summary>
    public bool LoadParamTables()
    {
        databaseList.Clear();
        _idIndexes.Clear();
        var allRead = true;
        foreach (var info in dataInfoList)
        {
            var text = _server?.LoadParamBytes(info.name) ?? [];
            if (text.Length == 0)
            {
                continue;
            }

            try
            {
                var table = CreateDatabase(info.key, info.type, text);
                if (info.key.Length > 0)
                {
                    databaseList[info.dataType] = table;
                }
            }
            catch (JsonException e)
            {
                Log.Error($"[{nameof(GameServerDatabase)}] {info.name}: {e.Message}");
                allRead = false;
            }
        }

        IsReady = true;
        return allRead;
    }

    /// <summary>
    /// Reads a stored table (a JSON array of row objects) into rows of the class, keyed by the element's key
    /// member read as an integer (no key: rows are read for their side effects only). A duplicate key keeps
    /// the first row and logs the later one.
    /// </summary>
    public OrderedDictionary<int, DataBase> CreateDatabase(string key, Type type, string jsonText) =>
        CreateDatabase(key, type, Encoding.UTF8.GetBytes(jsonText));

    public OrderedDictionary<int, DataBase> CreateDatabase(string key, Type type, ReadOnlySpan<byte> json)
    {
        var listType = typeof(List<>).MakeGenericType(type);
        if (GameServerDatabaseJson.Default.GetTypeInfo(listType) is not { } info)
        {
            throw new ArgumentException("not a row class: " + type.Name, nameof(type));
        }

        if (json.StartsWith(Encoding.UTF8.Preamble))
        {
            json = json[Encoding.UTF8.Preamble.Length..];
        }

        // The rows and their keys are read in one pass. The "id" key is every row's own member; other keys
        // ("level", "card_id") are no members of their row classes, so their readers take them into the row aside.
        var keyed = key.Length > 0;
        var elementKey = keyed && key != "id";
        System.Collections.IList rows;
        if (PlainRowReader.Reads(type))
        {
            rows = PlainRowReader.Read(type, json, elementKey ? Encoding.UTF8.GetBytes(key) : null);
        }
        else
        {
            if (elementKey)
            {
                requireArray(json);
                info = RowKeyReading.OptionsFor(key).GetTypeInfo(listType);
            }

            rows = (System.Collections.IList)(JsonSerializer.Deserialize(json, info) ?? throw new JsonException("a table is a JSON array of rows"));
        }

        var table = new OrderedDictionary<int, DataBase>(keyed ? rows.Count : 0);
        for (var index = 0; index < rows.Count; index++)
        {
            if (rows[index] is not DataBase row)
            {
                throw new JsonException($"row {index} is not an object");
            }

            if (keyed)
            {
                if ((elementKey ? row.ElementKey : ParseKey(row.id)) is not { } rowKey)
                {
                    Log.Error($"[{nameof(GameServerDatabase)}] row {index} has no integer \"{key}\"");
                    continue;
                }

                if (table.ContainsKey(rowKey))
                {
                    Log.Error($"[{nameof(GameServerDatabase)}] Keyが重複しています Key={key} ({rowKey.ToString(CultureInfo.InvariantCulture)})");
                    continue;
                }

                row.onCreate(main);
                table.Add(rowKey, row);
            }
            else
            {
                row.onCreate(main);
            }
        }

        return table;
    }

    public DataBase? Find(int index, DataType type) => this[type].TryGetValue(index, out var row) ? row : null;

    public T? Find<T>(int index, DataType type)
        where T : DataBase => Find(index, type) as T;

    /// <summary>The first row, in table order, whose id equals the text.</summary>
    public DataBase? FindFromId(string Id, DataType type)
    {
        if (!databaseList.TryGetValue(type, out var table))
        {
            return null;
        }

        if (Id is null)
        {
            return table.Values.FirstOrDefault(row => row.Id is null);
        }

        if (_idIndexes.TryGetValue(type, out var index) && index.Indexes(table) && index.TryFind(Id, out var row))
        {
            return row;
        }

        index = new IdIndex(table);
        _idIndexes[type] = index;
        index.TryFind(Id, out row);
        return row;
    }

    /// <summary>The index of <see cref="FindFromId"/>, or -1.</summary>
    public int FindIndex(string Id, DataType type) =>
        FindFromId(Id, type)?.id is { } index && int.TryParse(index, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : -1;

    public int FindIndex(int Id, DataType type) => FindIndex(Id.ToString(CultureInfo.InvariantCulture), type);

    /// <summary>The id of the row with that index, as a number, or -1.</summary>
    public int FindId(int index, DataType type) =>
        Find(index, type)?.Id is { } id && int.TryParse(id, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : -1;

    /// <summary>A key text read as an integer; none when it is not one.</summary>
    internal static int? ParseKey(string? text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : null;

    private static void requireArray(ReadOnlySpan<byte> json)
    {
        var reader = new Utf8JsonReader(json, _readerOptions);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartArray)
        {
            throw new JsonException("a table is a JSON array of rows");
        }
    }
}
