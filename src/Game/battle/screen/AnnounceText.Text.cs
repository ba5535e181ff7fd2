namespace VEK.Battle;

public partial class AnnounceText
{
    /// <summary>A message and whether the band hides by itself once it has been read.</summary>
    public readonly record struct Text(string? Message, bool AutoMinimize)
    {
        public static readonly Text Empty = new(string.Empty, false);

        public bool Equals(Text other) => string.Equals(Message, other.Message, StringComparison.Ordinal) && AutoMinimize == other.AutoMinimize;

        public override int GetHashCode() => (Message?.GetHashCode(StringComparison.Ordinal) ?? 0) + AutoMinimize.GetHashCode();
    }
}
