namespace VEK.Battle.Events;

/// <summary>The order of simultaneous triggers; the offered order is always taken.</summary>
public class SelectTriggerEffectOrderEvent(GameResponse.SelectData raw) : SelectEvent(raw)
{
    public override bool ShouldSkip => true;
}
