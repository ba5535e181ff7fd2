using Quellmark.Engine.Logging;

namespace VEK.Battle.Events;

/// <summary>A hand card to play at the flash timing, or the pass.</summary>
public class SelectMagicEvent : SelectEvent
{
    private readonly List<int> _handIndices = [];

    public SelectMagicEvent(GameResponse.SelectData raw) : base(raw)
    {
        foreach (var (option, type) in Options)
        {
            switch (type)
            {
                case "SelectCardPlay": _handIndices.Add(LogKeys.Int(option, "handIndex")); break;
                case "SelectEnd": break;
                default: Log.Error($"[{nameof(SelectMagicEvent)}] Unknown option type: {type}"); break;
            }
        }
    }

    /// <summary>The hand index of each playable card, in option order.</summary>
    public IReadOnlyList<int> handIndices => _handIndices;

    /// <summary>The own hand's cards at <see cref="handIndices"/>, looked up when read (an index outside the hand is left out).</summary>
    public IReadOnlyList<Card> Cards =>
        OwnArea(AreaType.Hand) is Hand hand ? [.. _handIndices.Select(i => hand[i]).OfType<Card>()] : [];

    public override bool ShouldSkip => Manager is { } m && m.IsAiBattle() && CanPass && Cards.Count == 0;

    /// <summary>The flash choice is passed without showing it; reads the battle, the board and the settings when read.</summary>
    public bool SkipAll
    {
        get
        {
            if (Manager is { } m && (m.IsAnimationSkip() || m.IsFlushTimingHide))
            {
                return true;
            }

            if (Settings?.FlashAutoSkip.Value != true)
            {
                return false;
            }

            return (OwnArea(AreaType.Hand)?.NumCards ?? 0) < 1 || (Manager?.IsAiBattle() == true && ShouldSkip);
        }
    }
}
