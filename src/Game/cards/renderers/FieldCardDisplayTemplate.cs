using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using static CardTemplateParts;

/// <summary>
/// The card standing on the field: "Artwork" (200 units square, toward -Z), "BP" and "DP" on plates under it,
/// the icon strips "NomalAblIcons" (upper left) and "KeywordAblIcons" (upper right) and the markers "Aliment"
/// (with "Chain"), under an animator.
/// </summary>
public static class FieldCardDisplayTemplate
{
    public const string Path = "Prefabs/Battle/FieldCardDisplay";
    public const float ArtSize = 200f;

    public static GameObject Build()
    {
        var root = new GameObject("FieldCardDisplay");
        var art = CardArtLibrary.Of(root.Engine);
        root.AddComponent<Animator>().Controller = CardAnimators.Bools("FieldCardDisplay", ("Active", true));
        var view = root.AddComponent<FieldCardDisplay>();
        view.ArtworkRenderer = Quad(root.Transform, "Artwork", ArtSize, ArtSize, Vector3.Zero, null);
        view.BPTextMesh = stat(root.Transform, "BP", -51f, art);
        view.DPTextMesh = stat(root.Transform, "DP", 51f, art);
        nameBand(view, root.Transform, art);

        // The art, its band and the plates are one picture, drawn again only when one of them changes.
        var face = root.AddComponent<LayerBake>();
        face.Area = new RectF(-ArtSize / 2f, -(ArtSize / 2f) - StatPlateHeight - 2f, ArtSize, ArtSize + StatPlateHeight + 2f);
        face.PixelsPerUnit = FacePixelsPerUnit;
        face.Add(view.ArtworkRenderer.GameObject);
        face.Add(view.BPTextMesh.Transform.Parent!.GameObject);
        face.Add(view.DPTextMesh.Transform.Parent!.GameObject);
        face.Add(root.Transform.Find("NameBand")!.GameObject);

        view.NomalAblIcons = strip(root.Transform, "NomalAblIcons", new Vector3(-70, 70, -3));
        view.KeywordAblIcons = strip(root.Transform, "KeywordAblIcons", new Vector3(70, 70, -3));

        var markers = Node(root.Transform, "Aliment", new Vector3(0, 8, -4));
        view.Aliment = markers.AddComponent<AlimentScript>();
        if (root.Engine.Templates.Get(AlimentScriptTemplate.ChainPath) is { } chain)
        {
            view.Aliment.templateList.Add(chain);
        }

        return root;
    }

    /// <summary>The name band's height over the art's foot; the numbers' plates under the art.</summary>
    public const float NameBandHeight = 48f;
    public const float StatPlateHeight = 46f;

    /// <summary>The face picture's pixels per unit: the view stands about 85 pixels wide for its 200 units.</summary>
    public const float FacePixelsPerUnit = 1f;

    // Sized for the field, where the view stands about 85 pixels wide: numbers and name at about 12 pixels.
    private static TextMesh stat(Transform parent, string name, float x, CardArtLibrary art)
    {
        var plate = Picture(parent, name + "Plate", 98, StatPlateHeight, new Vector3(x, -(ArtSize + StatPlateHeight) / 2f - 2f, -1), art.Shadow, Color.White);
        var text = Text(plate.Transform, name, new RectF(0, 0, 94, StatPlateHeight - 2f), 34, TextAnchor.MiddleCenter, -0.5f, bold: true);
        text.Wrap = false;
        text.MinFontSize = 24f;
        text.Transform.LocalPosition = new Vector3(0, 0, -0.5f);
        return text;
    }

    // The cost on a disc at the left of a dark band across the art's foot, the name beside it.
    private static void nameBand(FieldCardDisplay view, Transform parent, CardArtLibrary art)
    {
        var y = -(ArtSize - NameBandHeight) / 2f;
        var band = Picture(parent, "NameBand", ArtSize, NameBandHeight, new Vector3(0, y, -1.5f), art.Plate, GamePalette.Navy.WithAlpha(0.88f));
        var disc = Picture(band.Transform, "CostDisc", 40, 40, new Vector3(-ArtSize / 2f + 24f, 0, -0.5f), art.CostDisc, Color.White);
        view.CostTextMesh = Text(disc.Transform, "Cost", new RectF(0, 0, 40, 40), 28, TextAnchor.MiddleCenter, -0.5f, bold: true);
        view.CostTextMesh.Transform.LocalPosition = new Vector3(0, 0, -0.5f);
        view.CostTextMesh.Color = Color.Black;
        view.NameTextMesh = Text(band.Transform, "Name", new RectF(0, 0, ArtSize - 52f, NameBandHeight - 4f), 26, TextAnchor.MiddleLeft, -0.5f, bold: true);
        view.NameTextMesh.MinFontSize = 17f;
        view.NameTextMesh.Color = Color.White;
        view.NameTextMesh.Transform.LocalPosition = new Vector3(24f, 0, -0.5f);
    }

    private static AblIconScript strip(Transform parent, string name, Vector3 at)
    {
        var strip = AblIconScriptTemplate.Build();
        strip.Name = name;
        strip.Transform.SetParent(parent, false);
        strip.Transform.LocalPosition = at;
        return strip.GetComponent<AblIconScript>()!;
    }
}
