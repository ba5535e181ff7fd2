using System.Text.Json;
using System.Text.Json.Nodes;
using Common;
using Quellmark.Engine.Logging;

public partial class GameManager
{
    /// <summary>Where the resident scene finds the AI colour table it places on the game manager.</summary>
    public const string AiColorResourcePath = "Common/AIColor";

    /// <summary>
    /// Reads a colour table: a member per AI type, each with "r", "g", "b" and "a" from 0 to 255, packed with red in
    /// the low byte. Fails with the reader's error when a member is missing or is not a byte.
    /// </summary>
    public static Dictionary<AIType, uint> ParseAiColor(string json)
    {
        var root = JsonNode.Parse(json) as JsonObject ?? throw new JsonException("the AI colour table is not an object");
        var colors = new Dictionary<AIType, uint>();
        foreach (var type in Enum.GetValues<AIType>())
        {
            var entry = root[type.ToString()] as JsonObject ?? throw new JsonException("the AI colour table has no colour for " + type);
            colors.Add(type, channel(entry, "r", type) | channel(entry, "g", type) << 8 | channel(entry, "b", type) << 16 | channel(entry, "a", type) << 24);
        }

        return colors;
    }

    /// <summary>An AI type's colour as the engine's colour; white when the table has none.</summary>
    // The screens that tint images, bands and plates with an AI character's colour (versus intro, partner screens) read it.
    public Quellmark.Engine.Graphics.Color GetAiColor(AIType type) =>
        AiColor.TryGetValue(type, out var packed)
            ? Quellmark.Engine.Graphics.Color.FromBytes((byte)packed, (byte)(packed >> 8), (byte)(packed >> 16), (byte)(packed >> 24))
            : Quellmark.Engine.Graphics.Color.White;

    private static uint channel(JsonObject entry, string name, AIType type) =>
        entry[name] is JsonValue value && value.TryGetValue<int>(out var n) && n is >= 0 and <= 255
            ? (uint)n
            : throw new JsonException($"the AI colour of {type} has no byte \"{name}\"");

    // An incomplete table is reported and leaves the colours empty; the rest of the wake still runs, so the
    // readiness flags are not left waiting on a data mistake.
    private void fillAiColor()
    {
        AiColor.Clear();
        if (aiColorJson is null)
        {
            Log.Error($"[{nameof(GameManager)}] No AI colour table is placed on the game manager");
            return;
        }

        try
        {
            foreach (var (type, color) in ParseAiColor(aiColorJson.Text))
            {
                AiColor.Add(type, color);
            }
        }
        catch (JsonException e)
        {
            Log.Error($"[{nameof(GameManager)}] {AiColorResourcePath}: {e.Message}");
        }
    }
}
