using System.Numerics;

namespace VEK.Battle;

/// <summary>The row in front of a side's deck where the cards an effect looks at lie while it runs.</summary>
public partial class Peek : BoardArea
{
    public const float RowHalfWidth = 60f;
    public const float OpponentRowY = 310f;

    public override AreaType Type => AreaType.Peek;

    /// <summary>
    /// Where the k-th revealed of maxCount cards lands: spread from -60 to +60, the own row rising a unit per card,
    /// the opponent's all at 310.
    /// </summary>
    public static Vector3 SlotPosition(int k, int maxCount, Side side)
    {
        var s = maxCount >= 2 ? (RowHalfWidth * 2f) / (maxCount - 1) : 0f;
        var x = maxCount == 1 ? 0f : (s * k) - RowHalfWidth;
        var y = side == Side.Opponent ? OpponentRowY : k - RowHalfWidth;
        return new Vector3(x, y, 0f);
    }
}
