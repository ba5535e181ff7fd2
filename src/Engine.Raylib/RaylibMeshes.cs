using System.Numerics;
using System.Runtime.CompilerServices;
using Quellmark.Engine.Graphics;
using Raylib_cs;
using Color = Quellmark.Engine.Graphics.Color;
using Mesh = Quellmark.Engine.Graphics.Mesh;

namespace Quellmark.Engine.Raylib;

/// <summary>
/// Meshes kept on the graphics side: a vertex array of position, texture coordinate, normal and colour buffers
/// (whichever the mesh has, at the shaders' fixed attribute slots) and 16-bit indices, uploaded once. A mesh that
/// changes rewrites its vertex buffers in place (indices only when they change) and keeps no copy on this side.
/// Buffers of meshes that are gone are freed at the frame's start.
/// </summary>
internal sealed class RaylibMeshes : IDisposable
{
    // The attribute slots Raylib binds its shaders' vertex inputs to ("vertexPosition", ...).
    public const uint PositionSlot = 0;
    public const uint TexCoordSlot = 1;
    public const uint NormalSlot = 2;
    public const uint ColorSlot = 3;
    private const int GlFloat = 0x1406;

    private readonly ConditionalWeakTable<Mesh, GpuMesh> _gpu = new();
    private readonly List<(WeakReference<Mesh> Owner, GpuMesh Gpu)> _made = [];

    /// <summary>Whether the mesh can be drawn from buffers: triangles, and few enough vertices for 16-bit indices.</summary>
    public static bool Fits(Mesh mesh) => mesh.Topology == MeshTopology.Triangles && mesh.VertexCount is > 0 and <= ushort.MaxValue + 1;

    /// <summary>The mesh's buffers, uploaded or brought up to date.</summary>
    public GpuMesh Resolve(Mesh mesh)
    {
        if (_gpu.TryGetValue(mesh, out var gpu))
        {
            if (gpu.Version != mesh.Version)
            {
                update(mesh, gpu);
            }

            return gpu;
        }

        gpu = upload(mesh);
        _gpu.Add(mesh, gpu);
        _made.Add((new WeakReference<Mesh>(mesh), gpu));
        return gpu;
    }

    /// <summary>Meshes on the graphics side and their bytes there.</summary>
    public (int Count, long Bytes) Held()
    {
        var bytes = 0L;
        foreach (var (_, gpu) in _made)
        {
            bytes += gpu.Bytes;
        }

        return (_made.Count, bytes);
    }

