using System.Numerics;
using Quellmark.Engine.Collections;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;

namespace Quellmark.Engine.UI;

/// <summary>
/// The host's user-interface runtime: the live canvases, colour fades, and the per-frame sizing of screen
/// canvases and layout of the canvases something changed in (ticked after components and routines, and again
/// before drawing). Also answers what lies under a screen point.
/// </summary>
/// <remarks>
/// A canvas is laid out again when a rectangle, the position of a laid-out child, a text, a layout setting, a
/// child, an activity or a layout component in it changed. Layout rounds repeat until one moves no rectangle,
/// so a clean canvas is one another round would leave as it is.
/// </remarks>
public sealed class UISystem : IFrameSystem
{
    /// <summary>Rounds in one layout before the rest waits for the next chance (a layout that never settles).</summary>
    private const int MaxLayoutRounds = 4;

    private static readonly Comparison<(Canvas Canvas, int Order, int Index)> _topFirst =
        static (a, b) => a.Order != b.Order ? b.Order.CompareTo(a.Order) : b.Index.CompareTo(a.Index);

    private readonly EngineContext _engine;
    private readonly List<Canvas> _canvases = [];
    private readonly SlotList<Graphic> _fades = new();
    private readonly List<RaycastResult> _canvasHits = [];
    private readonly List<(Canvas Canvas, int Order, int Index)> _layers = [];
    private readonly SlotList<Selectable> _selectables = new();
    private readonly List<(RectTransform Rect, Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 SizeDelta)> _kept = [];
    private Canvas? _layingOut;
    private int _round;
    private bool _changedInRound;

    private UISystem(EngineContext engine) => _engine = engine;

    /// <summary>Late in the update phase, after other engine runtimes have moved widgets.</summary>
    public int Order => 10_000;

    /// <summary>Live canvases in the order they became live.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The event system that receives input; the one enabled last.</summary>
    public EventSystem? CurrentEventSystem { get; internal set; }

    internal List<EventSystem> EventSystems { get; } = [];

    /// <summary>Layout rounds run so far (for tests).</summary>
    internal int LayoutRounds { get; private set; }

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
        _selectables.Compact();
        for (var i = 0; i < _selectables.Count; i++)
        {
            _selectables[i]?.RefreshState(instant: false);
        }

        stepFades();
        UpdateCanvases();
    }

    /// <summary>Sizes screen canvases and lays out those something changed in.</summary>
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
                _layers.Add((c, c.DrawOrder, _layers.Count));
            }
        }

        // Top-most layer first: higher draw order, and among equals the one drawn later.
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_layers).Sort(_topFirst);
        foreach (var (canvas, _, _) in _layers)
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
        canvas.LayoutDirty = true;
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void Register(Selectable selectable) => _selectables.Add(selectable);

    internal void Unregister(Selectable selectable) => _selectables.Remove(selectable);

    internal void StartFade(Graphic graphic) => _fades.Add(graphic);

    internal void StopFade(Graphic graphic) => _fades.Remove(graphic);

    /// <summary>Something a layout reads changed under the rectangle: its canvas lays out again before it is next drawn.</summary>
    internal static void MarkLayout(RectTransform rect)
    {
        if (of(rect) is { } ui)
        {
            if (ui._layingOut is not null)
            {
                ui._changedInRound = true;
                return;
            }

            markRoot(rect);
        }
    }

    /// <summary>Something a layout writes but never reads (a position) changed: outside a layout, it lays out again to put it back.</summary>
    internal static void OnLayoutOutputChanged(RectTransform rect)
    {
        if (of(rect) is { _layingOut: null })
        {
            markRoot(rect);
        }
    }

    /// <summary>A rectangle's anchors, pivot or size are about to change; in a layout round, its old values are kept to compare.</summary>
    internal static void OnRectChanging(RectTransform rect)
    {
        if (of(rect) is not { } ui)
        {
            return;
        }

        if (ui._layingOut is null)
        {
            markRoot(rect);
        }
        else if (rect.LayoutRound != ui._round)
        {
            rect.LayoutRound = ui._round;
            ui._kept.Add((rect, rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.SizeDelta));
        }
    }

    private static UISystem? of(RectTransform rect) => rect.GameObject is { } go ? go.Engine.Services.Get<UISystem>() : null;

    // The outermost canvas above (as the canvases find their root); it lays the whole tree out.
    private static void markRoot(RectTransform rect)
    {
        Canvas? root = null;
        for (Transform? t = rect; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Canvas { IsDestroyed: false } c)
                {
                    root = c;
                    break;
                }
            }
        }

        if (root is not null)
        {
            root.LayoutDirty = true;
        }
    }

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

        else if (canvas.IsRootCanvas && canvas.RenderMode == RenderMode.ScreenSpaceCamera && canvas.WorldCamera is Camera camera)
        {
            placeBeforeCamera(canvas, rt, camera);
        }

        if (canvas.LayoutDirty && _layingOut is null)
        {
            layout(canvas, rt);
        }
    }

    // A screen-space camera canvas fills its camera's view on a plane PlaneDistance before it, facing it.
    private static void placeBeforeCamera(Canvas canvas, RectTransform rt, Camera camera)
    {
        var view = camera.PixelRect;
        var scale = canvas.GetComponent<CanvasScaler>() is { Enabled: true } scaler ? scaler.ComputeScale(view.Width, view.Height) : 1f;
        canvas.ScaleFactor = scale;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        var size = new Vector2(view.Width / scale, view.Height / scale);
        if (rt.SizeDelta != size)
        {
            rt.SizeDelta = size;
        }

        var distance = canvas.PlaneDistance;
        var halfHeight = camera.Orthographic ? camera.OrthographicSize : distance * MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var unit = size.Y > 0f ? halfHeight * 2f / size.Y : 1f;
        var rotation = camera.Transform.Rotation;
        var position = camera.Transform.Position + Vector3.Transform(new Vector3(0f, 0f, distance), rotation);
        if (rt.Position != position)
        {
            rt.Position = position;
        }

        if (rt.Rotation != rotation)
        {
            rt.Rotation = rotation;
        }

        var s = new Vector3(unit, unit, unit);
        if (rt.LocalScale != s)
        {
            rt.LocalScale = s;
        }
    }

    private void layout(Canvas canvas, RectTransform rt)
    {
        canvas.LayoutCount++;
        for (var i = 0; i < MaxLayoutRounds; i++)
        {
            bool moved;
            _round++;
            _changedInRound = false;
            _layingOut = canvas;
            LayoutRounds++;
            try
            {
                LayoutRebuilder.Rebuild(rt);
            }
            finally
            {
                _layingOut = null;
                moved = endRound();
            }

            if (!moved)
            {
                canvas.LayoutDirty = false;
                return;
            }
        }

        // Still moving: the canvas stays dirty and goes on at the next chance, as a layout every frame would.
    }

    private bool endRound()
    {
        var moved = _changedInRound;
        foreach (var (rect, anchorMin, anchorMax, pivot, sizeDelta) in _kept)
        {
            moved = moved || rect.AnchorMin != anchorMin || rect.AnchorMax != anchorMax || rect.Pivot != pivot || rect.SizeDelta != sizeDelta;
        }

        _kept.Clear();
        return moved;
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
            if (_fades[i] is { } g && (g.IsDestroyed || !g.StepFade(clock.DeltaTime, clock.UnscaledDeltaTime)))
            {
                _fades.Remove(g);
            }
        }

        _fades.Compact();
    }
}
