namespace VEK.Battle;

public partial class TargetSelectManager
{
    /// <summary>
    /// One pick: a board position, or an entry of the scrolling card list known by card id alone (its position
    /// then carries only the entry's index). Equal when the positions are, or when both carry the same id at
    /// the same index.
    /// </summary>
    public class TargetOption : IEquatable<TargetOption>
    {
        public int? ID { get; set; }

        public AttackPosition? Position { get; set; }

        public bool Equals(TargetOption? other) =>
            other is not null && Position is not null && other.Position is not null
            && (Position.Equals(other.Position) || (ID is { } id && other.ID == id && Position.Index == other.Position.Index));

        public override bool Equals(object? obj) => obj is TargetOption other && Equals(other);

        // Equal options always share their index.
        public override int GetHashCode() => Position?.Index ?? 0;

        /// <summary>A new option with the same id sharing the same position object.</summary>
        public TargetOption Clone() => new() { ID = ID, Position = Position };

        public override string ToString() => ID is { } id ? $"id {id} #{Position?.Index}" : Position?.ToString() ?? "-";
    }
}
