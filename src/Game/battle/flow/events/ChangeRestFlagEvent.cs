namespace VEK.Battle.Events;

/// <summary>A run of cards set to rest or active, in any mix, shown as one step.</summary>
public partial class ChangeRestFlagEvent(ChangeRestFlagEvent.RestTarget first) : EventBase
{
    private readonly List<RestTarget> _targets = [first];

    public IReadOnlyList<RestTarget> Targets => _targets;

    public void Add(RestTarget target) => _targets.Add(target);
}
