/*
 * Copies the animator's flag to the glow object's active state in each late update and, while it
 * is on, rewrites the material's alpha.
 */
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;

namespace VEK.Battle;

/// <summary>Shows a force slot's target mark while its animator's "Selectable" is on, pulsing.</summary>
public sealed class SelectableGlow : Component
{
    public MeshRenderer? glow;

    protected override void LateUpdate()
    {
        if (glow is null)
        {
            return;
        }

        var on = GameObject.GetComponent<Animator>()?.GetBool(Force.SelectableParameter) == true;
        glow.GameObject.SetActive(on);
        if (on && glow.Material is { } material)
        {
            // The sine moves alpha between 0.5 and 1, as 0.75 minus or plus 0.25.
            material.Color = material.Color.WithAlpha(0.75f + (0.25f * MathF.Sin((float)Engine.Clock.Time * 5f)));
        }
    }
}
