/*
 * Checks ray casts against box colliders: which box is hit, what the hit reports, and which
 * colliders take part. The card helper places boxes in the running HeadlessHost, so the host has
 * to be created first. Some tests make their ray from a screen point through boardCamera, others
 * build it directly in world space. Layer masks are bit sets, where 1 << n lets layer n take part.
 * Ray casts follow changes to a collider at once here; a step is run just after a destroy.
 */
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Physics;
using Quellmark.Engine.Testing;
using PhysicsApi = Quellmark.Engine.Physics.Physics;

namespace Quellmark.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// The box reaches 50, 70 and 1 units from its centre along x, y and z. The distances and edge
    /// positions expected below depend on these halves, so changing the size means recalculating
    /// them.
    /// </summary>
    private static BoxCollider card(string name, Vector3 position, int layer = 12, string tag = "Card")
    {
        var go = new GameObject(name) { Layer = layer, Tag = tag };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(100, 140, 2);
        return box;
    }

    /// <summary>
    /// With these values one screen pixel is one world unit and screen point (270, 480) looks at
    /// world x 0, y 0. Point (470, 480) therefore meets x 200, where the side card stands.
    /// </summary>
    private static Camera boardCamera()
    {
        var go = new GameObject("Camera");
        go.Transform.Position = new Vector3(0, 0, -1000);
        var c = go.AddComponent<Camera>();
        c.Orthographic = true;
        c.OrthographicSize = 480;
        c.FarClipPlane = 5000;
        return c;
    }

    /// <summary>
    /// The mask decides which cards can answer: bit 12 is Front, bit 13 Back and bit 14 Side, while
    /// -1 has all bits set. Point (20, 20) maps to (-250, -460), clear of all three boxes. The edge
    /// rows lie 0.1 inside and 0.1 outside the half width of 50. A null name means that no hit is
    /// expected.
    /// </summary>
    public static TheoryData<string, float, float, int, string?> Cases() => new()
    {
        // what, screen x, screen y, layer mask, name of the first hit
        { "the nearer of two stacked cards", 270, 480, 1 << 12, "Front" },
        { "the card behind when only its layer counts", 270, 480, 1 << 13, "Back" },
        { "beside the cards", 20, 20, -1, null },
        { "a card on a layer outside the mask", 470, 480, 1 << 12, null },
        { "that card with its layer in the mask", 470, 480, (1 << 12) | (1 << 14), "Side" },
        { "the edge of the front card", 270 + 49.9f, 480 + 69.9f, 1 << 12, "Front" },
        { "just past the edge", 270 + 50.1f, 480, 1 << 12, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_camera_ray_hits_the_first_collider_on_the_layers_of_the_mask(string what, float x, float y, int mask, string? expected)
    {
        using var host = new HeadlessHost();
        var camera = boardCamera();
        card("Back", new Vector3(0, 0, 50), layer: 13, tag: "Untagged");
        card("Front", new Vector3(0, 0, 0));
        card("Side", new Vector3(200, 0, 0), layer: 14, tag: "HandCard");

        var hit = PhysicsApi.Raycast(camera.ScreenPointToRay(new Vector2(x, y)), out var h, float.PositiveInfinity, mask);

        // The pattern binds tighter than ==, so this compares hit with (expected is not null). The
        // row's text is shown when the check fails.
        Assert.True(hit == expected is not null, what);
        if (expected is not null)
        {
            Assert.Equal(expected, h.GameObject.Name);
        }
    }

    [Fact]
    public void A_hit_reports_distance_point_normal_and_tag()
    {
        using var host = new HeadlessHost();
        var camera = boardCamera();
        card("Front", new Vector3(0, 0, 0));

        Assert.True(PhysicsApi.Raycast(camera.ScreenPointToRay(new Vector2(300, 500)), out var hit, float.PositiveInfinity, 1 << 12));

        // The ray starts on the near plane (0.3 in front of the camera) and meets the box's front at z -1.
        Assert.Equal(1000f - 1f - 0.3f, hit.Distance, 1e-3f);
        // Screen (300, 500) is 30 right of and 20 above the middle point (270, 480), hence x 30
        // and y 20.
        Assert.True(Vector3.Distance(new Vector3(30, 20, -1), hit.Point) < 1e-3f);
        Assert.Equal(new Vector3(0, 0, -1), hit.Normal);
        Assert.Contains("Card", hit.Tag, StringComparison.Ordinal);
        Assert.Same(hit.GameObject.Transform, hit.Transform);

        // The front lies 998.7 along the ray, so a limit of 500 ends it before the box.
        Assert.False(PhysicsApi.Raycast(camera.ScreenPointToRay(new Vector2(300, 500)), out _, maxDistance: 500f, layerMask: 1 << 12));
    }

    [Fact]
    public void Turned_and_scaled_boxes_are_hit_in_their_own_space()
    {
        using var host = new HeadlessHost();
        var box = card("Tilted", Vector3.Zero, layer: 0);
        box.Transform.LocalScale = new Vector3(2, 1, 1);
        box.Transform.EulerAngles = new Vector3(0, 0, 90);

        // Scaled to 200 x 140, then turned a quarter: 140 wide along x, 200 tall along y.
        Assert.True(PhysicsApi.Raycast(new Ray(new Vector3(65, 0, -100), Vector3.UnitZ), out var hit));
        // From z -100 to the front face at z -1 is 99; the scale in z is 1, so the thickness is
        // unchanged.
        Assert.Equal(99f, hit.Distance, 1e-3f);
        Assert.Equal(-1f, hit.Normal.Z, 1e-4f);
        // The half sizes are now 70 along x and 100 along y. Without the turn, x 75 would hit and
        // y 95 would miss, so these lines prove that the rotation is applied after the scale.
        Assert.False(PhysicsApi.Raycast(new Ray(new Vector3(75, 0, -100), Vector3.UnitZ)));
        Assert.True(PhysicsApi.Raycast(new Ray(new Vector3(0, 95, -100), Vector3.UnitZ)));
        Assert.False(PhysicsApi.Raycast(new Ray(new Vector3(0, 105, -100), Vector3.UnitZ)));

        // From the side, and away from the box, and from inside it.
        Assert.True(PhysicsApi.Raycast(new Ray(new Vector3(-500, 0, 0), Vector3.UnitX), out var side));
        // The face at x -70 is one of the box's own y sides, so the normal has to be turned back
        // into world space.
        Assert.True(Vector3.Distance(new Vector3(-1, 0, 0), side.Normal) < 1e-4f);
        Assert.False(PhysicsApi.Raycast(new Ray(new Vector3(0, 0, -100), -Vector3.UnitZ)));
        // A ray starting inside the box gives no hit, not a hit at distance zero.
        Assert.False(PhysicsApi.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ)));
    }

    [Fact]
    public void Only_live_colliders_take_part_and_the_ignore_layer_is_left_out_by_default()
    {
        using var host = new HeadlessHost();
        var ray = new Ray(new Vector3(0, 0, -100), Vector3.UnitZ);
        var near = card("Near", new Vector3(0, 0, 0), layer: 0);
        var far = card("Far", new Vector3(0, 0, 40), layer: 0);

        // Near's front is 99 away and Far's is 139, and the nearer one is expected first.
        Assert.Equal(["Near", "Far"], PhysicsApi.RaycastAll(ray).Select(h => h.GameObject.Name));

        near.Enabled = false;
        Assert.Equal(["Far"], PhysicsApi.RaycastAll(ray).Select(h => h.GameObject.Name));
        // Enabled goes back on first, so that the inactive object is the sole reason for Near to
        // be skipped.
        near.Enabled = true;
        near.GameObject.SetActive(false);
        Assert.True(PhysicsApi.Raycast(ray, out var hit) && hit.GameObject == far.GameObject);

        // The same ray now misses with the default mask and hits with AllLayers, so the layer is
        // what excludes Far.
        far.GameObject.Layer = PhysicsApi.IgnoreRaycastLayer;
        Assert.False(PhysicsApi.Raycast(ray));
        Assert.True(PhysicsApi.Raycast(ray, float.PositiveInfinity, PhysicsApi.AllLayers));

        far.GameObject.Destroy();
        host.Step();
        Assert.Empty(PhysicsApi.RaycastAll(ray, layerMask: PhysicsApi.AllLayers));
        // A ray without a direction must give false and not throw.
        Assert.False(PhysicsApi.Raycast(new Ray(Vector3.Zero, Vector3.Zero)));
    }
}
