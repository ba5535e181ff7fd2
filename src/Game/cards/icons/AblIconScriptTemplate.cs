/*
 * Builds the object that AblIconScript drives: it creates the animator and three quads and hands
 * them to the script together with the icon list from the engine's card art.
 */
using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using static CardTemplateParts;

/// <summary>One ability icon strip: "Icon" over "FadeOut" (the icon fading away), "Frame" around them, and an animator with "Show" and "Hide".</summary>
public static class AblIconScriptTemplate
{
    public const string Path = "Prefabs/Battle/AblIcons";
    public const float IconSize = 48f;

    public static GameObject Build()
    {
        var root = new GameObject("AblIcons");
        var art = CardArtLibrary.Of(root.Engine);
        var animator = root.AddComponent<Animator>();
        animator.Controller = CardAnimators.Triggers("AblIcons", AblIconScript.HideTrigger, AblIconScript.ShowTrigger);
        var strip = root.AddComponent<AblIconScript>();
        strip.abilityAnim = animator;
        strip.matList.AddRange(art.Icons);
        // Both icon quads start without a material, since the script gives them copies of the
        // active icons as it runs; only the frame's is fixed here. The differing z values keep the
        // three quads from lying in one plane.
        strip.fadeoutMr = Quad(root.Transform, "FadeOut", IconSize, IconSize, new Vector3(0, 0, 0.5f), null);
        strip.mr = Quad(root.Transform, "Icon", IconSize, IconSize, Vector3.Zero, null);
        strip.frameMr = Quad(root.Transform, "Frame", IconSize + 8, IconSize + 8, new Vector3(0, 0, -0.5f), art.IconFrame);
        return root;
    }
}
