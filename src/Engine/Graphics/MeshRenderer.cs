/*
 * Draws the SharedMesh of a cached MeshFilter, and reports that mesh with its version through
 * Content, which LayerBake compares to notice a swapped or edited mesh.
 */
namespace Quellmark.Engine.Graphics;

/// <summary>Draws its object's <see cref="MeshFilter"/> mesh with its material at the object's world transform.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    internal override (object? Content, int Version) Content => filter()?.SharedMesh is { } mesh ? (mesh, mesh.Version) : (null, 0);

    protected internal override void Render(IRenderer renderer)
    {
        if (filter()?.SharedMesh is { VertexCount: > 0 } mesh && SharedMaterial is { } material)
        {
            var world = Transform.LocalToWorldMatrix;
            renderer.DrawMesh(mesh, in world, material);
        }
    }

    private MeshFilter? filter()
    {
        // A missing filter is searched for again on the next call, so one added later is found; a
        // destroyed one is dropped likewise.
        if (_filter is null || _filter.GameObject != GameObject || _filter.IsDestroyed)
        {
            _filter = GameObject.GetComponent<MeshFilter>();
        }

        return _filter;
    }
}
