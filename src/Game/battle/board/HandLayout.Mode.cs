/*
 * Selects which formula poses a side's hand cards.
 */
namespace VEK.Battle;

public partial class HandLayout
{
    public enum Mode
    {
        Straight = 0,
        /// <summary>
        /// A lone card skips the Angle list.
        /// </summary>
        Fan = 1,
    }
}
