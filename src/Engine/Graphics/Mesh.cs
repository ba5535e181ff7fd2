using System.Numerics;

namespace Quellmark.Engine.Graphics;

/// <summary>
/// Vertices with optional texture coordinates (v up, as meshes use), normals and colours, and indices read as
/// triangles or lines. Assigning an array bumps <see cref="Version"/>; call <see cref="MarkChanged"/> after
/// writing into one in place.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector2[] _uv = [];
    private Vector3[] _normals = [];
    private Color[] _colors = [];
    private int[] _indices = [];

    public Mesh() => Core.HeldAssets.Add(this);

    public string Name { get; set; } = string.Empty;

    /// <summary>Bytes of vertex and index data this mesh keeps.</summary>
    public long HeldBytes => (_vertices.LongLength * 12) + (_uv.LongLength * 8) + (_normals.LongLength * 12) + (_colors.LongLength * 16) + (_indices.LongLength * 4);

    public int Version { get; private set; }

    public MeshTopology Topology { get; private set; } = MeshTopology.Triangles;

    public Bounds Bounds { get; set; }

    public int VertexCount => _vertices.Length;

    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            _vertices = value;
            RecalculateBounds();
            MarkChanged();
        }
    }

    /// <summary>One per vertex, or empty.</summary>
    public Vector2[] Uv
    {
        get => _uv;
        set
        {
            _uv = value;
            MarkChanged();
        }
    }

    /// <summary>One per vertex, or empty.</summary>
    public Vector3[] Normals
    {
        get => _normals;
        set
        {
            _normals = value;
            MarkChanged();
        }
    }

    /// <summary>One per vertex, or empty (white).</summary>
    public Color[] Colors
    {
        get => _colors;
        set
        {
            _colors = value;
            MarkChanged();
        }
    }

    /// <summary>Three vertex indices per triangle (as triangles; set lines with <see cref="SetIndices"/>).</summary>
    public int[] Triangles
    {
        get => Topology == MeshTopology.Triangles ? _indices : [];
        set => SetIndices(value, MeshTopology.Triangles);
    }

    public int[] GetIndices() => _indices;

    /// <summary>Sets the indices and how they are read; indices must name existing vertices and fill whole primitives.</summary>
    public void SetIndices(int[] indices, MeshTopology topology)
    {
        var per = topology == MeshTopology.Triangles ? 3 : 2;
        if (indices.Length % per != 0)
        {
            throw new ArgumentException($"[Mesh] {Name}: {indices.Length} indices do not make whole {topology.ToString().ToLowerInvariant()}", nameof(indices));
        }

        foreach (var i in indices)
        {
            if ((uint)i >= (uint)_vertices.Length)
            {
                throw new ArgumentOutOfRangeException(nameof(indices), i, $"[Mesh] {Name}: index beyond the {_vertices.Length} vertices");
            }
        }

        _indices = indices;
        Topology = topology;
        MarkChanged();
    }

    public void Clear()
    {
        _vertices = [];
        _uv = [];
        _normals = [];
        _colors = [];
        _indices = [];
        Topology = MeshTopology.Triangles;
        Bounds = default;
        MarkChanged();
    }

    /// <summary>Area-weighted vertex normals from the triangles; shared vertices get the smoothed normal.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertices.Length];
        if (Topology == MeshTopology.Triangles)
        {
            for (var i = 0; i + 2 < _indices.Length; i += 3)
            {
                var a = _indices[i];
                var b = _indices[i + 1];
                var c = _indices[i + 2];
                // Clockwise as seen from the front, as meshes in this left-handed space wind.
                var n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
                normals[a] += n;
                normals[b] += n;
                normals[c] += n;
            }
        }

        for (var i = 0; i < normals.Length; i++)
        {
            var len = normals[i].Length();
            normals[i] = len > 1e-12f ? normals[i] / len : Vector3.Zero;
        }

        Normals = normals;
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            Bounds = default;
            return;
        }

        var min = _vertices[0];
        var max = _vertices[0];
        for (var i = 1; i < _vertices.Length; i++)
        {
            min = Vector3.Min(min, _vertices[i]);
            max = Vector3.Max(max, _vertices[i]);
        }

        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>A copy with its own arrays.</summary>
    public Mesh Clone()
    {
        var m = new Mesh { Name = Name };
        m._vertices = (Vector3[])_vertices.Clone();
        m._uv = (Vector2[])_uv.Clone();
        m._normals = (Vector3[])_normals.Clone();
        m._colors = (Color[])_colors.Clone();
        m._indices = (int[])_indices.Clone();
        m.Topology = Topology;
        m.Bounds = Bounds;
        return m;
    }

    public void MarkChanged() => Version++;

    public override string ToString() => Name;
}
