using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>
/// Reads the keys of one log entry: absent integers are 0, absent strings null; seats become sides through the
/// battle client and sides become the battle's players when a board exists.
/// </summary>
internal static class LogKeys
{
    public static bool Has(JsonObject o, string key) => o[key] is not null;

    public static int Int(JsonObject o, string key) =>
        o[key] is JsonValue v && v.TryGetValue<int>(out var i) ? i : 0;

    public static string? Str(JsonObject o, string key) =>
        o[key] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;

    public static string Type(JsonObject o) => Str(o, "type") ?? string.Empty;

    public static List<int> Ints(JsonObject o, string key)
    {
        var list = new List<int>();
        if (o[key] is JsonArray a)
        {
            foreach (var n in a)
            {
                list.Add(n is JsonValue v && v.TryGetValue<int>(out var i) ? i : 0);
            }
        }

        return list;
    }

    /// <summary>Without a battle client, seat 0 is taken as this client's own.</summary>
    public static Side Side(int seat) =>
        GameManager.Instance?.Server is { } server ? server.GetSide(seat) : seat == 0 ? Battle.Side.Player : Battle.Side.Opponent;

    public static Side Side(JsonObject o, string key) => Side(Int(o, key));

    /// <summary>The battle's player of that side; null before the players exist.</summary>
    public static Player? Player(Side side) =>
        BattleManager.Instance is { } m && (int)side < m.Players.Count ? m.GetPlayer(side) : null;

    public static IArea? Area(Player? player, AreaType type) => player?[type];

    public static AttackPosition Position(JsonObject o, string seat, string area, string index) =>
        new() { Side = Side(o, seat), Area = (AreaType)Int(o, area), Index = Int(o, index) };
}
