using System.Text.Json.Nodes;
using VEK.Battle;

public partial class BattleServer
{
    // Touches on the board become option indices: each lookup scans the last response's options from index 0
    // and gives the first match, -1 when none; numbers compare as integers, texts exactly.

    /// <summary>The type of the pending choice; "" when there is none.</summary>
    public string GetNextSelectType() => _responseData?.Select?.Type ?? string.Empty;

    /// <summary>The options at the given indices, in the order given; indices outside the list are left out.</summary>
    public List<JsonNode?> GetOptions(int[] indices)
    {
        var options = currentOptions();
        return [.. indices.Where(i => i >= 0 && i < options.Count).Select(i => options[i])];
    }

    /// <summary>The first option of that type and, unless <paramref name="handIndex"/> is -1, that "handIndex".</summary>
    public int GetSelectTypeIndex(string type, int handIndex) =>
        findOption(o => isType(o, type) && (handIndex == -1 || intOf(o, "handIndex") == handIndex));

    public int GetIndexOfOptionAtSelectCard(int playerIndex, int area, int index) =>
        findOption(o => isType(o, "SelectCard") && intOf(o, "playerIndex") == playerIndex && intOf(o, "area") == area && intOf(o, "index") == index);

    /// <summary>The first "SelectCardId" option with that card id whose index is not in <paramref name="selected"/>, so copies can be picked in turn.</summary>
    public int GetIndexOfOptionAtSelectCardID(int id, IReadOnlyCollection<int> selected)
    {
        var options = currentOptions();
        for (var i = 0; i < options.Count; i++)
        {
            if (isType(options[i], "SelectCardId") && intOf(options[i], "id") == id && !selected.Contains(i))
            {
                return i;
            }
        }

        return -1;
    }

    public int GetIndexOfOptionsAtSelectAreaMove(int area, int index) =>
        findOption(o => isType(o, "SelectAreaMove") && intOf(o, "area") == area && intOf(o, "index") == index);

    public int GetIndexOfOptionAtSelectAttack(int attackIndex, int area, int index) =>
        findOption(o => isType(o, "SelectAttack") && intOf(o, "attackIndex") == attackIndex && intOf(o, "area") == area && intOf(o, "index") == index);

    private JsonArray currentOptions() => _responseData?.Select?.Option ?? [];

    private int findOption(Func<JsonNode?, bool> match)
    {
        var options = currentOptions();
        for (var i = 0; i < options.Count; i++)
        {
            if (match(options[i]))
            {
                return i;
            }
        }

        return -1;
    }

    private static bool isType(JsonNode? option, string type) =>
        option is JsonObject o && o["type"] is JsonValue v && v.TryGetValue<string>(out var text) && text == type;

    private static int? intOf(JsonNode? option, string key) =>
        option is JsonObject o && o[key] is JsonValue v && v.TryGetValue<int>(out var number) ? number : null;
}
