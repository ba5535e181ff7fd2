namespace VEK.Battle.Events;

/// <summary>One own card to block with, or the pass.</summary>
public class SelectBlockEvent : SelectEvent
{
    private readonly List<AttackPosition> _targets = [];

    public SelectBlockEvent(GameResponse.SelectData raw) : base(raw)
    {
        foreach (var (option, type) in Options)
        {
            if (type == "SelectCard")
            {
                _targets.Add(LogKeys.Position(option, "playerIndex", "area", "index"));
            }
        }
    }

    public IReadOnlyList<AttackPosition> Targets => _targets;

    public override bool ShouldSkip => CanPass && _targets.Count == 0;

    /// <summary>The block choice is passed without showing it; never when it cannot be passed.</summary>
    public bool SkipAll
    {
        get
        {
            if (!CanPass)
            {
                return false;
            }

            if (Manager is { } m && (m.IsAnimationSkip() || m.IsBlockTimingHide))
            {
                return true;
            }

            return Settings?.BlockAutoSkip.Value == true && OwnArea(AreaType.Field) is not Field { HasActiveMinion: true };
        }
    }
}
