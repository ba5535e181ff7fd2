using System.Text.Json.Nodes;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Resources;
using VEK.Battle;

/// <summary>The developer battle's decks: a side's file among the built-in resources, else one of two built-in sample decks.</summary>
public static class DebugDeck
{
    /// <summary>Built-in resource of a side's deck ({"deck": [40 ids], "force": [ids]}), by side name.</summary>
    public const string FilePathFormat = "Debug/Deck/{0}";

    public const int DeckSize = 40;

    // Red and green sample decks: each card id four times, with a force of the same colour.
    private static readonly int[][] _decks =
    [
        [101000100, 101000200, 101000300, 101000400, 101000500, 101000600, 101000700, 101003000, 102000000, 102000200],
        [102000300, 102000400, 102001000, 102001300, 102001500, 102001600, 101000100, 101000200, 101000600, 101000700],
    ];

    private static readonly int[][] _forces = [[111000100], [111000200]];

    /// <summary>The sample deck of number 1 or 2 (others wrap round).</summary>
    public static int[] getDeck(int number) => [.. Enumerable.Range(0, DeckSize).Select(i => _decks[index(number)][i % _decks[index(number)].Length])];

    public static int[] getForce(int number) => [.. _forces[index(number)]];

    /// <summary>A side's deck and forces from its file; none when there is no file or it cannot be read.</summary>
    public static (int[] Deck, int[] Force)? ReadFromFile(Side side)
    {
        var path = string.Format(System.Globalization.CultureInfo.InvariantCulture, FilePathFormat, side);
        if (EngineContext.CurrentOrNull?.BuiltinResources.Load<TextAsset>(path) is not { } file)
        {
            return null;
        }

        try
        {
            var json = JsonNode.Parse(file.Text)!.AsObject();
            int[] ints(string key) => [.. (json[key]?.AsArray() ?? []).Select(static n => n!.GetValue<int>())];
            return (ints("deck"), ints("force"));
        }
        catch (Exception ex) when (ex is System.Text.Json.JsonException or InvalidOperationException or FormatException)
        {
            Log.Warning($"[{nameof(DebugDeck)}] {path} is not a deck: {ex.Message}");
            return null;
        }
    }

    private static int index(int number) => ((number - 1) % _decks.Length + _decks.Length) % _decks.Length;
}
