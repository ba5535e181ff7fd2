namespace VEK.Battle;

public partial class AnnounceText
{
    /// <summary>The two text slots; the higher one shows when it holds a text.</summary>
    public enum Priority
    {
        Normal = 0,
        High = 1,
    }
}
