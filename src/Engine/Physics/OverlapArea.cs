using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;

namespace Quellmark.Engine.Physics;

/// <summary>
/// A box area on the plane of a canvas (its object's x and y, so it moves, turns and scales with it) that tells of
/// overlaps with other areas. Only a body (<see cref="IsBody"/>, a moving object such as a dragged copy) looks for
/// overlaps: after every frame's updates it compares itself with every other live area and raises
/// <see cref="Entered"/> and <see cref="Exited"/> on itself for the areas it started or stopped overlapping (an area
/// switched off or destroyed counts as left). A zero size takes the object's rectangle.
/// </summary>
public sealed class OverlapArea : Component
{
    private static readonly Action<OverlapArea> _nothing = static _ => { };

    private readonly HashSet<OverlapArea> _overlapping = [];
    private readonly List<OverlapArea> _changed = [];

    /// <summary>The box's centre in its object's space.</summary>
    public Vector2 Center { get; set; }

    /// <summary>The box's size in its object's space; zero takes the object's rectangle.</summary>
    public Vector2 Size { get; set; }

    /// <summary>Whether this area looks for overlaps and is told of them.</summary>
    public bool IsBody { get; set; }

    /// <summary>A body started to overlap the area.</summary>
    public event Action<OverlapArea> Entered = _nothing;

    /// <summary>A body stopped overlapping the area.</summary>
    public event Action<OverlapArea> Exited = _nothing;

    /// <summary>The areas the body overlapped after the last frame.</summary>
    public IReadOnlyCollection<OverlapArea> Overlapping => _overlapping;

    /// <summary>The box's extent on the canvas plane: the smallest upright rectangle around its four corners.</summary>
    public (Vector2 Min, Vector2 Max) Extent()
    {
        var (center, size) = (Center, Size);
        if (size == Vector2.Zero && Transform is RectTransform rect)
        {
            var r = rect.Rect;
            (center, size) = (r.Center, r.Size);
        }

        var m = Transform.LocalToWorldMatrix;
        var half = size / 2f;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (var i = 0; i < 4; i++)
        {
            var corner = center + new Vector2((i & 1) != 0 ? half.X : -half.X, (i & 2) != 0 ? half.Y : -half.Y);
            var world = Vector3.Transform(new Vector3(corner, 0f), m);
            min = Vector2.Min(min, new Vector2(world.X, world.Y));
            max = Vector2.Max(max, new Vector2(world.X, world.Y));
        }

        return (min, max);
    }

    /// <summary>Whether the two boxes share more than an edge on the canvas plane.</summary>
    public bool Overlaps(OverlapArea other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var (aMin, aMax) = Extent();
        var (bMin, bMax) = other.Extent();
        return aMin.X < bMax.X && bMin.X < aMax.X && aMin.Y < bMax.Y && bMin.Y < aMax.Y;
    }

    protected override void OnEnable() => registry(Engine).Add(this);

    protected override void OnDisable()
    {
        registry(Engine).Remove(this);
        _overlapping.Clear();
    }

    protected override void LateUpdate()
    {
        if (!IsBody)
        {
            return;
        }

        // Left first, then entered, so a body moving from one area onto another ends with the new one.
        _changed.Clear();
        foreach (var area in _overlapping)
        {
            if (!area.IsActiveAndEnabled || area.IsDestroying || !Overlaps(area))
            {
                _changed.Add(area);
            }
        }

        foreach (var area in _changed)
        {
            _overlapping.Remove(area);
            Exited(area);
        }

        foreach (var area in registry(Engine).ToArray())
        {
            if (area != this && !area.IsDestroying && !_overlapping.Contains(area) && Overlaps(area))
            {
                _overlapping.Add(area);
                Entered(area);
            }
        }
    }

    // The live areas of a host, in the order they became live.
    private static List<OverlapArea> registry(EngineContext engine)
    {
        var live = engine.Services.Get<LiveAreas>();
        if (live is null)
        {
            live = new LiveAreas();
            engine.Services.Set(live);
        }

        return live.Areas;
    }

    private sealed class LiveAreas
    {
        public List<OverlapArea> Areas { get; } = [];
    }
}
