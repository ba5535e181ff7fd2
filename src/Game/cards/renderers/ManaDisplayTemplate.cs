using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using static CardTemplateParts;

/// <summary>The card as mana: "Front" (half a face in size, the template back until the board loads one), "Rest" and "MoveLine" (hidden).</summary>
public static class ManaDisplayTemplate
{
    public const string Path = "Prefabs/Battle/ManaDisplay";

    public static GameObject Build()
    {
        var root = new GameObject("ManaDisplay");
        var art = CardArtLibrary.Of(root.Engine);
        var mana = root.AddComponent<ManaDisplay>();
        mana.meshAnimation = root.AddComponent<Animator>();
        mana.meshAnimation.Controller = CardAnimators.Bools("ManaDisplay", ("Active", true));
        mana.RendererFront = Quad(root.Transform, "Front", CardFaceLayout.Width / 2f, CardFaceLayout.Height / 2f, Vector3.Zero, art.CardBack);
        mana.restIcon = Picture(root.Transform, "Rest", CardFaceLayout.Width / 2f, CardFaceLayout.Height / 2f, new Vector3(0, 0, -1), art.Shadow, Color.White).GameObject;
        mana.restIcon.SetActive(false);
        mana.moveLine = Picture(root.Transform, "MoveLine", 8, CardFaceLayout.Height / 2f, new Vector3(-CardFaceLayout.Width / 4f - 8, 0, -1), art.KeywordPlate, Color.White).GameObject;
        mana.moveLine.SetActive(false);
        return root;
    }
}
