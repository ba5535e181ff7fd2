using System.Text.Json.Nodes;

namespace VEK;

/// <summary>Story text and auto-advance speed levels (0..4) with their seconds tables.</summary>
public class StorySettings : SettingsRecord
{
    public static readonly IReadOnlyList<int> messageSec = [10, 7, 5, 3, 0];
    public static readonly IReadOnlyList<int> autoSec = [20, 15, 10, 5, 1];

    public SettingsValue<int> Message { get; } = new(2);
    public SettingsValue<int> Auto { get; } = new(2);

    /// <summary>The text level's seconds over the slowest; a level outside the table counts as its nearest end.</summary>
    public float MessageRate => rate(messageSec, Message);

    public float AutoRate => rate(autoSec, Auto);

    protected override IEnumerable<(string Key, ISettingsValue Value)> Entries => [("message", Message), ("auto", Auto)];

    protected override void WriteComputed(JsonObject json)
    {
        json["MessageRate"] = MessageRate;
        json["AutoRate"] = AutoRate;
    }

    private static float rate(IReadOnlyList<int> table, int level) => table[Math.Clamp(level, 0, table.Count - 1)] / (float)table.Max();
}
