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
        view.BPTextMesh = stat(root.Transform, "BP", -52f, art);
        view.DPTextMesh = stat(root.Transform, "DP", 52f, art);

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

    private static TextMesh stat(Transform parent, string name, float x, CardArtLibrary art)
    {
        var plate = Picture(parent, name + "Plate", 92, 30, new Vector3(x, -ArtSize / 2f - 12, -1), art.Shadow, Color.White);
        var text = Text(plate.Transform, name, new RectF(0, 0, 88, 28), 20, TextAnchor.MiddleCenter, -0.5f, bold: true);
        text.Transform.LocalPosition = new Vector3(0, 0, -0.5f);
        return text;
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
