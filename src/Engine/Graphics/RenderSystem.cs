/*
 * Keeps the registered cameras and renderers of one engine and draws a camera's view on request.
 * Renderers enter and leave through their OnEnable and OnDisable; RenderCamera then gathers the
 * camera object's effects and handlers, and drawWorld filters and sorts the renderers before
 * drawing them. With effects present, runEffects passes the picture along a chain of pooled
 * textures that ends in the camera's target. The effect, handler and item buffers are reused by
 * successive calls, so one camera has to finish before the next begins.
 */
using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;

namespace Quellmark.Engine.Graphics;

/// <summary>
/// The host's live cameras and renderers, and how one camera draws: pre-render handlers, its world pass into
/// its target (or into a pooled texture when it has post effects), the effects in component order, then the
/// post-render handlers. Nothing is allocated per frame once the lists have grown.
/// </summary>
public sealed class RenderSystem
{
    /// <summary>
    /// Compares queue first, so a sorting group cannot lift a renderer out of its queue. Serial is
    /// unique among registered renderers and settles ties; without it the unstable span sort could
    /// swap equal items from frame to frame.
    /// </summary>
    private static readonly Comparison<DrawItem> _byDrawOrder = static (a, b) =>
    {
        var c = a.Queue.CompareTo(b.Queue);
        if (c == 0)
        {
            c = a.GroupOrder.CompareTo(b.GroupOrder);
        }

        if (c == 0)
        {
            c = a.Order.CompareTo(b.Order);
        }

        return c != 0 ? c : a.Serial.CompareTo(b.Serial);
    };

    private readonly EngineContext _engine;
    private readonly List<Camera> _cameras = [];
    private readonly List<Renderer> _renderers = [];
    private readonly List<IPostEffect> _effects = [];
    private readonly List<ICameraRenderHandler> _handlers = [];
    private DrawItem[] _items = [];
    private long _serial;

    private RenderSystem(EngineContext engine) => _engine = engine;

    public static RenderSystem Of(EngineContext engine)
    {
        var system = engine.Services.Get<RenderSystem>();
        if (system is null)
        {
            system = new RenderSystem(engine);
            engine.Services.Set(system);
        }

        return system;
    }

    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Live renderers, in no particular order.</summary>
    public IReadOnlyList<Renderer> Renderers => _renderers;

    /// <summary>
    /// The first match in registration order wins when several cameras carry the tag.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            for (var i = 0; i < _cameras.Count; i++)
            {
                if (_cameras[i].GameObject.Tag == Camera.MainCameraTag)
                {
                    return _cameras[i];
                }
            }

