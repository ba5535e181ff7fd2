using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

/// <summary>The pieces the 3D card templates are made of, in card space (1 unit a pixel of the full face, y up, the face toward -Z).</summary>
public static class CardTemplateParts
{
    public static GameObject Node(Transform? parent, string name, Vector3 at)
    {
        var node = new GameObject(name);
        if (parent is not null)
        {
            node.Transform.SetParent(parent, false);
        }

        node.Transform.LocalPosition = at;
        return node;
    }

    /// <summary>A flat rectangle with a material, facing -Z (or +Z for a back).</summary>
    public static MeshRenderer Quad(Transform parent, string name, float width, float height, Vector3 at, Material? material, bool back = false)
    {
        var node = Node(parent, name, at);
        node.AddComponent<MeshFilter>().SharedMesh = CardMeshes.Face(width, height, back);
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }

    /// <summary>A transparent rectangle showing a texture in a colour.</summary>
    public static MeshRenderer Picture(Transform parent, string name, float width, float height, Vector3 at, Texture texture, Color color)
    {
        var material = new Material(ShaderLibrary.Of(parent.Engine).Find("Unlit/Transparent")!) { Name = name, MainTexture = texture, Color = color };
        return Quad(parent, name, width, height, at, material);
    }

    /// <summary>A text mesh over a rectangle of the face picture, a little in front of the face.</summary>
    public static TextMesh Text(Transform parent, string name, RectF face, float fontSize, TextAnchor alignment, float depth = -1f, bool bold = false)
    {
        var center = CardFaceLayout.Center(face);
        var node = Node(parent, name, new Vector3(center.X, center.Y, depth));
        var text = node.AddComponent<TextMesh>();
        text.Size = new Vector2(face.Width, face.Height);
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Bold = bold;
        text.PixelsPerUnit = 1.5f;
        return text;
    }

    /// <summary>Card space position of a face rectangle's centre, at a depth.</summary>
    public static Vector3 At(RectF face, float depth)
    {
        var c = CardFaceLayout.Center(face);
        return new Vector3(c.X, c.Y, depth);
    }
}
