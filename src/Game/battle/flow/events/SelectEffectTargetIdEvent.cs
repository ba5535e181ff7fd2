namespace VEK.Battle.Events;

/// <summary>The targets of an ability, by card id ("EffectTargetId" and "ForceId" alike).</summary>
public partial class SelectEffectTargetIdEvent : SelectEvent
{
    public SelectEffectTargetIdEvent(GameResponse.SelectData raw) : base(raw)
    {
        Targets = [.. Options.Select(static o => new Target(o.Option))];
    }

    public IReadOnlyList<Target> Targets { get; }

    public override bool ShouldSkip => MinCount < 1 && MaxCount < 1;
}
