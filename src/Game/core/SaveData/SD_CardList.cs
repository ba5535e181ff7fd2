using System.Text.Json;
using System.Text.Json.Nodes;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Timing;

namespace SaveData;

/// <summary>The player's owned cards by client id, also kept in "/UserCardListSaveData.json".</summary>
public class SD_CardList
{
    public const string FileName = "/UserCardListSaveData.json";

    private static readonly JsonSerializerOptions _jsonOptions = new() { WriteIndented = true, Encoder = LocalFile.Encoder };

    public string path => LocalFile.PathOf(FileName);

    /// <summary>The format version as read from the file.</summary>
    public int Version { get; private set; }

    public OrderedDictionary<int, SD_Card> CardList { get; } = [];

    /// <summary>Runs between writing the temporary file and renaming it over the old one (crash tests).</summary>
    internal Action<string>? BeforeReplace { get; set; }

    /// <summary>Adds copies to the card's entry, or makes one acquired at the time given (now when none).</summary>
    public void AddCard(int cardId, int num, DateTime? time = null)
    {
        if (CardList.TryGetValue(cardId, out var card))
        {
            card.Num += num;
            return;
        }

        CardList.Add(cardId, SD_Card.Create(cardId, num, time ?? GameDateTime.Now));
    }

    public bool Save()
    {
        try
        {
            var json = new JsonObject
            {
                ["version"] = DeckRules.SaveDataVersion,
                ["cards"] = new JsonArray([.. CardList.Values.Select(c => (JsonNode)c.ToJsonInCardList())]),
            };
            LocalFile.WriteWhole(path, json.ToJsonString(_jsonOptions) + "\n", BeforeReplace);
            return true;
        }
        catch (Exception)
        {
            Log.Error("セーブデータに異常が発生しています。\"" + path + "\"を一度削除してください。");
            return false;
        }
    }

    /// <summary>
    /// True when the file holds this format version and every card was read; false on any failure. A file that
    /// is there but cannot be taken is kept aside, so the cards made in its place never overwrite it.
    /// </summary>
    public bool Load()
    {
        if (!File.Exists(path))
        {
            return false;
        }

        try
        {
            var json = JsonNode.Parse(LocalFile.ReadAll(path))!.AsObject();
            Version = (int)json["version"]!;
            if (Version != DeckRules.SaveDataVersion)
            {
                Log.Error($"[SD_CardList] The card-list file has version {Version}, not {DeckRules.SaveDataVersion}; {LocalFile.KeepAside(path)}");
                return false;
            }

            foreach (var node in json["cards"]!.AsArray())
            {
                var card = SD_Card.ParseInCardList(node!.AsObject());
                CardList.Add(card.CardId, card);
            }

            return true;
        }
        catch (Exception e)
        {
            Log.Error($"[SD_CardList] {e.GetType().Name}: {e.Message}; {LocalFile.KeepAside(path)}");
            return false;
        }
    }
}