            return null;
        }
    }

    internal void Add(Camera camera)
    {
        if (!_cameras.Contains(camera))
        {
            _cameras.Add(camera);
        }
    }

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(Renderer renderer)
    {
        if (renderer.SystemIndex >= 0)
        {
            return;
        }

        // A renderer that is disabled and enabled again gets a new serial, so it then draws after
        // its equals.
        renderer.Serial = ++_serial;
        renderer.SystemIndex = _renderers.Count;
        _renderers.Add(renderer);
    }

    internal void Remove(Renderer renderer)
    {
        var i = renderer.SystemIndex;
        if (i < 0)
        {
            return;
        }

        // Swap with the last: order does not matter here, the draw sort restores it.
        var last = _renderers[^1];
        // SystemIndex must match the list position, which lets removal skip a search: taking A
        // from [A, B, C] leaves [C, B] with C at 0.
        _renderers[i] = last;
        last.SystemIndex = i;
        _renderers.RemoveAt(_renderers.Count - 1);
        // Has to come after the swap: when the renderer is itself the last, the swap has just
        // written i back into it.
        renderer.SystemIndex = -1;
    }

    /// <summary>Draws one camera's view, its post effects included.</summary>
    public void RenderCamera(Camera camera, IRenderer renderer)
    {
        var rect = camera.PixelRect;
        // A side under one pixel would truncate to 0 in runEffects, and RenderTexture rejects that
        // size. The handlers are skipped too.
        if (rect.Width < 1f || rect.Height < 1f)
        {
            return;
        }

        collect(camera.GameObject);
        notify(camera, pre: true);

        // Read after the pre-render handlers, so a target they set counts for this draw, whereas
        // the rectangle and the effect list are already fixed.
        var target = camera.TargetTexture;
        if (_effects.Count == 0)
        {
            drawWorld(camera, renderer, target, rect);
        }
        else
        {
            runEffects(camera, renderer, target, rect);
        }

        // Drawing may leave a texture bound; post-render handlers start with the screen as target.
        renderer.SetRenderTarget(null);
        notify(camera, pre: false);
    }

    private void runEffects(Camera camera, IRenderer renderer, RenderTexture? target, RectF rect)
    {
        var pool = RenderTexturePool.Of(_engine);
        int w = (int)rect.Width, h = (int)rect.Height;
        var source = pool.Get(w, h, 24);
        drawWorld(camera, renderer, source, new RectF(0, 0, w, h));
        var current = source;
        for (var i = 0; i < _effects.Count; i++)
        {
            var last = i == _effects.Count - 1;
            // Taken while the input is still held, so an effect never gets one texture as both
            // input and destination. With two effects, the first goes from the source to a pooled
            // texture, and the second from that to the target.
            var destination = last ? target : pool.Get(w, h);
            var effect = _effects[i];
            var input = current;
            try
            {
                effect.OnRenderImage(input, destination);
            }
            catch (Exception e)
            {
                // Keep the picture going through the rest of the chain.
                Log.Error($"[{effect.GetType().Name}] OnRenderImage failed: {e}");
                RenderGraphics.Blit(input, destination);
            }

            // Only pooled textures get here: the target becomes current on the last round, after
            // this release, and is not used again.
            pool.Release(current);
            current = destination!;
        }
    }

    private void drawWorld(Camera camera, IRenderer renderer, RenderTexture? target, RectF rect)
    {
        renderer.SetRenderTarget(target);
        target?.MarkDrawn();
        var view = camera.GetView(rect);
        renderer.BeginWorld(in view);
        // The items are a snapshot, so a Render that enables or disables renderers does not
        // disturb the loop. Failures are caught one by one, so the rest still draw and EndWorld is
        // reached.
        var count = sortFor(camera.CullingMask);
        for (var i = 0; i < count; i++)
        {
            var r = _items[i].Renderer;
            try
            {
                r.Render(renderer);
            }
            catch (Exception e)
            {
                Log.Error($"[{r.GetType().Name}] Render failed: {e}");
            }
        }

        // Drops the references, so the buffer does not keep removed renderers alive.
        Array.Clear(_items, 0, count);
        renderer.EndWorld();
    }

    private int sortFor(int cullingMask)
    {
        if (_items.Length < _renderers.Count)
        {
            // Sized for the unfiltered list, so the fill below cannot overrun; doubling keeps
            // growth rare. Going from 8 slots to 9 renderers makes 16.
            _items = new DrawItem[Math.Max(_renderers.Count, _items.Length * 2)];
        }

        var count = 0;
        for (var i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            // The mask has one bit per layer: layer 5 needs bit value 32.
            if ((cullingMask & (1 << r.GameObject.Layer)) == 0 || r.IsDestroying || r.BakedBy is { IsActiveAndEnabled: true })
            {
                continue;
            }

            var group = nearestGroup(r.Transform);
            // A renderer without a group competes at group level with its own order and 0 as inner
            // order. Beside a group of order 5 with members at -1 and 2, a lone renderer of order
            // 5 draws between them.
            _items[count++] = new DrawItem(
                r.SharedMaterial?.RenderQueue ?? Shader.GeometryQueue,
                group?.SortingOrder ?? r.SortingOrder,
                group is null ? 0 : r.SortingOrder,
                r.Serial,
                r);
        }

        // A comparison delegate made once: sorting through a comparer object makes one per call.
        _items.AsSpan(0, count).Sort(_byDrawOrder);
        return count;
    }

    /// <summary>
    /// Starts at the object itself and stops at the first enabled group, so an inner group hides
    /// the orders of those above it.
    /// </summary>
    private static SortingGroup? nearestGroup(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            var components = p.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is SortingGroup { Enabled: true } g)
                {
                    return g;
                }
            }
        }

        return null;
    }

    private void collect(GameObject cameraObject)
    {
        _effects.Clear();
        _handlers.Clear();
        var components = cameraObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled || c.IsDestroying)
            {
                continue;
            }

            // Two separate tests, since one component may be both; component order becomes the
            // order of effects and handlers.
            if (c is IPostEffect e)
            {
                _effects.Add(e);
            }

            if (c is ICameraRenderHandler h)
            {
                _handlers.Add(h);
            }
        }
    }

    private void notify(Camera camera, bool pre)
    {
        for (var i = 0; i < _handlers.Count; i++)
        {
            // Caught per handler, so one failure does not keep the others from running.
            try
            {
                if (pre)
                {
                    _handlers[i].OnPreRender();
                }
                else
                {
                    _handlers[i].OnPostRender();
                }
            }
            catch (Exception e)
            {
                Log.Error($"[Camera] {camera.GameObject.Name}: render handler failed: {e}");
            }
        }
    }

    private readonly record struct DrawItem(int Queue, int GroupOrder, int Order, long Serial, Renderer Renderer);
}
