using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quellmark.LocalServer.GameApi.Wire;

namespace Quellmark.LocalServer.GameApi.Social;

/// <summary>
/// The official AI of the day ("official_ai.json" beside the server): one of its AIs by the server's local date,
/// open from local midnight to the next, with its win rate, win rewards and a deck of forty cards with two forces.
/// A player may start one battle against it a day; a win that day shows as "win", and the winning streak counts
/// the days in a row won up to today or yesterday.
/// </summary>
public sealed class OfficialAiDay
{
    public const string FileName = "official_ai.json";

    public sealed record Ai(string ImageId, string Name, string ColorId, double WinRate, string DeckName, List<int> Forces, List<int> Cards);

    private static readonly string[] _rewardColumns = ["money", "card_id", "parallel_type_id", "premium_type_id", "card_quantity"];

    public IReadOnlyList<Ai> Ais { get; }

    /// <summary>The win rewards: money, or a card by our own id with a quantity.</summary>
    public IReadOnlyList<(int Money, int CardId, int Quantity)> Rewards { get; }

    /// <summary>The zone "local" means; the server's own by default.</summary>
    public TimeZoneInfo Zone { get; init; } = TimeZoneInfo.Local;

    public OfficialAiDay(IReadOnlyList<Ai> ais, IReadOnlyList<(int Money, int CardId, int Quantity)> rewards)
    {
        Ais = ais;
        Rewards = rewards;
    }

    /// <summary>The file's AIs, cards and forces turned into server ids; none when the file is missing or unreadable.</summary>
    public static OfficialAiDay Load(string path, string masterFolder, Action<string>? log)
    {
        JsonObject? file = null;
        try
        {
            file = File.Exists(path) ? JsonNode.Parse(File.ReadAllText(path)) as JsonObject : null;
        }
        catch (JsonException e)
        {
            log?.Invoke("[OfficialAiDay] " + FileName + " is not JSON: " + e.Message);
        }

        Dictionary<string, int> ids(string table) => File.Exists(Path.Combine(masterFolder, table + ".json")) ? Player.StarterDeck.serverIds(masterFolder, table) : [];
        var cards = ids("MCard");
        var forces = ids("MForce");
        var ais = new List<Ai>();
        foreach (var row in file?["ais"]?.AsArray().OfType<JsonObject>() ?? [])
        {
            var deck = (row["cards"]?.AsArray() ?? []).OfType<JsonArray>()
                .SelectMany(e => cards.TryGetValue(e[0]?.ToString() ?? string.Empty, out var id) ? Enumerable.Repeat(id, e[1]?.GetValue<int>() ?? 0) : [])
                .ToList();
            var two = (row["forces"]?.AsArray() ?? []).Select(f => forces.GetValueOrDefault(f?.ToString() ?? string.Empty, -1)).Where(static f => f > 0).ToList();
            ais.Add(new Ai(row.Text("image_id"), row.Text("name"), row.Text("card_color_id"), row["win_rate"]?.GetValue<double>() ?? 0.5, row.Text("deck_name"), two, deck));
        }

        var rewards = (file?["rewards"]?.AsArray().OfType<JsonObject>() ?? [])
            .Select(r => (r.Int("money"), cards.GetValueOrDefault(r.Text("card_id"), 0), r.Int("card_quantity"))).ToList();
        return new OfficialAiDay(ais, rewards);
    }