    public void Sweep()
    {
        for (var i = _made.Count - 1; i >= 0; i--)
        {
            if (!_made[i].Owner.TryGetTarget(out _))
            {
                _made[i].Gpu.Unload();
                _made.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        foreach (var (_, gpu) in _made)
        {
            gpu.Unload();
        }

        _made.Clear();
    }

    private static unsafe GpuMesh upload(Mesh mesh)
    {
        var gpu = new GpuMesh { Vao = Rlgl.LoadVertexArray(), Version = mesh.Version, VertexCount = mesh.VertexCount };
        Rlgl.EnableVertexArray(gpu.Vao);
        gpu.Positions = buffer<Vector3>(mesh.Vertices, PositionSlot, 3, false, gpu);
        gpu.TexCoords = mesh.Uv.Length == mesh.VertexCount ? buffer<Vector2>(mesh.Uv, TexCoordSlot, 2, false, gpu) : 0;
        gpu.Normals = mesh.Normals.Length == mesh.VertexCount ? buffer<Vector3>(mesh.Normals, NormalSlot, 3, false, gpu) : 0;
        gpu.Colors = mesh.Colors.Length == mesh.VertexCount ? buffer<Color>(mesh.Colors, ColorSlot, 4, false, gpu) : 0;
        setIndices(mesh, gpu, false);
        Rlgl.DisableVertexArray();
        return gpu;
    }

    private static unsafe void update(Mesh mesh, GpuMesh gpu)
    {
        var same = mesh.VertexCount == gpu.VertexCount
            && (gpu.TexCoords != 0) == (mesh.Uv.Length == mesh.VertexCount)
            && (gpu.Normals != 0) == (mesh.Normals.Length == mesh.VertexCount)
            && (gpu.Colors != 0) == (mesh.Colors.Length == mesh.VertexCount);
        if (!same || !Fits(mesh))
        {
            // Another shape of data: new buffers of their own.
            var fresh = upload(mesh);
            gpu.Unload();
            gpu.TakeFrom(fresh);
            return;
        }

        // Meshes that change once tend to change every frame (a drifting background, lip sync): the rewrite goes
        // into the buffers in place.
        rewrite<Vector3>(gpu.Positions, mesh.Vertices);
        rewrite<Vector2>(gpu.TexCoords, mesh.Uv);
        rewrite<Vector3>(gpu.Normals, mesh.Normals);
        rewrite<Color>(gpu.Colors, mesh.Colors);
        var indices = mesh.GetIndices();
        if (!ReferenceEquals(indices, gpu.IndexSource) || indices.Length != gpu.IndexCount)
        {
            Rlgl.EnableVertexArray(gpu.Vao);
            setIndices(mesh, gpu, true);
            Rlgl.DisableVertexArray();
        }

        gpu.Version = mesh.Version;
    }

    private static unsafe uint buffer<T>(T[] data, uint slot, int components, bool dynamic, GpuMesh gpu)
        where T : unmanaged
    {
        uint id;
        fixed (T* p = data)
        {
            id = Rlgl.LoadVertexBuffer(p, data.Length * sizeof(T), dynamic);
        }

        Rlgl.SetVertexAttribute(slot, components, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(slot);
        gpu.Bytes += (long)data.Length * sizeof(T);
        return id;
    }

    private static unsafe void rewrite<T>(uint id, T[] data)
        where T : unmanaged
    {
        if (id == 0 || data.Length == 0)
        {
            return;
        }

        fixed (T* p = data)
        {
            Rlgl.UpdateVertexBuffer(id, p, data.Length * sizeof(T), 0);
        }
    }

    private static unsafe void setIndices(Mesh mesh, GpuMesh gpu, bool replace)
    {
        var indices = mesh.GetIndices();
        var shorts = new ushort[indices.Length];
        for (var i = 0; i < indices.Length; i++)
        {
            shorts[i] = (ushort)indices[i];
        }

        if (replace && gpu.Indices != 0)
        {
            Rlgl.UnloadVertexBuffer(gpu.Indices);
            gpu.Bytes -= gpu.IndexCount * 2L;
        }

        fixed (ushort* p = shorts)
        {
            gpu.Indices = Rlgl.LoadVertexBufferElement(p, shorts.Length * sizeof(ushort), replace);
        }

        gpu.IndexCount = indices.Length;
        gpu.IndexSource = indices;
        gpu.Bytes += shorts.Length * 2L;
    }

    internal sealed class GpuMesh
    {
        public uint Vao { get; set; }

        public uint Positions { get; set; }

        public uint TexCoords { get; set; }

        public uint Normals { get; set; }

        public uint Colors { get; set; }

        public uint Indices { get; set; }

        public int IndexCount { get; set; }

        public int VertexCount { get; set; }

        // The index array last uploaded, to tell a new one from vertices moving.
        public int[]? IndexSource { get; set; }

        private int[]? _windingsOf;
        private int _windingsVersion;
        private WindingRun[]? _windings;

        /// <summary>
        /// The index buffer's runs of closed surfaces and the rest; null when every triangle is open. Found again for
        /// a new index array, and when a closed mesh's vertices move (they may part); an open one stays open, which
        /// draws right whatever moves.
        /// </summary>
        public WindingRun[]? Windings(Mesh mesh)
        {
            if (!ReferenceEquals(_windingsOf, IndexSource) || (_windings is not null && _windingsVersion != mesh.Version))
            {
                _windingsOf = IndexSource;
                _windingsVersion = mesh.Version;
                var runs = ClosedSurfaces.Runs(mesh.Vertices, mesh.Uv, mesh.GetIndices());
                _windings = Array.Exists(runs, r => r.Winding != Winding.Open) ? runs : null;
            }

            return _windings;
        }

        public int Version { get; set; }

        public long Bytes { get; set; }

        public void TakeFrom(GpuMesh other)
        {
            Vao = other.Vao;
            Positions = other.Positions;
            TexCoords = other.TexCoords;
            Normals = other.Normals;
            Colors = other.Colors;
            Indices = other.Indices;
            IndexCount = other.IndexCount;
            VertexCount = other.VertexCount;
            IndexSource = other.IndexSource;
            Version = other.Version;
            Bytes = other.Bytes;
        }

        public void Unload()
        {
            foreach (var id in (ReadOnlySpan<uint>)[Positions, TexCoords, Normals, Colors, Indices])
            {
                if (id != 0)
                {
                    Rlgl.UnloadVertexBuffer(id);
                }
            }

            if (Vao != 0)
            {
                Rlgl.UnloadVertexArray(Vao);
            }

            Vao = Positions = TexCoords = Normals = Colors = Indices = 0;
        }
    }
}
