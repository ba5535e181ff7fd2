namespace Common;

public partial class VoiceCondition
{
    /// <summary>A condition test's answer; the common test answers <see cref="NONE"/> for a condition that is not its own.</summary>
    public enum MatchResult
    {
        FLASE = 0,
        TRUE = 1,
        NONE = 2,
    }
}
