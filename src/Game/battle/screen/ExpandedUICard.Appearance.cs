namespace VEK.Battle;

public partial class ExpandedUICard
{
    /// <summary>Which placeholder the enlarged card stands at.</summary>
    public enum Appearance
    {
        Normal = 0,
        Player = 1,
        Opponent = 2,
    }
}
