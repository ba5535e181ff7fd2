namespace VEK.Battle;

public partial class BattleScene
{
    /// <summary>What one kind of counted selection does at each of the shared steps.</summary>
    public sealed record CountedRow(Card.EffectType Effect, TargetSelectManager.SelectLogType Kind, CountRule Rule)
    {
        public Action? Mark { get; init; }

        /// <summary>A choice with nothing to pick is answered with an empty list.</summary>
        public bool Skip { get; init; }

        /// <summary>The skip is tested before the selection is reset and marked.</summary>
        public bool SkipFirst { get; init; }

        public Action? OnSkip { get; init; }

        public Action? Prepare { get; init; }

        public string FirstKey { get; init; } = "ButtonDecide";

        public int? Scroll { get; init; }

        /// <summary>The picks are stored by the centre button rather than at the end.</summary>
        public bool StoreInDecision { get; init; }

        /// <summary>The count rule also runs once for 0 at the start.</summary>
        public bool FromZero { get; init; } = true;

        /// <summary>The board places offered; by-id rows list their cards instead.</summary>
        public IReadOnlyList<AttackPosition> Targets { get; init; } = [];

        /// <summary>The centre button starts untappable.</summary>
        public bool Untappable { get; init; }
    }
}
