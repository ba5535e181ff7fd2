using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Physics;

namespace Quellmark.Engine.Graphics;

/// <summary>
/// A model in the project's own binary format (starting "QMDL"): materials by shader name with their values, meshes
/// with normals and colours (a skinned mesh names each vertex's bone), and a tree of named nodes with their placement,
/// tag, active flag, box collider and drawn mesh. The content builder writes it; instantiating attaches the nodes under
/// a root object. Meshes are made once and shared by every instance; materials are made per instance, since a skinned
/// mesh's material carries that instance's bones.
/// </summary>
public sealed class ModelAsset
{
    /// <summary>The keyword that makes the mesh vertex stage move each vertex by its bone (its first texture coordinate).</summary>
    public const string SkinnedKeyword = "SKINNED";

    /// <summary>The bones' matrices: three rows of four floats a bone, relative to the skinned node.</summary>
    public const string BonesProperty = "_Bones";

    /// <summary>As many bones as the mesh vertex stage holds.</summary>
    public const int MaxBones = 16;

    private const int formatVersion = 1;
    private static readonly byte[] _magic = "QMDL"u8.ToArray();
    private Mesh?[]? _built;

    /// <summary>The program's template the root object comes from (its behaviour); empty for a bare root.</summary>
    public string Template { get; set; } = string.Empty;

    public List<ModelMaterial> Materials { get; init; } = [];

    public List<ModelMesh> Meshes { get; init; } = [];

    /// <summary>Parents come before their children.</summary>
    public List<ModelNode> Nodes { get; init; } = [];

    public sealed class ModelMaterial
    {
        public string Shader { get; set; } = "Standard";

        public Color Color { get; set; } = Color.White;

        public Dictionary<string, float> Floats { get; init; } = [];

        public bool Skinned { get; set; }
    }

    public sealed class ModelMesh
    {
        public string Name { get; set; } = string.Empty;

        public Vector3[] Vertices { get; set; } = [];

        public Vector3[] Normals { get; set; } = [];

        public Color[] Colors { get; set; } = [];

        /// <summary>Each vertex's bone (an index into the drawing node's skin), or empty for a rigid mesh.</summary>
        public byte[] Bones { get; set; } = [];

        public int[] Indices { get; set; } = [];
    }

    public sealed class ModelNode
    {
        public string Name { get; set; } = string.Empty;

        /// <summary>The parent node's index; -1 puts the node straight under the root.</summary>
        public int Parent { get; set; } = -1;

        public Vector3 Position { get; set; }

        public Quaternion Rotation { get; set; } = Quaternion.Identity;

        public Vector3 Scale { get; set; } = Vector3.One;

        public string Tag { get; set; } = string.Empty;

        public bool Active { get; set; } = true;

        /// <summary>A box collider's size; none when null.</summary>
        public Vector3? ColliderSize { get; set; }

        public Vector3 ColliderCenter { get; set; }

        public int Mesh { get; set; } = -1;

        public int Material { get; set; } = -1;

        /// <summary>For a skinned mesh: the nodes its bones are, in bone order; an outline child of a skinned node names none and follows its parent's.</summary>
        public int[] Skin { get; set; } = [];
    }

    public int VertexCount => Meshes.Sum(m => m.Vertices.Length);

    public static bool IsModel(ReadOnlySpan<byte> bytes) => bytes.Length >= 8 && bytes[..4].SequenceEqual(_magic);