    /// <summary>The local day of a moment, as a day number, and its midnight and the next in Unix seconds.</summary>
    public (int Day, long Start, long End) DayOf(long unixSeconds)
    {
        var local = TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeSeconds(unixSeconds), Zone);
        var date = DateOnly.FromDateTime(local.DateTime);
        long midnight(DateOnly d) => new DateTimeOffset(d.ToDateTime(TimeOnly.MinValue), Zone.GetUtcOffset(d.ToDateTime(TimeOnly.MinValue))).ToUnixTimeSeconds();
        return (date.DayNumber, midnight(date), midnight(date.AddDays(1)));
    }

    /// <summary>Today's AI; none without AIs.</summary>
    public Ai? Today(long now) => Ais.Count == 0 ? null : Ais[DayOf(now).Day % Ais.Count];

    /// <summary>Whether the player started a battle against the official AI today.</summary>
    public bool StartedToday(SocialFile file, string displayId, long now) =>
        file.OfficialAiStarts.TryGetValue(displayId, out var at) && DayOf(at).Day == DayOf(now).Day;

    /// <summary>The days in a row the player won, ending today or yesterday.</summary>
    public int Streak(SocialFile file, string displayId, long now)
    {
        var won = file.OfficialAiRecords.Where(r => r.Text("display_id") == displayId && r.Bool("is_win")).Select(r => DayOf(r.Long("battled_at")).Day).ToHashSet();
        var day = DayOf(now).Day;
        if (!won.Contains(day))
        {
            day--;
        }

        var streak = 0;
        while (won.Contains(day - streak))
        {
            streak++;
        }

        return streak;
    }

    /// <summary>Notes a start against the official AI, so the day's next one is refused.</summary>
    public void MarkStart(SocialStore store, string displayId, string path, long now)
    {
        if (path == "battle/official_ai/start")
        {
            store.Change(f =>
            {
                f.OfficialAiStarts[displayId] = now;
                return (0, true);
            });
        }
    }

    /// <summary>409 for a second start the same day (while the day's AI is in force) or a deck that cannot be played; else null.</summary>
    public ApiReply? RefuseStart(SocialStore store, string displayId, long now, bool oncePerDay, bool deckPlayable)
    {
        if (!deckPlayable)
        {
            return ApiReply.Fail(StatusCodes.Status409Conflict, "the deck cannot be played");
        }

        var again = oncePerDay && store.Read(f => f.OfficialAi is null && Ais.Count > 0 && StartedToday(f, displayId, now));
        return again ? ApiReply.Fail(StatusCodes.Status409Conflict, "the official AI was played today") : null;
    }

    /// <summary>The "OfficialAi" block of today's AI for the player; none without AIs.</summary>
    public JsonObject? Block(SocialFile file, string displayId, long now)
    {
        if (Today(now) is not { } ai)
        {
            return null;
        }

        var (day, start, end) = DayOf(now);
        var wonToday = file.OfficialAiRecords.Any(r => r.Text("display_id") == displayId && r.Bool("is_win") && DayOf(r.Long("battled_at")).Day == day);
        return new JsonObject
        {
            ["is_open"] = true,
            ["image_id"] = ai.ImageId,
            ["detail_image_id"] = ai.ImageId,
            ["official_ai_win_rate"] = ai.WinRate,
            ["official_ai_name"] = ai.Name,
            ["official_ai_name_en"] = ai.Name,
            ["card_color_id"] = ai.ColorId,
            ["is_playable"] = !StartedToday(file, displayId, now),
            ["result"] = wonToday ? "win" : StartedToday(file, displayId, now) ? "lose" : "not_battle",
            ["start_at"] = start,
            ["end_at"] = end,
            ["winning_streak"] = Streak(file, displayId, now),
        };
    }

    /// <summary>The "OfficialAiDeck" block of today's AI.</summary>
    public JsonObject? Deck(long now) => Today(now) is not { } ai ? null : new JsonObject
    {
        ["name"] = ai.DeckName,
        ["card_sleeve_id"] = 1,
        ["DeckForceList"] = CompactTable.Of(["force_id"], ai.Forces, f => [f.ToString(CultureInfo.InvariantCulture)]),
        ["DeckCardList"] = CompactTable.Of(["card_id", "parallel_type_id", "premium_type_id"], ai.Cards, c => [c.ToString(CultureInfo.InvariantCulture), "1", "1"]),
    };

    /// <summary>The "OfficialAiWinRewardList" table.</summary>
    public JsonArray RewardList() => CompactTable.Of(_rewardColumns, Rewards, r =>
    [
        r.Money, r.CardId > 0 ? r.CardId.ToString(CultureInfo.InvariantCulture) : string.Empty, r.CardId > 0 ? "1" : string.Empty,
        r.CardId > 0 ? "1" : string.Empty, r.Quantity,
    ]);
}
