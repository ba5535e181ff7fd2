using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;

namespace Quellmark.Engine.Graphics;

/// <summary>
/// The host's temporary render textures: a returned texture is handed out again for the same size, depth
/// and format, and freed once it has stayed unused for <see cref="IdleFrames"/> frames.
/// </summary>
public sealed class RenderTexturePool : IFrameSystem
{
    /// <summary>Frames a returned texture waits for reuse before it is freed.</summary>
    public const int IdleFrames = 15;

    private readonly EngineContext _engine;
    private readonly List<RenderTexture> _free = [];
    private readonly HashSet<RenderTexture> _held = [];

    private RenderTexturePool(EngineContext engine) => _engine = engine;

    public int Order => 20_000;

    /// <summary>Textures handed out and not yet returned.</summary>
    public int HeldCount => _held.Count;

    /// <summary>Returned textures waiting for reuse.</summary>
    public int FreeCount => _free.Count;

    public static RenderTexturePool Of(EngineContext engine)
    {
        var pool = engine.Services.Get<RenderTexturePool>();
        if (pool is null)
        {
            pool = new RenderTexturePool(engine);
            engine.Services.Set(pool);
            engine.AddSystem(pool);
        }

        return pool;
    }

    public RenderTexture Get(int width, int height, int depth = 0, RenderTextureFormat format = RenderTextureFormat.ARGB32)
    {
        // Most recently returned first: it is the likeliest still to hold its pixels.
        for (var i = _free.Count - 1; i >= 0; i--)
        {
            var t = _free[i];
            if (t.Width == width && t.Height == height && t.Depth == depth && t.Format == format)
            {
                _free.RemoveAt(i);
                t.IsPooledFree = false;
                _held.Add(t);
                return t;
            }
        }

        var created = new RenderTexture(width, height, depth, format) { Name = "TempBuffer", IsTemporary = true };
        _held.Add(created);
        return created;
    }

    public void Release(RenderTexture texture)
    {
        if (!texture.IsTemporary)
        {
            Log.Error($"[RenderTexturePool] {texture.Name} was not taken from the pool; release it with Release().");
            return;
        }

        if (!_held.Remove(texture))
        {
            Log.Warning($"[RenderTexturePool] {texture} was returned twice.");
            return;
        }

        // Settings a user changed must not leak to the next taker.
        texture.Filter = TextureFilter.Bilinear;
        texture.WrapMode = TextureWrapMode.Clamp;
        texture.IsPooledFree = true;
        texture.LastReleasedFrame = _engine.Clock.FrameCount;
        _free.Add(texture);
    }

    public void Tick()
    {
        var frame = _engine.Clock.FrameCount;
        for (var i = _free.Count - 1; i >= 0; i--)
        {
            if (frame - _free[i].LastReleasedFrame >= IdleFrames)
            {
                _free[i].IsPooledFree = false;
                _free[i].Release();
                _free.RemoveAt(i);
            }
        }
    }
}
