using Quellmark.Engine.Core;

namespace Quellmark.Engine.Graphics;

/// <summary>Holds the mesh its object's mesh renderer draws.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? _instance;

    /// <summary>The mesh as assigned, possibly shared with other objects.</summary>
    public Mesh? SharedMesh { get; set; }

    /// <summary>This object's own copy of the mesh, made on first access, so changes stay with this object.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (SharedMesh is not null && SharedMesh != _instance)
            {
                _instance = SharedMesh.Clone();
                _instance.Name = SharedMesh.Name + " (Instance)";
                SharedMesh = _instance;
            }

            return SharedMesh;
        }
        set
        {
            _instance = value;
            SharedMesh = value;
        }
    }
}
