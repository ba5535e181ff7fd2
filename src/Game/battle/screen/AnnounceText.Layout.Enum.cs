/*
 * Names the band's two heights: Center at 0, Top at TopOffset.
 */
namespace VEK.Battle;

public partial class AnnounceText
{
    public enum Layout
    {
        Center = 0,
        Top = 1,
    }
}
