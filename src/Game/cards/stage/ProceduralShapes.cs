using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;

namespace Common;

/// <summary>The simple meshes stages and characters are built from: named shapes with a flat colour, and sky gradients.</summary>
public static class ProceduralShapes
{
    /// <summary>An empty object under the parent at a local position.</summary>
    public static GameObject Node(string name, Transform? parent, Vector3 position)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        obj.Transform.LocalPosition = position;
        return obj;
    }

    /// <summary>A primitive mesh with its own material of the colour, lit unless asked otherwise; no collider.</summary>
    public static GameObject Shape(string name, Transform parent, PrimitiveType type, Vector3 position, Vector3 scale, Color color, bool lit = true, Vector3? eulerAngles = null)
    {
        var obj = Node(name, parent, position);
        obj.Transform.LocalScale = scale;
        if (eulerAngles is { } euler)
        {
            obj.Transform.LocalEulerAngles = euler;
        }

        obj.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Create(type);
        obj.AddComponent<MeshRenderer>().SharedMaterial = ColorMaterial(obj.Engine, color, lit);
        return obj;
    }

    /// <summary>A quad facing -z whose colour runs from the top to the bottom edge, unlit.</summary>
    public static GameObject Gradient(string name, Transform parent, Vector3 position, Vector3 scale, Color top, Color bottom)
    {
        var obj = Node(name, parent, position);
        obj.Transform.LocalScale = scale;
        var mesh = PrimitiveMeshes.Quad();
        mesh.Colors = [.. mesh.Vertices.Select(v => v.Y > 0f ? top : bottom)];
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = ColorMaterial(obj.Engine, Color.White, lit: false);
        return obj;
    }

    /// <summary>
    /// Gathered smooth shapes as one cel-shaded mesh under the parent, with an outline of the colour and width drawing
    /// the same mesh; materials given are shared, else made for this one.
    /// </summary>
    public static GameObject Toon(string name, Transform parent, FigureMesh shapes, Color outlineColor, float width, Material? toon = null, Material? outline = null)
    {
        var mesh = shapes.Build(name);
        var obj = Node(name, parent, Vector3.Zero);
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = toon ?? ToonShader.Body(obj.Engine, Color.White);
        // Named so no search by the shape's name prefix (as the stage's far objects) finds it twice.
        var rim = Node("Outline_" + name, obj.Transform, Vector3.Zero);
        rim.AddComponent<MeshFilter>().SharedMesh = mesh;
        rim.AddComponent<MeshRenderer>().SharedMaterial = outline ?? ToonShader.Outline(obj.Engine, outlineColor, width);
        return obj;
    }

    /// <summary>Gathered shapes as one unlit mesh in their vertex colours (glows, lights).</summary>
    public static GameObject Glow(string name, Transform parent, FigureMesh shapes)
    {
        var obj = Node(name, parent, Vector3.Zero);
        obj.AddComponent<MeshFilter>().SharedMesh = shapes.Build(name);
        obj.AddComponent<MeshRenderer>().SharedMaterial = ColorMaterial(obj.Engine, Color.White, lit: false);
        return obj;
    }

    public static Material ColorMaterial(EngineContext engine, Color color, bool lit = true)
    {
        var library = ShaderLibrary.Of(engine);
        var shader = lit ? library.Standard : library.Find("Unlit/Color") ?? library.Standard;
        return new Material(shader) { Color = color };
    }
}
