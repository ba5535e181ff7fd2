/*
 * Picks a side's pile unit and passes on its transforms, count text and bubble state. A unit or
 * part that is not assigned gives null or false, or makes the setter do nothing.
 */
using System.Globalization;
using Quellmark.Engine.Core;

namespace VEK.Battle;

/// <summary>The two trash piles of the battle screen.</summary>
public class TrashReferences : Component
{
    public TrashReferenceUnit? player;
    public TrashReferenceUnit? opponent;

    public TrashReferenceUnit? this[Side side] => side == Side.Player ? player : opponent;

    public Transform? GetRootSpaceTransform(Side side) => this[side]?.Layout?.RootSpace;

    public Transform? GetCardTransform(Side side) => this[side]?.Layout?.Transform;

    /// <summary>Where a card flying into the pile ends.</summary>
    public Transform? GetMovePositionTransform(Side side) => this[side]?.MovePosition?.Transform;

    public void SetNumber(Side side, int value)
    {
        if (this[side]?.Number is { } text)
        {
            text.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void SetNumberDisplayActive(Side side, bool active) => this[side]?.NumberDisplay?.SetActive(active);

    /// <summary>
    /// Reads the bubble's own active flag, so a hidden parent does not change the answer that the
    /// press toggle relies on.
    /// </summary>
    public bool GetNumberDisplayActive(Side side) => this[side]?.NumberDisplay?.ActiveSelf ?? false;
}
