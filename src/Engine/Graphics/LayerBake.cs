using System.Numerics;
using Quellmark.Engine.Core;

namespace Quellmark.Engine.Graphics;

/// <summary>
/// Flat, unlit layers drawn as one: the renderers under the parts added to it are drawn, in the order cameras draw
/// them, into a texture of its own (premultiplied alpha) whenever one of them changes (shown or hidden, moved
/// against this object, another material, mesh or text, a texture redrawn), and cameras draw that texture as one
/// quad over <see cref="Area"/> in their place: where its top layer drew (its render queue and place in the order),
/// writing depth when a layer did. Moving the object as a whole redraws nothing. Parts must
/// be under this object; while the bake is off they draw themselves.
/// </summary>
public sealed class LayerBake : Renderer, IDrawHandler
{
    /// <summary>Draw order of the bake: after the text meshes have drawn their textures.</summary>
    public const int BakeDrawOrder = TextMesh.TextureDrawOrder + 1;

    public const string ShaderName = "Hidden/LayerBake";

    // The texture holds premultiplied colour: drawn over with one minus its alpha, its empty pixels write no depth.
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec4 color = texture(texture0, fragTexCoord);
            if (color.a < 0.004)
            {
                discard;
            }

            finalColor = color * fragColor.a;
        }
        """;

    private readonly List<Renderer> _parts = [];
    private readonly List<Seen> _seen = [];
    private readonly List<Renderer> _order = [];
    private readonly Mesh _quad = PrimitiveMeshes.Quad();
    private readonly Material _material;
    private RenderTexture? _texture;
    private RectF _area = new(-50f, -50f, 100f, 100f);
    private float _pixelsPerUnit = 1f;
    private bool _changed = true;
    private bool _empty = true;

    public LayerBake()
    {
        var library = ShaderLibrary.Of(Hosting.EngineContext.Current);
        var shader = library.Find(ShaderName);
        if (shader is null)
        {
            shader = new Shader(ShaderName, [new ShaderPass("Bake", Fragment, Blend: BlendMode.Premultiplied)], [ShaderProperty.Color(Material.ColorProperty, Color.White), ShaderProperty.Texture(Material.MainTextureProperty), ShaderProperty.Float(Material.DepthWriteProperty, 0f)]);
            library.Register(shader);
        }

        _material = new Material(shader) { Name = "LayerBake" };
        SharedMaterial = _material;
    }

    /// <summary>The rectangle the layers are drawn over, in local units of this object (x right, y up, lower left corner).</summary>
    public RectF Area
    {
        get => _area;
        set
        {
            _area = value;
            _changed = true;
        }
    }

    /// <summary>Texture pixels per local unit.</summary>
    public float PixelsPerUnit
    {
        get => _pixelsPerUnit;
        set
        {
            _pixelsPerUnit = Math.Max(0.05f, value);
            _changed = true;
        }
    }

    /// <summary>The texture the layers were drawn into; none before the first drawing.</summary>
    public RenderTexture? Texture => _texture;

    /// <summary>How many times the layers were drawn into the texture.</summary>
    public int Bakes { get; private set; }

    public int DrawOrder => BakeDrawOrder;

    /// <summary>The renderers under a part (inactive ones included) join the bake.</summary>
    public void Add(GameObject part)
    {
        foreach (var renderer in part.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            if (renderer != this && !_parts.Contains(renderer))
            {
                renderer.BakedBy = this;
                _parts.Add(renderer);
                _seen.Add(default);
            }
        }

        _changed = true;
    }

    /// <summary>Draws the layers into the texture when one of them changed since the last time.</summary>
    public void Draw(IRenderer renderer)
    {
        var changed = look();
        if (!changed && _texture is { IsCreated: true })
        {
            return;
        }

        if (!Matrix4x4.Invert(Transform.LocalToWorldMatrix, out var toLocal))
        {
            // Scaled to nothing: nothing shows; drawn when it can be.
            _changed = true;
            return;
        }

        int width = Math.Max(1, (int)MathF.Ceiling(_area.Width * _pixelsPerUnit)), height = Math.Max(1, (int)MathF.Ceiling(_area.Height * _pixelsPerUnit));
        if (_texture is null || _texture.Width != width || _texture.Height != height)
        {
            _texture?.Release();
            _texture = new RenderTexture(width, height, 0) { Name = "LayerBake " + GameObject.Name };
            _material.MainTexture = _texture;
        }

        sortParts();
        renderer.SetRenderTarget(_texture);
        _texture.MarkDrawn();
        var center = new Vector2(_area.X + (_area.Width / 2f), _area.Y + (_area.Height / 2f));
        const float near = 1f, far = 1000f, eye = 500f;
        var projection = default(Matrix4x4);
        projection.M11 = 2f / _area.Width;
        projection.M22 = 2f / _area.Height;
        projection.M33 = 2f / (far - near);
        projection.M43 = -(far + near) / (far - near);
        projection.M44 = 1f;
        var world = Transform.LocalToWorldMatrix;
        var view = new CameraView(
            toLocal * Matrix4x4.CreateTranslation(-center.X, -center.Y, eye),
            projection,
            new RectF(0, 0, width, height),
            CameraClearFlags.SolidColor,
            new Color(0f, 0f, 0f, 0f),
            Vector3.Transform(new Vector3(center.X, center.Y, -eye), world),
            Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, world)),
            Premultiplied: true);
        renderer.BeginWorld(in view);
        for (var i = 0; i < _order.Count; i++)
        {
            _order[i].Render(renderer);
        }

        renderer.EndWorld();
        renderer.SetRenderTarget(null);
        _order.Clear();
        Bakes++;
    }

    protected internal override void Render(IRenderer renderer)
    {
        if (_texture is null || _empty)
        {
            return;
        }

        var center = new Vector2(_area.X + (_area.Width / 2f), _area.Y + (_area.Height / 2f));
        var world = Matrix4x4.CreateScale(_area.Width, _area.Height, 1f) * Matrix4x4.CreateTranslation(center.X, center.Y, 0f) * Transform.LocalToWorldMatrix;
        renderer.DrawMesh(_quad, in world, _material);
    }

    // A hidden bake gives its pixels back; shown again, it draws them anew.
    protected override void OnDisable()
    {
        base.OnDisable();
        _texture?.Release();
        _changed = true;
    }

    protected override void OnDestroy()
    {
        foreach (var part in _parts)
        {
            if (part.BakedBy == this)
            {
                part.BakedBy = null;
            }
        }

        _texture?.Release();
        _texture = null;
    }

    // Compares every part with what was drawn; true when the texture must be drawn again. Runs every frame for every
    // bake, so it compares in place and works a placement out only after a write to it.
    private bool look()
    {
        var changed = _changed;
        _changed = false;
        var empty = true;
        var seen = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_seen);
        for (var i = 0; i < _parts.Count; i++)
        {
            var part = _parts[i];
            ref var s = ref seen[i];
            if (!part.IsActiveAndEnabled || part.IsDestroying)
            {
                if (s.Shown)
                {
                    s = default;
                    changed = true;
                }

                continue;
            }

            empty = false;
            changed |= s.Update(part, Transform);
        }

        _empty = empty;
        if (changed)
        {
            standInOrder();
        }

        return changed;
    }

    // The quad draws where the top shown layer drew, and writes depth when an opaque layer did.
    private void standInOrder()
    {
        Renderer? top = null;
        var opaque = false;
        for (var i = 0; i < _parts.Count; i++)
        {
            if (_seen[i].Shown)
            {
                var part = _parts[i];
                opaque |= part.SharedMaterial is { IsTransparent: false } or null;
                if (top is null || before(top, part))
                {
                    top = part;
                }
            }
        }

        if (top is null)
        {
            return;
        }

        var queue = top.SharedMaterial?.RenderQueue ?? Shader.GeometryQueue;
        if (_material.RenderQueue != queue)
        {
            _material.RenderQueue = queue;
        }

        var depth = opaque ? 1f : 0f;
        if (_material.GetFloat(Material.DepthWriteProperty) != depth)
        {
            _material.SetFloat(Material.DepthWriteProperty, depth);
        }

        SortingOrder = top.SortingOrder;
        Serial = top.Serial;
    }

    // The order cameras draw in: render queue, sorting order, then the order the renderers became live.
    private void sortParts()
    {
        _order.Clear();
        for (var i = 0; i < _parts.Count; i++)
        {
            if (_seen[i].Shown)
            {
                var part = _parts[i];
                var at = _order.Count;
                while (at > 0 && before(part, _order[at - 1]))
                {
                    at--;
                }

                _order.Insert(at, part);
            }
        }
    }

    private static bool before(Renderer a, Renderer b)
    {
        int qa = a.SharedMaterial?.RenderQueue ?? Shader.GeometryQueue, qb = b.SharedMaterial?.RenderQueue ?? Shader.GeometryQueue;
        if (qa != qb)
        {
            return qa < qb;
        }

        return a.SortingOrder != b.SortingOrder ? a.SortingOrder < b.SortingOrder : a.Serial < b.Serial;
    }

    // What a part's drawing depends on. The placement against the root is worked out from the local placements
    // only when one of them was written since (the sum of their versions grows with every write).
    private struct Seen
    {
        public bool Shown;
        private Material? _material;
        private int _materialVersion;
        private Texture? _texture;
        private int _textureVersion;
        private object? _content;
        private int _contentVersion;
        private int _order;
        private long _written;
        private Matrix4x4 _placement;

        /// <summary>Takes in a shown part; true when anything it draws changed.</summary>
        public bool Update(Renderer part, Transform root)
        {
            var changed = !Shown;
            Shown = true;
            var material = part.SharedMaterial;
            var materialVersion = material?.Version ?? 0;
            // A texture set on the material bumps its version: the texture is looked up again only then.
            var texture = material == _material && materialVersion == _materialVersion ? _texture : material?.MainTexture;
            var (content, contentVersion) = part.Content;
            var textureVersion = texture?.Version ?? 0;
            if (material != _material || materialVersion != _materialVersion || texture != _texture || textureVersion != _textureVersion
                || content != _content || contentVersion != _contentVersion || part.SortingOrder != _order)
            {
                (_material, _materialVersion, _texture, _textureVersion, _content, _contentVersion, _order) = (material, materialVersion, texture, textureVersion, content, contentVersion, part.SortingOrder);
                changed = true;
            }

            var written = 0L;
            for (var t = part.Transform; t is not null && t != root; t = t.Parent)
            {
                written += t.LocalVersion + 1L;
            }

            if (changed || written != _written)
            {
                _written = written;
                var placement = placementOf(part.Transform, root);
                changed |= placement != _placement;
                _placement = placement;
            }

            return changed;
        }

        // Where the part stands against the root, from the local placements alone: the same whatever moves the root.
        private static Matrix4x4 placementOf(Transform part, Transform root)
        {
            var m = Matrix4x4.Identity;
            for (var t = part; t is not null && t != root; t = t.Parent)
            {
                m *= Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
            }

            return m;
        }
    }
}
