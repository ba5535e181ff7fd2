using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Physics;

namespace Quellmark.Engine.UI;

/// <summary>
/// Put on a camera's object: the event system's pointers then also reach 3D objects with colliders that the
/// camera shows, on the layers of both the event mask and the camera's culling mask, nearest first. Widgets
/// are tried first, so the user interface blocks what lies under it; with several raycasters, the camera
/// with the higher depth comes first.
/// </summary>
public sealed class PhysicsRaycaster : Component
{
    private readonly List<RaycastHit> _hits = [];
    private Camera? _camera;

    /// <summary>Layers pointer rays can hit, as bits.</summary>
    public int EventMask { get; set; } = -1;

    public Camera? EventCamera => _camera is { IsDestroyed: false } c && c.GameObject == GameObject ? c : _camera = GameObject.GetComponent<Camera>();

    /// <summary>Adds the hits under a screen point (origin bottom left) to the results.</summary>
    public void Raycast(Vector2 screen, List<RaycastResult> results)
    {
        var camera = EventCamera;
        if (camera is null || !camera.IsActiveAndEnabled || !camera.PixelRect.Contains(screen.X, screen.Y))
        {
            return;
        }

        var ray = camera.ScreenPointToRay(screen);
        // Out to the far plane, measured along this ray.
        var forward = Vector3.Transform(Vector3.UnitZ, camera.Transform.Rotation);
        var reach = (camera.FarClipPlane - camera.NearClipPlane) / MathF.Max(Vector3.Dot(ray.Direction, forward), 1e-6f);
        PhysicsWorld.Of(Engine).RaycastAll(ray, _hits, reach, EventMask & camera.CullingMask);
        foreach (var hit in _hits)
        {
            results.Add(new RaycastResult(hit.GameObject, null, null, screen, hit.Point, hit.Distance));
        }

        _hits.Clear();
    }

    /// <summary>Adds the hits of every live raycaster of the host, higher camera depth first.</summary>
    internal static void RaycastAll(EngineContext engine, Vector2 screen, List<RaycastResult> results)
    {
        var list = engine.Services.Get<Registry>();
        if (list is null || list.Items.Count == 0)
        {
            return;
        }

        if (list.Items.Count > 1)
        {
            // Stable: among equal depths, the one made live first.
            list.Ordered.Clear();
            list.Ordered.AddRange(list.Items.OrderByDescending(r => r.EventCamera?.Depth ?? float.MinValue));
            foreach (var r in list.Ordered)
            {
                r.Raycast(screen, results);
            }

            return;
        }

        list.Items[0].Raycast(screen, results);
    }

    protected override void OnEnable()
    {
        var list = Engine.Services.Get<Registry>();
        if (list is null)
        {
            list = new Registry();
            Engine.Services.Set(list);
        }

        if (!list.Items.Contains(this))
        {
            list.Items.Add(this);
        }
    }

    protected override void OnDisable() => Engine.Services.Get<Registry>()?.Items.Remove(this);

    private sealed class Registry
    {
        public List<PhysicsRaycaster> Items { get; } = [];

        public List<PhysicsRaycaster> Ordered { get; } = [];
    }
}
