using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;

namespace VEK.Battle;

/// <summary>
/// Where each side's base cards lie: a slot transform per display slot under the side's anchor, placed for the
/// side's layout mode (folded into a small stack, one row, or two rows), and the side's layout animator.
/// </summary>
public class BaseLayout : Component
{
    /// <summary>A base card's scale in one row: large enough that its small face reads at the game's resolution.</summary>
    public const float CardScale = 0.9f;
    public const float TwoRowsScale = 0.9f;
    public const float TwoRowsStep = 84f;
    public const float MinimizedScale = 0.5f;
    public const float MinimizedStep = 4f;

    public Transform? player;
    public Transform? opponent;
    public int Columns = 7;
    public Vector2 Spacing = new(46f, 40f);

    /// <summary>Per side: the layout animator (integer "Layout", bool "Visible", trigger "ShowImmediate").</summary>
    public Animator? playerAnimator;
    public Animator? opponentAnimator;

    /// <summary>The own base's mana frame; its animator takes "AreaMoveState" while a field card is dragged toward it.</summary>
    public GameObject? PlayerManaframeRotateBase;

    private readonly Dictionary<Side, List<Transform>> _slots = [];
    private readonly Dictionary<Side, Base.LayoutMode> _modes = [];

    public Transform? Anchor(Side side) => side == Side.Player ? player : opponent;

    public Animator? GetAnimator(Side side) => side == Side.Player ? playerAnimator : opponentAnimator;

    public Base.LayoutMode GetMode(Side side) => _modes.GetValueOrDefault(side, Base.LayoutMode.Normal);

    /// <summary>Places every slot of the side for the mode; cards parented to the slots follow.</summary>
    public void SetMode(Side side, Base.LayoutMode mode)
    {
        _modes[side] = mode;
        var slots = slotsOf(side);
        for (var i = 0; i < slots.Count; i++)
        {
            place(side, slots[i], i);
        }
    }

    /// <summary>The slot transform of a display slot; made on first use under the side's anchor.</summary>
    public Transform? GetSlotTransform(Side side, int index)
    {
        if (Anchor(side) is not { } anchor || index < 0)
        {
            return null;
        }

        var slots = slotsOf(side);
        while (slots.Count <= index)
        {
            var slot = new GameObject("Slot" + slots.Count).Transform;
            slot.SetParent(anchor, false);
            slots.Add(slot);
            place(side, slot, slots.Count - 1);
        }

        return slots[index];
    }

    /// <summary>The world pose of a base slot; the base area sorts cards into them.</summary>
    public Matrix4x4 GetSlot(Side side, int index) =>
        GetSlotTransform(side, index) is { } slot ? slot.LocalToWorldMatrix : GetCardLayout(side, index);

    /// <summary>The pose, in the base layout's parent space, of the base card at that display slot in the side's current mode.</summary>
    public Matrix4x4 GetCardLayout(Side side, int slot)
    {
        if (Anchor(side) is not { } anchor)
        {
            return Matrix4x4.Identity;
        }

        var (offset, scale) = slotPose(side, slot);
        return Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(offset) * anchor.LocalPose();
    }

    private List<Transform> slotsOf(Side side)
    {
        if (!_slots.TryGetValue(side, out var slots))
        {
            slots = [];
            _slots[side] = slots;
        }

        return slots;
    }

    private void place(Side side, Transform slot, int index)
    {
        var (offset, scale) = slotPose(side, index);
        slot.LocalPosition = offset;
        slot.LocalRotation = Quaternion.Identity;
        slot.LocalScale = new Vector3(scale);
    }

    // Row-major from the side's left (the opponent's mirrored); a folded base stacks its cards at the left end.
    private (Vector3 Offset, float Scale) slotPose(Side side, int slot)
    {
        var direction = side == Side.Player ? 1f : -1f;
        var left = -(Columns - 1) / 2f * Spacing.X;
        switch (GetMode(side))
        {
            case Base.LayoutMode.Minimized:
                return (new Vector3((left + (slot * MinimizedStep)) * direction, 0, -slot * 0.1f), MinimizedScale);
            case Base.LayoutMode.TwoRows:
                var perRow = (Columns + 1) / 2;
                var row = slot / perRow;
                var column = slot % perRow;
                return (new Vector3((left + (column * Spacing.X * 2f)) * direction, ((TwoRowsStep / 2f) - (row * TwoRowsStep)) * direction, -row), TwoRowsScale);
            default:
                row = slot / Columns;
                column = slot % Columns;
                return (new Vector3((left + (column * Spacing.X)) * direction, -row * Spacing.Y * direction, -row), CardScale);
        }
    }
}
