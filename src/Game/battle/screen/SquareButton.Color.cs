namespace VEK.Battle;

public partial class SquareButton
{
    /// <summary>The button's colours, indices into its colour sprites.</summary>
    public enum Color
    {
        Red = 0,
        Green = 1,
        Gray = 2,
    }
}
