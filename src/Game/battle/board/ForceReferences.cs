using System.Diagnostics.CodeAnalysis;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;

namespace VEK.Battle;

/// <summary>The force slots of both sides, in slot order, set in the scene.</summary>
[SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
public class ForceReferences : Component
{
    public List<ForceReferenceUnit> player = [];

    public List<ForceReferenceUnit> opponent = [];

    public List<ForceReferenceUnit> GetForceReferenceUnits(Side side) => side == Side.Player ? player : opponent;

    /// <summary>The transform of slot index of that side; none outside the slots.</summary>
    public Transform? GetForceTransform(Side side, int index)
    {
        var units = GetForceReferenceUnits(side);
        return index >= 0 && index < units.Count ? units[index].Transform : null;
    }

    public TextMesh? GetLifeText(Side side, int index) => GetForceTransform(side, index)?.GameObject.GetComponent<ForceReferenceUnit>()?.text;
}
