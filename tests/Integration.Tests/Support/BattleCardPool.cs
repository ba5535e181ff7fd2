using System.Text.Json.Nodes;

namespace Quellmark.Integration.Tests.Support;

/// <summary>The sample card list's ids by kind and each card's colour costs, as the generated battles draw them.</summary>
internal sealed class BattleCardPool
{
    private BattleCardPool(Dictionary<int, int[]> costs, int[] baseMinions, int[] fieldMinions, int[] magics, int[] tokens, Dictionary<int, int> forces)
    {
        Costs = costs;
        BaseMinions = baseMinions;
        FieldMinions = fieldMinions;
        Magics = magics;
        Tokens = tokens;
        Forces = [.. forces.Keys];
        ForceLife = forces;
    }

    public IReadOnlyDictionary<int, int[]> Costs { get; }

    public int[] BaseMinions { get; }

    public int[] FieldMinions { get; }

    public int[] Magics { get; }

    public int[] Tokens { get; }

    public int[] Forces { get; }

    /// <summary>Each force's starting life, as the list gives it (the board takes it from there, not from a state).</summary>
    public IReadOnlyDictionary<int, int> ForceLife { get; }

    /// <summary>The cards a deck holds: minions of both kinds and magic.</summary>
    public int[] DeckCards => [.. BaseMinions, .. FieldMinions, .. Magics];

    public bool IsMagic(int id) => Array.IndexOf(Magics, id) >= 0;

    /// <summary>A minion that is played onto the field (a base minion only goes into the base as mana).</summary>
    public bool IsMinion(int id) => Array.IndexOf(FieldMinions, id) >= 0;

    /// <summary>The pool of the content's own card and force lists.</summary>
    public static BattleCardPool Load()
    {
        var folder = Path.Combine(DesktopProgram.RepositoryRoot(), "content", "packdata", "cardlist", "Card", "List");
        var cards = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "CardList.json")))!["ArrayOfCardList"]!["CardList"]!.AsArray().OfType<JsonObject>().ToList();
        var costs = cards.ToDictionary(static c => int.Parse((string)c["Id"]!, System.Globalization.CultureInfo.InvariantCulture),
            static c => c["ColorCostList"]!.AsArray().Select(static n => (int)n!).ToArray());
        int[] of(string type) => [.. cards.Where(c => (string?)c["CardType"] == type).Select(static c => int.Parse((string)c["Id"]!, System.Globalization.CultureInfo.InvariantCulture))];
        var forces = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "ForceList.json")))!["ArrayOfForceList"]!["ForceList"]!.AsArray()
            .ToDictionary(static f => (int)f!["Id"]!, static f => (int)f!["Life"]!);
        return new BattleCardPool(costs, of("ベース・ミニオン"), of("フィールド・ミニオン"), of("マジック"), of("ミニオン・トークン"), forces);
    }
}
