using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;

namespace Quellmark.Engine.UI;

/// <summary>
/// The root of a widget tree. It sizes itself to the screen (through a <see cref="CanvasScaler"/> when
/// present), lays its tree out in frames where something in it changed and draws it in sibling order; later
/// siblings draw on top. Screen canvases draw over everything, ordered by <see cref="SortingOrder"/>; a nested
/// canvas with <see cref="OverrideSorting"/> draws separately in its own order.
/// </summary>
public sealed class Canvas : Component, IDrawHandler
{
    /// <summary>Draw order base of screen overlays, above world drawing.</summary>
    public const int OverlayDrawOrder = 1_000_000;

    private readonly UIDrawContext _context = new();
    private bool _warnedNoRect;

    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>Whether something in the tree changed since it was last laid out (root canvases).</summary>
    internal bool LayoutDirty { get; set; } = true;

    /// <summary>How many times the tree was laid out (for tests).</summary>
    internal int LayoutCount { get; set; }

    public int SortingOrder { get; set; }

    /// <summary>A nested canvas with this set draws (and catches rays) in its own sorting order.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>The camera of a world-space or camera canvas; null maps world units to screen pixels.</summary>
    public ICameraProjection? WorldCamera { get; set; }

    /// <summary>How far before its camera a screen-space camera canvas stands, in world units.</summary>
    public float PlaneDistance { get; set; } = 100f;

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>Screen pixels per canvas unit (screen canvases).</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    public Canvas? ParentCanvas => Transform.Parent?.GameObject.GetComponentInParent<Canvas>();

    public bool IsRootCanvas => ParentCanvas is null;

    /// <summary>The outermost canvas above (or this one).</summary>
    public Canvas RootCanvas => ParentCanvas?.RootCanvas ?? this;

    /// <summary>Whether this canvas is drawn and hit-tested as its own layer.</summary>
    internal bool IsLayer => IsRootCanvas || OverrideSorting;

    internal bool IsScreenSpace => RenderMode == RenderMode.ScreenSpaceOverlay || (RenderMode == RenderMode.ScreenSpaceCamera && WorldCamera is null);

    /// <summary>The camera rays and projections go through, or null for the screen mapping.</summary>
    internal ICameraProjection? EventCamera => IsScreenSpace ? null : RootCanvas.WorldCamera;

    public int DrawOrder
    {
        get
        {
            var root = RootCanvas;
            var order = IsRootCanvas ? SortingOrder : SortingOrder;
            return root.IsScreenSpace ? OverlayDrawOrder + order : order;
        }
    }

    /// <summary>World point to screen position (origin bottom left).</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        var camera = EventCamera;
        if (camera is null)
        {
            return new Vector2(world.X, world.Y);
        }

        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The pointer ray through a screen position.</summary>
    public Ray ScreenRay(Vector2 screen) =>
        EventCamera?.ScreenPointToRay(screen) ?? new Ray(new Vector3(screen.X, screen.Y, -100_000f), Vector3.UnitZ);

    /// <summary>Sizes screen canvases and lays out now those something changed in.</summary>
    public static void ForceUpdateCanvases() => UISystem.Of(Hosting.EngineContext.Current).UpdateCanvases();

    /// <summary>Lays out the canvas a component is in, so it reads sizes of this frame.</summary>
    public static void ForceUpdateCanvasesOf(Component component)
    {
        if (component.GameObject.GetComponentInParent<Canvas>()?.RootCanvas is { } root)
        {
            UISystem.Of(component.Engine).PrepareCanvas(root);
        }
    }

    protected override void OnEnable() => UISystem.Of(Engine).Register(this);

    protected override void OnDisable() => UISystem.Of(Engine).Unregister(this);

    public void Draw(IRenderer renderer)
    {
        if (!IsLayer)
        {
            return;
        }

        if (RectTransform is null)
        {
            if (!_warnedNoRect)
            {
                _warnedNoRect = true;
                Log.Warning($"[Canvas] {GameObject.Name} has no rectangle transform; nothing drawn.");
            }

            return;
        }

        // Changes made after the update phase's layout are laid out before drawing.
        UISystem.Of(Engine).PrepareCanvas(RootCanvas);
        _context.Renderer = renderer;
        _context.Canvas = this;
        _context.RenderHeight = Engine.Screen.Height;
        drawNode(Transform, 1f, true);
    }

    private void drawNode(Transform t, float alpha, bool isRoot)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy || go.IsDestroying)
        {
            return;
        }

        IClipper? clipper = null;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas c when !isRoot && c.Enabled && c.OverrideSorting:
                    return;
                case CanvasGroup g when g.Enabled:
                    alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                    break;
                case IClipper k when ((Component)k).Enabled:
                    clipper = k;
                    break;
            }
        }

        if (alpha > 0f && (clipper is null || clipper.DrawsOwnGraphic))
        {
            _context.Alpha = alpha;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic { Enabled: true } graphic && !graphic.IsDestroying)
                {
                    graphic.Render(_context);
                }
            }
        }

        var children = t.Children;
        if (clipper is not null && t is RectTransform rt)
        {
            _context.Renderer.PushClip(_context.BoundsOf(rt));
            for (var i = 0; i < children.Count; i++)
            {
                drawNode(children[i], alpha, false);
            }

            _context.Renderer.PopClip();
            return;
        }

        for (var i = 0; i < children.Count; i++)
        {
            drawNode(children[i], alpha, false);
        }
    }
}
