namespace VEK.Battle.Events;

/// <summary>Base cards to discard.</summary>
public class SelectDiscardManaEvent(GameResponse.SelectData raw) : SelectEvent(raw)
{
    public IReadOnlyList<AttackPosition> Targets { get; } = SelectEffectTargetEvent.PlacesOf(raw);
}
