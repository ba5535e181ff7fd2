using System.Numerics;
using Quellmark.Engine.Core;

namespace VEK.Battle;

/// <summary>Where each side's base cards lie: rows of a fixed count from the side's anchor, each row a step further.</summary>
public class BaseLayout : Component
{
    public Transform? player;
    public Transform? opponent;
    public int Columns = 10;
    public Vector2 Spacing = new(28f, 30f);

    /// <summary>The own base's mana frame; its animator takes "AreaMoveState" while a field card is dragged toward it.</summary>
    public GameObject? PlayerManaframeRotateBase;

    /// <summary>The world pose of a base slot (the slots lie in the 3D screen's space); the base area sorts cards into them.</summary>
    public Matrix4x4 GetSlot(Side side, int index)
    {
        var local = GetCardLayout(side, index);
        return UI.Instance?.Screen3D is { } screen ? local * screen.Transform.LocalToWorldMatrix : local;
    }

    /// <summary>The local pose of the base card at that display slot.</summary>
    public Matrix4x4 GetCardLayout(Side side, int slot)
    {
        var anchor = side == Side.Player ? player : opponent;
        if (anchor is null)
        {
            return Matrix4x4.Identity;
        }

        var row = slot / Columns;
        var column = slot % Columns;
        var direction = side == Side.Player ? 1f : -1f;
        var offset = new Vector3((column - ((Columns - 1) / 2f)) * Spacing.X * direction, -row * Spacing.Y * direction, -row);
        return Matrix4x4.CreateScale(anchor.LocalScale) * Matrix4x4.CreateFromQuaternion(anchor.LocalRotation) * Matrix4x4.CreateTranslation(anchor.LocalPosition + offset);
    }
}