    /// <summary>Builds the nodes under the root and returns it; missing shaders draw as "Standard", with a log line.</summary>
    public GameObject Instantiate(GameObject root)
    {
        var library = ShaderLibrary.Of(root.Engine);
        var meshes = _built ??= [.. Meshes.Select(build)];
        var materials = Materials.Select(m => material(library, m)).ToArray();
        var objects = new GameObject[Nodes.Count];
        for (var i = 0; i < Nodes.Count; i++)
        {
            var node = Nodes[i];
            var obj = new GameObject(node.Name);
            obj.Transform.SetParent(node.Parent >= 0 ? objects[node.Parent].Transform : root.Transform, worldPositionStays: false);
            obj.Transform.LocalPosition = node.Position;
            obj.Transform.LocalRotation = node.Rotation;
            obj.Transform.LocalScale = node.Scale;
            if (node.Tag.Length > 0)
            {
                obj.Tag = node.Tag;
            }

            if (node.ColliderSize is { } size)
            {
                var box = obj.AddComponent<BoxCollider>();
                box.Size = size;
                box.Center = node.ColliderCenter;
            }

            if (node.Mesh >= 0 && node.Mesh < meshes.Length && node.Material >= 0 && node.Material < materials.Length)
            {
                obj.AddComponent<MeshFilter>().SharedMesh = meshes[node.Mesh];
                obj.AddComponent<MeshRenderer>().SharedMaterial = materials[node.Material];
            }

            objects[i] = obj;
        }

        for (var i = 0; i < Nodes.Count; i++)
        {
            if (Nodes[i].Skin.Length > 0)
            {
                var skin = objects[i].AddComponent<MeshSkin>();
                skin.Bones = [.. Nodes[i].Skin.Select(b => objects[b].Transform)];
            }

            if (!Nodes[i].Active)
            {
                objects[i].SetActive(false);
            }
        }

        return root;
    }

    public byte[] ToBytes()
    {
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(_magic);
            w.Write(formatVersion);
            w.Write(Template);
            w.Write(Materials.Count);
            foreach (var m in Materials)
            {
                w.Write(m.Shader);
                color(w, m.Color);
                w.Write(m.Skinned);
                w.Write(m.Floats.Count);
                foreach (var (name, value) in m.Floats.OrderBy(f => f.Key, StringComparer.Ordinal))
                {
                    w.Write(name);
                    w.Write(value);
                }
            }

            w.Write(Meshes.Count);
            foreach (var m in Meshes)
            {
                w.Write(m.Name);
                w.Write(m.Vertices.Length);
                foreach (var v in m.Vertices)
                {
                    vector(w, v);
                }

                foreach (var n in m.Normals.Length == m.Vertices.Length ? m.Normals : new Vector3[m.Vertices.Length])
                {
                    vector(w, n);
                }

                foreach (var c in m.Colors.Length == m.Vertices.Length ? m.Colors : [.. m.Vertices.Select(_ => Color.White)])
                {
                    rgba(w, c);
                }

                w.Write(m.Bones.Length == m.Vertices.Length);
                if (m.Bones.Length == m.Vertices.Length)
                {
                    w.Write(m.Bones);
                }

                w.Write(m.Indices.Length);
                foreach (var i in m.Indices)
                {
                    w.Write((ushort)i);
                }
            }

            w.Write(Nodes.Count);
            foreach (var n in Nodes)
            {
                w.Write(n.Name);
                w.Write(n.Parent);
                vector(w, n.Position);
                w.Write(n.Rotation.X);
                w.Write(n.Rotation.Y);
                w.Write(n.Rotation.Z);
                w.Write(n.Rotation.W);
                vector(w, n.Scale);
                w.Write(n.Tag);
                w.Write(n.Active);
                w.Write(n.ColliderSize.HasValue);
                if (n.ColliderSize is { } size)
                {
                    vector(w, size);
                    vector(w, n.ColliderCenter);
                }

                w.Write(n.Mesh);
                w.Write(n.Material);
                w.Write(n.Skin.Length);
                foreach (var b in n.Skin)
                {
                    w.Write(b);
                }
            }
        }

