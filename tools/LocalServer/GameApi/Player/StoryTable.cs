using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quellmark.LocalServer.GameApi.Player;

/// <summary>
/// The story rows of the master table "MStory" the story endpoints need: each partner's prologue (chapter 0,
/// episode 0) and its episodes in part, chapter and episode order. An episode is open once the one before it of
/// the same partner is cleared; the first is always open.
/// </summary>
public sealed class StoryTable
{
    private readonly List<Row> _rows;

    private StoryTable(List<Row> rows) => _rows = rows;

    public sealed record Row(int Id, string BuddyAiId, int Part, int Chapter, int Episode, bool HasBattle = false)
    {
        public bool IsPrologue => Chapter == 0 && Episode == 0;
    }

    public IReadOnlyList<Row> Rows => _rows;

    /// <summary>The table read from the master folder; empty when it is missing or cannot be read.</summary>
    public static StoryTable Load(string masterFolder)
    {
        var path = Path.Combine(masterFolder, "MStory.json");
        try
        {
            if (File.Exists(path) && JsonNode.Parse(File.ReadAllText(path)) is JsonArray rows)
            {
                return new StoryTable([.. rows.OfType<JsonObject>().Select(read).OfType<Row>()]);
            }
        }
        catch (JsonException)
        {
        }

        return new StoryTable([]);
    }

    /// <summary>The prologues and the open episodes of the record, each with the record's progress.</summary>
    public (List<PlayerRecord.Story> Prologues, List<PlayerRecord.Story> Episodes) Listed(PlayerRecord record)
    {
        var progress = record.Stories.GroupBy(static s => s.Id).ToDictionary(static g => g.Key, static g => g.First());
        PlayerRecord.Story of(Row row) => progress.TryGetValue(row.Id, out var story) ? story : new PlayerRecord.Story { Id = row.Id };
        var prologues = _rows.Where(static r => r.IsPrologue).Select(of).ToList();
        var episodes = new List<PlayerRecord.Story>();
        foreach (var partner in _rows.Where(static r => !r.IsPrologue).GroupBy(static r => r.BuddyAiId))
        {
            var cleared = true;
            foreach (var row in partner.OrderBy(static r => r.Part).ThenBy(static r => r.Chapter).ThenBy(static r => r.Episode))
            {
                if (!cleared)
                {
                    break;
                }

                var story = of(row);
                episodes.Add(story);
                cleared = story.IsCleared;
            }
        }

        return (prologues, episodes);
    }

    /// <summary>Whether the story is one of the record's listed episodes and ends in a battle.</summary>
    public bool IsOpenBattle(PlayerRecord record, string? storyId)
    {
        if (!int.TryParse(storyId, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var id)
            || _rows.Find(r => r.Id == id) is not { HasBattle: true })
        {
            return false;
        }

        return Listed(record).Episodes.Exists(s => s.Id == id);
    }

    private static Row? read(JsonObject row)
    {
        static int number(JsonObject row, string key) => row[key] is JsonValue v && v.TryGetValue<int>(out var n) ? n : -1;
        static string? text(JsonObject row, string key) => row[key] is JsonValue v && v.TryGetValue<string>(out var t) ? t : null;
        var buddy = text(row, "buddy_ai_id");
        var id = number(row, "id");
        return id < 0 || buddy is null
            ? null
            : new Row(id, buddy, number(row, "part_number"), number(row, "chapter_number"), number(row, "episode_number"), !string.IsNullOrEmpty(text(row, "ai_id")));
    }
}
