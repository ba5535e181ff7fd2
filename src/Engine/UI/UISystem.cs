using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;

namespace Quellmark.Engine.UI;

/// <summary>
/// The host's user-interface runtime: the live canvases, colour fades, and the per-frame sizing and layout of
/// every canvas (ticked after components and routines). Also answers what lies under a screen point.
/// </summary>
public sealed class UISystem : IFrameSystem
{
    private readonly EngineContext _engine;
    private readonly List<Canvas> _canvases = [];
    private readonly List<Graphic> _fades = [];
    private readonly List<RaycastResult> _canvasHits = [];
    private readonly List<Canvas> _layers = [];
    private readonly List<Selectable> _selectables = [];

    private UISystem(EngineContext engine) => _engine = engine;

    /// <summary>Late in the update phase, after other engine runtimes have moved widgets.</summary>
    public int Order => 10_000;

    /// <summary>Live canvases in the order they became live.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The event system that receives input; the one enabled last.</summary>
    public EventSystem? CurrentEventSystem { get; internal set; }

    internal List<EventSystem> EventSystems { get; } = [];

    public static UISystem Of(EngineContext engine)
    {
        var system = engine.Services.Get<UISystem>();
        if (system is null)
        {
            system = new UISystem(engine);
            engine.Services.Set(system);
            engine.AddSystem(system);
        }

        return system;
    }

    public void Tick()
    {
        for (var i = 0; i < _selectables.Count; i++)
        {
            _selectables[i].RefreshState(instant: false);
        }

        stepFades();
        UpdateCanvases();
    }

    /// <summary>Sizes screen canvases and lays every canvas out.</summary>
    public void UpdateCanvases()
    {
        for (var i = 0; i < _canvases.Count; i++)
        {
            if (_canvases[i].IsRootCanvas)
            {
                PrepareCanvas(_canvases[i]);
            }
        }
    }

    /// <summary>Every object under a screen point, top-most first, as pointer rays see them.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        _layers.Clear();
        foreach (var c in _canvases)
        {
            if (c.IsLayer && c.RectTransform is not null && c.IsActiveAndEnabled)
            {
                _layers.Add(c);
            }
        }

        // Top-most layer first: higher draw order, and among equals the one drawn later.
        var ordered = _layers.Select((c, i) => (c, i)).OrderByDescending(x => x.c.DrawOrder).ThenByDescending(x => x.i).Select(x => x.c);
        foreach (var canvas in ordered)
        {
            _canvasHits.Clear();
            var ray = canvas.ScreenRay(screenPoint);
            castNode(canvas, canvas.Transform, screenPoint, ray, false, true);
            for (var i = _canvasHits.Count - 1; i >= 0; i--)
            {
                results.Add(_canvasHits[i]);
            }
        }
    }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void Register(Selectable selectable)
    {
        if (!_selectables.Contains(selectable))
        {
            _selectables.Add(selectable);
        }
    }

    internal void Unregister(Selectable selectable) => _selectables.Remove(selectable);

    internal void StartFade(Graphic graphic)
    {
        if (!_fades.Contains(graphic))
        {
            _fades.Add(graphic);
        }
    }

    internal void StopFade(Graphic graphic) => _fades.Remove(graphic);

    internal void PrepareCanvas(Canvas canvas)
    {
        var rt = canvas.RectTransform;
        if (rt is null)
        {
            return;
        }

        if (canvas.IsRootCanvas && canvas.IsScreenSpace)
        {
            float w = _engine.Screen.Width;
            float h = _engine.Screen.Height;
            var scale = canvas.GetComponent<CanvasScaler>() is { Enabled: true } scaler ? scaler.ComputeScale(w, h) : 1f;
            canvas.ScaleFactor = scale;
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.Zero;
            rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.SizeDelta = new Vector2(w / scale, h / scale);
            var position = new Vector3(w / 2f, h / 2f, 0f);
            if (rt.LocalPosition != position)
            {
                rt.LocalPosition = position;
            }

            var s = new Vector3(scale, scale, 1f);
            if (rt.LocalScale != s)
            {
                rt.LocalScale = s;
            }

            if (rt.LocalRotation != Quaternion.Identity)
            {
                rt.LocalRotation = Quaternion.Identity;
            }
        }

        LayoutRebuilder.Rebuild(rt);
    }

    private void castNode(Canvas canvas, Transform t, Vector2 screen, Graphics.Ray ray, bool clippedOut, bool isRoot)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy || go.IsDestroying)
        {
            return;
        }

        var components = go.Components;
        IClipper? clipper = null;
        for (var i = 0; i < components.Count; i++)
        {
            if (!isRoot && components[i] is Canvas { Enabled: true, OverrideSorting: true })
            {
                return;
            }

            if (components[i] is IClipper k && ((Component)k).Enabled)
            {
                clipper = k;
            }
        }

        if (!clippedOut)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic { Enabled: true, RaycastTarget: true } g && !g.IsDestroying && t is RectTransform grt
                    && hits(grt, ray, out var world) && filtersPass(canvas, go, screen))
                {
                    _canvasHits.Add(new RaycastResult(go, g, canvas, screen, world));
                    break;
                }
            }
        }

        if (clipper is not null && t is RectTransform crt && !hits(crt, ray, out _))
        {
            clippedOut = true;
        }

        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            castNode(canvas, children[i], screen, ray, clippedOut, false);
        }
    }

    private static bool hits(RectTransform rt, Graphics.Ray ray, out Vector3 world)
    {
        var m = rt.LocalToWorldMatrix;
        var normal = Vector3.TransformNormal(Vector3.UnitZ, m);
        if (normal == Vector3.Zero || !(ray.IntersectPlane(m.Translation, normal, out world) || ray.IntersectPlane(m.Translation, -normal, out world)))
        {
            world = default;
            return false;
        }

        var local = rt.InverseTransformPoint(world);
        return rt.Rect.Contains(new Vector2(local.X, local.Y));
    }

    private static bool filtersPass(Canvas canvas, GameObject go, Vector2 screen)
    {
        var camera = canvas.EventCamera;
        var groupsApply = true;
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not ICanvasRaycastFilter filter || !components[i].Enabled)
                {
                    continue;
                }

                if (filter is CanvasGroup group)
                {
                    if (!groupsApply)
                    {
                        continue;
                    }

                    if (!group.BlocksRaycasts)
                    {
                        return false;
                    }

                    if (group.IgnoreParentGroups)
                    {
                        groupsApply = false;
                    }

                    continue;
                }

                if (!filter.IsRaycastLocationValid(screen, camera))
                {
                    return false;
                }
            }

            if (t == canvas.Transform)
            {
                break;
            }
        }

        return true;
    }

    private void stepFades()
    {
        if (_fades.Count == 0)
        {
            return;
        }

        var clock = _engine.Clock;
        for (var i = _fades.Count - 1; i >= 0; i--)
        {
            var g = _fades[i];
            if (g.IsDestroyed || !g.StepFade(clock.DeltaTime, clock.UnscaledDeltaTime))
            {
                _fades.RemoveAt(i);
            }
        }
    }
}
