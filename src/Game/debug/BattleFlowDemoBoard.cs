using System.Text.Json.Nodes;
using VEK.Battle;

/// <summary>
/// The battle flow demo's stand-in for the board's objects, which the demo has none of: each side's field, base
/// and hand cards, forces and life as the response being played lists them, so the log rows can name them.
/// </summary>
public sealed class BattleFlowDemoBoard : IBoardObjects
{
    public IReadOnlyList<IBoardCard>? GetCards(Side side, AreaType area)
    {
        var state = GameManager.Instance?.Server?.GetPlayerState(side);
        return area switch
        {
            AreaType.Field => cards(state?.Field),
            AreaType.Base => cards(state?.Base),
            AreaType.Hand => state?.Hand?.Select(static h => (IBoardCard)new Card(h.ID)).ToList(),
            _ => null,
        };
    }

    public IReadOnlyList<IBoardForce>? GetForces(Side side) =>
        GameManager.Instance?.Server?.GetPlayerState(side)?.Force?.OfType<JsonObject>()
            .Select(static f => (IBoardForce)new Force(intOf(f, "cardId"), GameManager.Instance?.ForceList?[intOf(f, "cardId")]?.Name, intOf(f, "life")))
            .ToList();

    public int GetLife(Side side) => GameManager.Instance?.Server?.GetPlayerState(side)?.Player is { } player ? intOf(player, "life") : 0;

    private static List<IBoardCard>? cards(JsonArray? entries) => entries?.OfType<JsonObject>().Select(static c => (IBoardCard)new Card(intOf(c, "id"))).ToList();

    private static int intOf(JsonObject o, string key) => o[key] is JsonValue v && v.TryGetValue<int>(out var i) ? i : 0;

    // A base card the state lists without its id has no record.
    private sealed class Card(int id) : IBoardCard
    {
        public int ID { get; } = id;

        public CardDetail? CurrentDetail { get; } = id > 0 ? GameManager.Instance?.CardList?[id] : null;

        public CardState State { get; } = new();
    }

    private sealed record Force(int ID, string? Name, int Life) : IBoardForce;
}