        return stream.ToArray();
    }

    /// <summary>The model in the bytes; null (with a log line) when they are not one or are cut short.</summary>
    public static ModelAsset? FromBytes(byte[] bytes, string name)
    {
        if (!IsModel(bytes) || BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)) != formatVersion)
        {
            EngineLog.Warning($"[ModelAsset] {name} is not a model of this format");
            return null;
        }

        try
        {
            using var r = new BinaryReader(new MemoryStream(bytes, 8, bytes.Length - 8), Encoding.UTF8);
            var model = new ModelAsset { Template = r.ReadString() };
            for (var k = r.ReadInt32(); k > 0; k--)
            {
                var m = new ModelMaterial { Shader = r.ReadString(), Color = color(r), Skinned = r.ReadBoolean() };
                for (var f = r.ReadInt32(); f > 0; f--)
                {
                    m.Floats[r.ReadString()] = r.ReadSingle();
                }

                model.Materials.Add(m);
            }

            for (var k = r.ReadInt32(); k > 0; k--)
            {
                var m = new ModelMesh { Name = r.ReadString() };
                var count = r.ReadInt32();
                m.Vertices = read(count, () => vector(r));
                m.Normals = read(count, () => vector(r));
                m.Colors = read(count, () => Color.FromBytes(r.ReadByte(), r.ReadByte(), r.ReadByte(), r.ReadByte()));
                m.Bones = r.ReadBoolean() ? r.ReadBytes(count) : [];
                m.Indices = read(r.ReadInt32(), () => (int)r.ReadUInt16());
                if (m.Indices.Any(i => i >= count) || m.Bones.Length != (m.Bones.Length == 0 ? 0 : count))
                {
                    throw new InvalidDataException($"mesh {m.Name} names vertices it does not have");
                }

                model.Meshes.Add(m);
            }

            for (var k = r.ReadInt32(); k > 0; k--)
            {
                var n = new ModelNode
                {
                    Name = r.ReadString(),
                    Parent = r.ReadInt32(),
                    Position = vector(r),
                    Rotation = new Quaternion(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle()),
                    Scale = vector(r),
                    Tag = r.ReadString(),
                    Active = r.ReadBoolean(),
                };
                if (r.ReadBoolean())
                {
                    n.ColliderSize = vector(r);
                    n.ColliderCenter = vector(r);
                }

                n.Mesh = r.ReadInt32();
                n.Material = r.ReadInt32();
                n.Skin = read(r.ReadInt32(), r.ReadInt32);
                if (n.Parent >= model.Nodes.Count || n.Skin.Any(b => b < 0 || b >= model.Nodes.Count) || n.Skin.Length > MaxBones)
                {
                    throw new InvalidDataException($"node {n.Name} names a parent or bone not before it");
                }

                model.Nodes.Add(n);
            }

            return model;
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or ArgumentException)
        {
            EngineLog.Warning($"[ModelAsset] {name}: {e.Message}");
            return null;
        }
    }

    private static T[] read<T>(int count, Func<T> one)
    {
        if (count < 0 || count > 1 << 24)
        {
            throw new InvalidDataException("a count out of range");
        }

        var values = new T[count];
        for (var i = 0; i < count; i++)
        {
            values[i] = one();
        }

        return values;
    }

    private static Mesh build(ModelMesh m)
    {
        var mesh = new Mesh { Name = m.Name, Vertices = m.Vertices, Normals = m.Normals, Colors = m.Colors };
        if (m.Bones.Length == m.Vertices.Length && m.Bones.Length > 0)
        {
            // The vertex stage reads the bone from the first texture coordinate.
            mesh.Uv = [.. m.Bones.Select(b => new Vector2(b, 0f))];
        }

        mesh.Triangles = m.Indices;
        return mesh;
    }

    private static Material material(ShaderLibrary library, ModelMaterial m)
    {
        var shader = library.Find(m.Shader);
        if (shader is null)
        {
            EngineLog.Warning($"[ModelAsset] no shader {m.Shader}; drawn as Standard");
            shader = library.Standard;
        }

        var material = new Material(shader) { Color = m.Color };
        // The programs read only values set on the material: the shader's declared ones start at their defaults.
        foreach (var property in shader.Properties.Where(p => p.Type != ShaderPropertyType.Texture && p.Name != Material.ColorProperty))
        {
            if (property.Type == ShaderPropertyType.Float)
            {
                material.SetFloat(property.Name, property.DefaultValue.X);
            }
            else
            {
                material.SetVector(property.Name, property.DefaultValue);
            }
        }

        foreach (var (name, value) in m.Floats)
        {
            material.SetFloat(name, value);
        }

        if (m.Skinned)
        {
            material.EnableKeyword(SkinnedKeyword);
        }

        return material;
    }

    private static void vector(BinaryWriter w, Vector3 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
        w.Write(v.Z);
    }

    private static void rgba(BinaryWriter w, Color c)
    {
        foreach (var channel in (ReadOnlySpan<float>)[c.R, c.G, c.B, c.A])
        {
            w.Write((byte)Math.Clamp((channel * 255f) + 0.5f, 0f, 255f));
        }
    }

    private static Vector3 vector(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());

    private static void color(BinaryWriter w, Color c)
    {
        w.Write(c.R);
        w.Write(c.G);
        w.Write(c.B);
        w.Write(c.A);
    }

    private static Color color(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
}
