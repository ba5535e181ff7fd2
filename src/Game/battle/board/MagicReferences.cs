/*
 * Resolves a side to its slot's transform or root space, giving null when the unit or layout is
 * unset; any side but Player gets opponent.
 */
using Quellmark.Engine.Core;

namespace VEK.Battle;

/// <summary>The two magic slots of the battle screen.</summary>
public class MagicReferences : Component
{
    public MagicReferenceUnit? player;
    public MagicReferenceUnit? opponent;

    public Transform? GetCardTransform(Side side) => unit(side)?.Layout?.Transform;

    public Transform? GetRootSpaceTransform(Side side) => unit(side)?.Layout?.RootSpace;

    private MagicReferenceUnit? unit(Side side) => side == Side.Player ? player : opponent;
}
