/*
 * Builds the force object in code and hands ForceDisplay the two parts it drives, the artwork
 * renderer and the check mark.
 */
using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using static CardTemplateParts;

/// <summary>The force on the board: "Artwork" (256 units across, toward -Z), "CheckMark" (hidden), an animator with "Active" and "Destroyed".</summary>
public static class ForceDisplayTemplate
{
    public const string Path = "Prefabs/ForceDisplay";
    public const float ArtSize = 256f;

    public static GameObject Build()
    {
        var root = new GameObject("ForceDisplay");
        // Sharing ForceDisplay's constants keeps its Active and Destroyed properties on these same
        // parameters.
        root.AddComponent<Animator>().Controller = CardAnimators.Bools("ForceDisplay", (ForceDisplay.ActiveParameter, true), (ForceDisplay.DestroyedParameter, false));
        var display = root.AddComponent<ForceDisplay>();
        // Starts with no art; CreateForceIllust assigns the material, and does so only once
        // IsInitialized is set.
        display.ArtworkRenderer = Quad(root.Transform, "Artwork", ArtSize, ArtSize, Vector3.Zero, null);
        // Depth -2 puts the mark in front of the art at 0.
        display.CheckMark = Picture(root.Transform, "CheckMark", 72, 72, new Vector3(96, 96, -2), CardArtLibrary.Of(root.Engine).CheckMark, Color.White).GameObject;
        display.CheckMark.SetActive(false);
        return root;
    }
}
