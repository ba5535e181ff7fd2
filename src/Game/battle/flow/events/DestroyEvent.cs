/*
 * Gathers a run of destroy or remove entries of one log type. The first entry fixes Reason and
 * Remove for the whole event, and Add takes only the position of each later one. Targets must stay
 * in log order, since PositionsBeforeRemoval works out each index from the targets before it.
 */
using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>Cards leave the board; a run of one destroy type is one event.</summary>
public partial class DestroyEvent : EventBase
{
    private readonly List<AttackPosition> _targets;

    public DestroyEvent(JsonObject log)
    {
        var type = LogKeys.Type(log);
        Reason = type switch
        {
            "DestroyBattle" => ReasonType.Battle,
            "DestroyBp0" => ReasonType.BP0,
            "DestroyDeathBlow" => ReasonType.DeathBlow,
            _ => ReasonType.General,
        };
        // "RemoveMinion" sets this and has no case above, so its Reason is General.
        Remove = type.Contains("Remove", StringComparison.Ordinal);
        _targets = [target(log)];
    }

    public IReadOnlyList<AttackPosition> Targets => _targets;

    public ReasonType Reason { get; }

    /// <summary>Removed from play rather than destroyed.</summary>
    public bool Remove { get; }

    public void Add(JsonObject log) => _targets.Add(target(log));

    private static AttackPosition target(JsonObject log) => LogKeys.Position(log, "playerIndex", "area", "index");
}
