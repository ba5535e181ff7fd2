using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;

namespace VEK.Battle;

/// <summary>The two life displays with their characters, selectors and body touch.</summary>
public class LifeReferences : Component
{
    public LifeReferenceUnit? player;
    public LifeReferenceUnit? opponent;

    public LifeReferenceUnit? GetReferenceUnit(Side side) => side == Side.Player ? player : opponent;

    public Animator? GetAnimator(Side side) => GetReferenceUnit(side)?.animator;

    public TextMesh? GetLifeText(Side side) => GetReferenceUnit(side)?.text;

    /// <summary>The side's life display, where that side's reveals and effects start.</summary>
    public Vector3 GetLocalPosition(Side side) => GetReferenceUnit(side)?.Transform.LocalPosition ?? Vector3.Zero;

    /// <summary>Touch on both selectors at once.</summary>
    public void SetSelectorRaycasts(bool enabled)
    {
        foreach (var unit in new[] { player, opponent })
        {
            unit?.SetSelectorRaycast(enabled);
        }
    }

    public void SetBodyTouchRaycasts(Side side, bool enabled) => GetReferenceUnit(side)?.SetBodyRaycast(enabled);
}
