using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Physics;
using Quellmark.Engine.Testing;
using Quellmark.Engine.Tests.Support;
using Quellmark.Engine.UI;
using R3;

namespace Quellmark.Engine.Tests.UI;

public class WorldRaycasterTests
{
    private static Camera worldCamera(float depth = 0f)
    {
        var go = new GameObject("Camera");
        go.Transform.Position = new Vector3(0, 0, -1000);
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 480;
        camera.FarClipPlane = 5000;
        camera.Depth = depth;
        go.AddComponent<PhysicsRaycaster>();
        return camera;
    }

    /// <summary>A card-sized box; the screen is 540 x 960 at one pixel a unit, so its centre shows at (270 + x, 480 + y).</summary>
    private static ObservableEventTrigger card(string name, float x, float y, float z = 0f, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer, Tag = "Card" };
        go.Transform.Position = new Vector3(x, y, z);
        go.AddComponent<BoxCollider>().Size = new Vector3(100, 140, 2);
        return go.AddComponent<ObservableEventTrigger>();
    }

    private static List<string> record(ObservableEventTrigger t, string name)
    {
        var log = new List<string>();
        t.OnPointerEnterAsObservable().Subscribe(_ => log.Add(name + " enter"));
        t.OnPointerExitAsObservable().Subscribe(_ => log.Add(name + " exit"));
        t.OnPointerDownAsObservable().Subscribe(_ => log.Add(name + " down"));
        t.OnPointerUpAsObservable().Subscribe(_ => log.Add(name + " up"));
        t.OnPointerClickAsObservable().Subscribe(_ => log.Add(name + " click"));
        t.OnBeginDragAsObservable().Subscribe(_ => log.Add(name + " begin"));
        t.OnDragAsObservable().Subscribe(_ => log.Add(name + " drag"));
        t.OnEndDragAsObservable().Subscribe(_ => log.Add(name + " end"));
        return log;
    }

    [Fact]
    public void Pointer_events_reach_3D_objects_as_they_reach_widgets()
    {
        using var host = new HeadlessHost();
        UIKit.EventSystem();
        worldCamera();
        var a = card("A", 0, 0);
        var log = record(a, "A");
        var b = card("B", 150, 0);
        var bLog = record(b, "B");

        host.Tap(new Vector2(270, 480));
        Assert.Equal(["A enter", "A down", "A up", "A click"], log);

        // Dragging from A over B: A keeps the drag; the pointer leaves A and enters B.
        log.Clear();
        host.Drag(new Vector2(260, 470), new Vector2(420, 470), frames: 4);
        Assert.Equal(["A down", "A begin", "A drag", "A exit", "A drag", "A drag", "A drag", "A up", "A end"], log);
        Assert.Equal(["B enter"], bLog);

        var pointer = EventSystem.Current!.GetPointer(0)!;
        Assert.Same(b.GameObject, pointer.PointerCurrentRaycast.GameObject);
        Assert.Null(pointer.PointerCurrentRaycast.Graphic);
        Assert.Equal(999f - 0.3f, pointer.PointerCurrentRaycast.Distance, 1e-3f);
        Assert.True(EventSystem.Current.IsPointerOverGameObject());
    }

    [Fact]
    public void Widgets_block_the_3D_objects_under_them_and_the_nearest_object_wins()
    {
        using var host = new HeadlessHost();
        UIKit.EventSystem();
        worldCamera();
        var front = record(card("Front", 0, 0), "Front");
        var back = record(card("Back", 0, 0, z: 100), "Back");
        var canvas = UIKit.Canvas();
        var panel = UIKit.Box(canvas, "Panel", 230, 400, 40, 40);

        host.Tap(new Vector2(250, 420));
        Assert.Empty(front);
        var results = new List<RaycastResult>();
        EventSystem.Current!.RaycastAll(new Vector2(250, 420), results);
        Assert.Equal(["Panel", "Front", "Back"], results.Select(r => r.GameObject.Name));

        panel.RaycastTarget = false;
        host.Tap(new Vector2(250, 420));
        Assert.Contains("Front click", front);
        Assert.DoesNotContain("Back click", back);
    }

    [Fact]
    public void The_event_mask_and_culling_mask_choose_the_layers_and_higher_depth_cameras_come_first()
    {
        using var host = new HeadlessHost();
        UIKit.EventSystem();
        var low = worldCamera(depth: 0);
        var high = worldCamera(depth: 5);
        high.CullingMask = 1 << 12;
        low.GetComponent<PhysicsRaycaster>()!.EventMask = ~(1 << 12);
        card("Board", 0, 0, z: -500, layer: 12);
        card("Floor", 0, 0, z: -600, layer: 0);

        var results = new List<RaycastResult>();
        EventSystem.Current!.RaycastAll(new Vector2(270, 480), results);

        // The nearer Floor comes from the lower camera, so it is listed after the higher camera's Board.
        Assert.Equal(["Board", "Floor"], results.Select(r => r.GameObject.Name));

        high.Enabled = false;
        EventSystem.Current.RaycastAll(new Vector2(270, 480), results);
        Assert.Equal(["Floor"], results.Select(r => r.GameObject.Name));

        // Outside the camera's rectangle nothing is hit.
        low.Rect = new RectF(0, 0, 0.25f, 1f);
        EventSystem.Current.RaycastAll(new Vector2(270, 480), results);
        Assert.Empty(results);
    }

    [Fact]
    public void A_destroyed_3D_object_leaves_the_pointer_cleanly()
    {
        using var host = new HeadlessHost();
        UIKit.EventSystem();
        worldCamera();
        var a = card("A", 0, 0);
        var log = record(a, "A");

        host.Press(new Vector2(270, 480));
        a.GameObject.Destroy();
        host.Step();
        host.MoveTo(new Vector2(280, 480));
        host.Release();

        Assert.Equal(["A enter", "A down"], log);
        Assert.Null(EventSystem.Current!.GetPointer(0)!.PointerEnter);
    }
}
