/*
 * Tells setX whether x counts from the centre or the canvas's left edge.
 */
namespace VEK.Battle;

public partial class AnnounceText
{
    public enum Alignment
    {
        Center = 0,
        Left = 1,
        Unknown = 2,
    }
}
