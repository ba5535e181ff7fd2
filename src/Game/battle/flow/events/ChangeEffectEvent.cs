namespace VEK.Battle.Events;

/// <summary>A run of status-effect changes, in any mix of add, remove and update, shown as one step.</summary>
public partial class ChangeEffectEvent(ChangeEffectEvent.ChangeTarget first) : EventBase
{
    private readonly List<ChangeTarget> _targets = [first];

    public IReadOnlyList<ChangeTarget> Targets => _targets;

    public void Add(ChangeTarget target) => _targets.Add(target);
}
