using Quellmark.Engine.Core;

namespace VEK.Battle;

/// <summary>The two deck piles of the battle screen.</summary>
public class DeckReferences : Component
{
    public DeckReferenceUnit? player;
    public DeckReferenceUnit? opponent;

    public DeckReferenceUnit? this[Side side] => side == Side.Player ? player : opponent;

    /// <summary>The anchor the pile's top card sits on.</summary>
    public Transform? GetCardTransform(Side side) => this[side]?.Layout;

    /// <summary>Puts each side's battle sleeve on its pile.</summary>
    public void UpdateSleeves()
    {
        var ids = BattleManager.Instance?._BattleInfo.SleeveIDs;
        foreach (var side in Enum.GetValues<Side>())
        {
            if (ids is not null && (int)side < ids.Length)
            {
                this[side]?.SetSleeveOverride(ids[(int)side]);
            }
        }
    }
}
