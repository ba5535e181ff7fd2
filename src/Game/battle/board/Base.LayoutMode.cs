namespace VEK.Battle;

public partial class Base
{
    /// <summary>How the base lays its cards out: folded away, open, or spread over two rows.</summary>
    public enum LayoutMode
    {
        Minimized = 0,
        Normal = 1,
        TwoRows = 2,
    }
}
