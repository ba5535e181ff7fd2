using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Quellmark.LocalServer.GameApi.Player;

namespace Quellmark.LocalServer.GameApi.Missions;

/// <summary>
/// The missions of "missions.json" and their state for one player: a mission's progress is its counter within
/// the mission's current period (a day, a week from Monday, a month, or ever for permanent and beginner ones,
/// in the server's local time), capped at the goal; a receive is kept per period, so a daily mission opens again
/// at the next local midnight. "decks" counts the decks the player has now and built: the starter deck, until it is
/// saved again, is not one.
/// </summary>
public sealed class MissionBook
{
    public const string FileName = "missions.json";

    public const string BeginnerType = "beginner";

    private static readonly JsonSerializerOptions _json = new() { PropertyNameCaseInsensitive = true };

    private readonly TimeZoneInfo _zone;

    public MissionBook(IReadOnlyList<Mission> missions, Reward completion, TimeZoneInfo? zone = null)
    {
        Missions = missions;
        Completion = completion;
        _zone = zone ?? TimeZoneInfo.Local;
    }

    public IReadOnlyList<Mission> Missions { get; }

    /// <summary>What receiving the last beginner mission adds once.</summary>
    public Reward Completion { get; }

    /// <summary>Reads the file; a missing or unreadable file gives no missions, logged.</summary>
    public static MissionBook Load(string path, Action<string> log)
    {
        try
        {
            var file = JsonSerializer.Deserialize<MissionFile>(File.ReadAllText(path), _json) ?? new MissionFile();
            return new MissionBook(file.Missions, file.CompletionReward ?? new Reward());
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            log("[MissionBook] no missions from " + path + ": " + e.Message);
            return new MissionBook([], new Reward());
        }
    }

    /// <summary>The key of the period holding a moment, and the moment the period ends (-1: never).</summary>
    public (string Key, long EndsAt) PeriodOf(string type, long now)
    {
        var local = TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeSeconds(now), _zone).DateTime;
        var day = local.Date;
        (string key, DateTime? end) = type switch
        {
            "daily" => ("d" + day.ToString("yyyyMMdd", CultureInfo.InvariantCulture), day.AddDays(1)),
            "weekly" => weekly(day),
            "monthly" => ("m" + day.ToString("yyyyMM", CultureInfo.InvariantCulture), new DateTime(day.Year, day.Month, 1, 0, 0, 0, DateTimeKind.Unspecified).AddMonths(1)),
            _ => ("ever", null),
        };
        return (key, end is { } e ? new DateTimeOffset(e, _zone.GetUtcOffset(e)).ToUnixTimeSeconds() : -1);
    }

    /// <summary>Counts one event of a counter in every period it falls in.</summary>
    public void Count(PlayerRecord record, string counter, long now, int times = 1)
    {
        foreach (var type in new[] { "daily", "weekly", "monthly", "ever" })
        {
            var key = counter + "@" + PeriodOf(type, now).Key;
            record.MissionCounts[key] = record.MissionCounts.GetValueOrDefault(key) + times;
        }
    }

    public int ProgressOf(PlayerRecord record, Mission mission, long now)
    {
        var count = mission.Counter == "decks"
            ? record.Decks.Count(static d => !d.IsStarter)
            : record.MissionCounts.GetValueOrDefault(mission.Counter + "@" + PeriodOf(mission.MissionType, now).Key);
        return Math.Min(count, mission.Goal);
    }

    public bool IsReceived(PlayerRecord record, Mission mission, long now) =>
        record.ReceivedMissions.Contains(mission.MissionId + "@" + PeriodOf(mission.MissionType, now).Key);

    public string StatusOf(PlayerRecord record, Mission mission, long now) =>
        IsReceived(record, mission, now) ? "received" : ProgressOf(record, mission, now) >= mission.Goal ? "cleared" : "halfway";

    /// <summary>The mission list as the client reads it, in file order.</summary>
    public JsonArray List(PlayerRecord record, long now)
    {
        string[] columns = ["mission_id", "mission_type", "description_text_id", "jump_to", "param", "progress_type_id", "progress", "status", "expire_at", "overwrite_reward_card_name", "money", "jewel", "dust"];
        return Wire.CompactTable.Of(columns, Missions, m => [m.MissionId, m.MissionType, m.Text, m.JumpTo, "[" + m.Goal.ToString(CultureInfo.InvariantCulture) + "]", m.Counter,
            ProgressOf(record, m, now), StatusOf(record, m, now), PeriodOf(m.MissionType, now).EndsAt, string.Empty, m.Money, m.FreeJewel, m.Dust]);
    }

    /// <summary>
    /// Receives the named missions of the types given: every one must exist and be cleared now, else nothing
    /// changes and the reason comes back. Grants their rewards and, when this completes the beginner missions,
    /// the completion reward once.
    /// </summary>
    public string? Receive(PlayerRecord record, IReadOnlyCollection<string> ids, long now, out List<Reward> granted, out Reward? completion)
    {
        granted = [];
        completion = null;
        var taken = new List<Mission>();
        foreach (var id in ids)
        {
            var mission = Missions.FirstOrDefault(m => m.MissionId == id);
            if (mission is null)
            {
                return "no such mission " + id;
            }

            if (StatusOf(record, mission, now) != "cleared")
            {
                return "mission " + id + " is not cleared";
            }

            taken.Add(mission);
        }

        foreach (var mission in taken.Distinct())
        {
            record.ReceivedMissions.Add(mission.MissionId + "@" + PeriodOf(mission.MissionType, now).Key);
            grant(record, mission);
            granted.Add(mission);
        }

        var beginners = Missions.Where(m => m.MissionType == BeginnerType).ToList();
        if (!record.BeginnerCompleted && beginners.Count > 0 && beginners.All(m => IsReceived(record, m, now)))
        {
            record.BeginnerCompleted = true;
            grant(record, Completion);
            completion = Completion;
        }

        return null;
    }

    private static void grant(PlayerRecord record, Reward reward)
    {
        record.Money += reward.Money;
        record.FreeJewel += reward.FreeJewel;
        record.Dust += reward.Dust;
    }

    private (string, DateTime?) weekly(DateTime day)
    {
        var monday = day.AddDays(-(((int)day.DayOfWeek + 6) % 7));
        return ("w" + monday.ToString("yyyyMMdd", CultureInfo.InvariantCulture), monday.AddDays(7));
    }

    /// <summary>A reward in money, free jewels and dust.</summary>
    public class Reward
    {
        [JsonPropertyName("money")] public int Money { get; set; }
        [JsonPropertyName("free_jewel")] public int FreeJewel { get; set; }
        [JsonPropertyName("dust")] public int Dust { get; set; }
    }

    public sealed class Mission : Reward
    {
        [JsonPropertyName("mission_id")] public string MissionId { get; set; } = string.Empty;
        [JsonPropertyName("mission_type")] public string MissionType { get; set; } = string.Empty;
        [JsonPropertyName("text")] public string Text { get; set; } = string.Empty;
        [JsonPropertyName("jump_to")] public string JumpTo { get; set; } = string.Empty;
        [JsonPropertyName("goal")] public int Goal { get; set; } = 1;
        [JsonPropertyName("counter")] public string Counter { get; set; } = "none";
    }

    private sealed class MissionFile
    {
        [JsonPropertyName("missions")] public List<Mission> Missions { get; set; } = [];

        [JsonPropertyName("completion_reward")]
        public Reward? CompletionReward { get; set; }
    }
}
