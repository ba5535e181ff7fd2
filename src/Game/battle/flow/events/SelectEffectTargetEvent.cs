namespace VEK.Battle.Events;

/// <summary>The targets of an ability, by board place.</summary>
public class SelectEffectTargetEvent(GameResponse.SelectData raw) : SelectEvent(raw)
{
    private readonly List<AttackPosition> _targets = PlacesOf(raw);

    public IReadOnlyList<AttackPosition> Targets => _targets;

    public override bool ShouldSkip => MinCount < 1 && MaxCount < 1;

    /// <summary>One place per option of any type, in option order.</summary>
    internal static List<AttackPosition> PlacesOf(GameResponse.SelectData raw) =>
        [.. (raw.Option ?? []).Select(static n => LogKeys.Position(n as System.Text.Json.Nodes.JsonObject ?? [], "playerIndex", "area", "index"))];
}
