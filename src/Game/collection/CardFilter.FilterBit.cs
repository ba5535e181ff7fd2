/*
 * Gives a filter and a card's own flags one bit layout, so CardFilter can AND them and test the
 * result group by group. ToJson writes the bits as a plain number, so moving one changes what
 * stored text means. A bit added to a group must also join its mask, or the group test ignores it.
 */
namespace Menu;

public partial class CardFilter
{
    /// <summary>
    /// One bit per filter kind n below the masks (2 to the power n-1), in seven groups with a mask each; <see cref="IsHave"/>
    /// belongs to no group.
    /// </summary>
    [Flags]
    public enum FilterBit : ulong
    {
        None = 0,
        Color_Colorless = 1UL << 0,
        Color_Red = 1UL << 1,
        Color_Yellow = 1UL << 2,
        Color_Blue = 1UL << 3,
        Color_Green = 1UL << 4,
        Color_White = 1UL << 5,
        Color_Purple = 1UL << 6,
        Cost_00 = 1UL << 7,
        Cost_01 = 1UL << 8,
        Cost_02 = 1UL << 9,
        Cost_03 = 1UL << 10,
        Cost_04 = 1UL << 11,
        Cost_05 = 1UL << 12,
        Cost_06 = 1UL << 13,
        Cost_07 = 1UL << 14,
        Cost_08 = 1UL << 15,
        Cost_09 = 1UL << 16,
        Favorite = 1UL << 17,
        Unfavorite = 1UL << 18,
        Type_Base = 1UL << 19,
        Type_Minion = 1UL << 20,
        Type_Magic = 1UL << 21,
        Rarity_B = 1UL << 22,
        Rarity_C = 1UL << 23,
        Rarity_R = 1UL << 24,
        Rarity_E = 1UL << 25,
        Rarity_L = 1UL << 26,
        /// <summary>
        /// While on, a card needs this bit too; while off, it demands nothing, so ClearedFlags
        /// leaves it out.
        /// </summary>
        IsHave = 1UL << 27,
        Understand_S = 1UL << 28,
        Understand_M = 1UL << 29,
        Understand_L = 1UL << 30,
        Understand_MAX = 1UL << 31,
        Category_Normal = 1UL << 32,
        Category_Premium = 1UL << 33,
        Category_Special = 1UL << 34,
        Mask_Color = 0x7F,
        /// <summary>
        /// Ten cost bits, 7 to 16: 0x3FF &lt;&lt; 7 = 0x1FF80.
        /// </summary>
        Mask_Cost = 0x1FF80,
        Mask_Favorite = 0x60000,
        Mask_Type = 0x380000,
        Mask_Rarity = 0x7C00000,
        Mask_Understand = 0xF0000000,
        Mask_Category = 0x700000000,
    }
}
