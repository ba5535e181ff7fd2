namespace VEK.Battle;

public partial class Base
{
    /// <summary>How the base lays its cards out: open, in two rows, or folded.</summary>
    public enum LayoutMode
    {
        Normal = 0,
        TwoRows = 1,
        Fold = 2,
    }

    /// <summary>The base's layout; the layouts themselves come with the base area, which relays out on a change.</summary>
    public LayoutMode Layout { get; set; } = LayoutMode.Normal;
}
