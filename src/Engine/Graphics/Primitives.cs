using Quellmark.Engine.Core;
using Quellmark.Engine.Physics;

namespace Quellmark.Engine.Graphics;

/// <summary>Ready-made objects: a primitive mesh, a renderer with a material of the lit built-in shader, and a box collider.</summary>
public static class Primitives
{
    public static GameObject Create(PrimitiveType type, string? name = null, Transform? parent = null)
    {
        var go = new GameObject(name ?? type.ToString());
        if (parent is not null)
        {
            go.Transform.SetParent(parent, worldPositionStays: false);
        }

        var mesh = PrimitiveMeshes.Create(type);
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material(ShaderLibrary.Of(go.Engine).Standard);
        var box = go.AddComponent<BoxCollider>();
        box.Center = mesh.Bounds.Center;
        box.Size = mesh.Bounds.Size;
        return go;
    }
}
