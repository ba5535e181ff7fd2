using System.Text.Json.Nodes;

namespace Quellmark.Rules;

/// <summary>
/// A choice one seat must make: its id, kind ("Mulligan", "ManaStep", "Main", "Magic", "Block", and an ability's
/// "EffectTarget" by place or "EffectTargetId" by card id, naming its card and slot), the options
/// it offers and how many of them to pick. <see cref="ResponseIndex"/> is the response of that seat that
/// offered it (-1 while no response has; a seat the computer plays gets none).
/// </summary>
public sealed record Choice(int SelectId, string Type, int Seat, IReadOnlyList<Option> Options, int MinCount, int MaxCount, int CardId = 0, int Slot = -1)
{
    public const string Mulligan = "Mulligan";
    public const string ManaStep = "ManaStep";
    public const string Main = "Main";
    public const string Magic = "Magic";
    public const string Block = "Block";
    public const string EffectTarget = "EffectTarget";
    public const string EffectTargetId = "EffectTargetId";

    public int ResponseIndex { get; set; } = -1;

    public bool TakesPayment => Type is Main or Magic;

    public JsonObject ToJson() => new()
    {
        ["selectId"] = SelectId,
        ["selectType"] = Type,
        ["minCount"] = MinCount,
        ["maxCount"] = MaxCount,
        ["id"] = CardId,
        ["slot"] = Slot,
        ["option"] = new JsonArray([.. Options.Select(static o => (JsonNode)o.ToJson())]),
    };
}
