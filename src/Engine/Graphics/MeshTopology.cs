namespace Quellmark.Engine.Graphics;

/// <summary>How a mesh's indices are read: three per triangle, or two per line.</summary>
public enum MeshTopology
{
    Triangles = 0,
    Lines = 3,
}
