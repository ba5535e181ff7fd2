/*
 * Checks that one step turns the local scale set on a rig into its child camera's lens settings
 * and leaves the scale at one.
 */
using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Testing;

namespace Quellmark.Game.Tests.cards;

public class CameraConverterTests
{
    /// <summary>
    /// Row one asks for planes at 0.1 and 5000 and gets 0.3 and 1000; row two passes through
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 5000f, 40f, 0.3f, 1000f, 40f)]
    [InlineData(2f, 300f, 25f, 2f, 300f, 25f)]
    public void The_animated_scale_becomes_the_camera_s_clipping_planes_and_field_of_view_and_then_reads_one(float x, float y, float z, float near, float far, float fov)
    {
        using var host = new HeadlessHost();
        var rig = new GameObject("Rig");
        var camera = ProceduralShapes.Node("Camera", rig.Transform, Vector3.Zero).AddComponent<Camera>();
        rig.AddComponent<CameraConverter>();
        rig.Transform.LocalScale = new Vector3(x, y, z);

        host.Step();

        Assert.Equal((near, far, fov), (camera.NearClipPlane, camera.FarClipPlane, camera.FieldOfView));
        Assert.Equal(Vector3.One, rig.Transform.LocalScale);
    }
}
