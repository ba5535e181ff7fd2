using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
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
        buildSmallFace(mana, root.Transform, art);
        // The picture and its small face are one, drawn again only when one of them changes.
        var face = root.AddComponent<LayerBake>();
        face.Area = new RectF(-CardFaceLayout.Width / 4f, -CardFaceLayout.Height / 4f, CardFaceLayout.Width / 2f, CardFaceLayout.Height / 2f);
        face.PixelsPerUnit = FieldCardDisplayTemplate.FacePixelsPerUnit;
        face.Add(mana.RendererFront.GameObject);
        face.Add(mana.smallFace.Root!);
        mana.restIcon = Picture(root.Transform, "Rest", CardFaceLayout.Width / 2f, CardFaceLayout.Height / 2f, new Vector3(0, 0, -1), art.Shadow, Color.White).GameObject;
        mana.restIcon.SetActive(false);
        mana.moveLine = Picture(root.Transform, "MoveLine", 8, CardFaceLayout.Height / 2f, new Vector3(-CardFaceLayout.Width / 4f - 8, 0, -1), art.KeywordPlate, Color.White).GameObject;
        mana.moveLine.SetActive(false);
        return root;
    }

    /// <summary>The small face's bands, in pixels of the half-size picture (140 x 196, from its top left).</summary>
    public static readonly RectF NameBand = new(0, 0, 140, 82);
    public static readonly RectF NumbersBand = new(0, 120, 140, 76);

    // Over the picture and under the rest shade; its text is sized to read about 10 pixels high in a base slot.
    private static void buildSmallFace(ManaDisplay mana, Transform parent, CardArtLibrary art)
    {
        var root = Node(parent, "SmallFace", new Vector3(0, 0, -0.5f));
        var band = Picture(root.Transform, "NameBand", NameBand.Width, NameBand.Height, at(NameBand, 0f), art.Plate, Color.White);
        Picture(root.Transform, "NumbersBand", NumbersBand.Width, NumbersBand.Height, at(NumbersBand, 0f), art.Plate, GamePalette.Navy);
        var disc = new RectF(2, 83, 36, 36);
        Picture(root.Transform, "CostDisc", disc.Width, disc.Height, at(disc, -0.2f), art.CostDisc, Color.White);
        var cost = text(root.Transform, "Cost", disc, 30, TextAnchor.MiddleCenter, 30);
        cost.Color = Color.Black;
        var name = text(root.Transform, "Name", new RectF(2, 1, 136, 80), 38, TextAnchor.MiddleCenter, 24);
        var bp = text(root.Transform, "BP", new RectF(3, NumbersBand.Y + 1, 134, 37), 34, TextAnchor.MiddleLeft, 24);
        var dp = text(root.Transform, "DP", new RectF(3, NumbersBand.Y + 38, 134, 37), 34, TextAnchor.MiddleLeft, 24);
        bp.Color = dp.Color = Color.White;
        bp.Wrap = dp.Wrap = cost.Wrap = false;
        mana.smallFace = new ManaDisplay.SmallFaceParts { Root = root, NameBand = band, Name = name, Cost = cost, BP = bp, DP = dp };
        root.SetActive(false);
    }

    // A rectangle of the half-size picture, as a position in its space (origin in the middle, y up).
    private static Vector3 at(RectF r, float depth) =>
        new(r.X + (r.Width / 2f) - 70f, 98f - (r.Y + (r.Height / 2f)), depth);

    private static TextMesh text(Transform parent, string name, RectF r, float size, TextAnchor anchor, float smallest)
    {
        var mesh = Text(parent, name, r, size, anchor, 0f, bold: true);
        mesh.Transform.LocalPosition = at(r, -0.4f);
        mesh.MinFontSize = smallest;
        return mesh;
    }
}
