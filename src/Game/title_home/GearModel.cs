using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;

namespace Menu;

/// <summary>
/// The player's AI device as meshes of our own: a rounded body lying flat (the renderer that takes the partner's
/// material), a monitor on a hinge at the body's back edge, folded shut over the body, and a lens on the front
/// with a light that comes on when the device opens. The sequences find the parts by these names below "Device".
/// </summary>
public static class GearModel
{
    public const string DeviceName = "Device";
    public const string BodyName = "Body";
    public const string HingePath = "MonitorHinge";
    public const string ScreenPath = "MonitorHinge/MonitorScreen";
    public const string LensName = "Lens";
    public const string LensLightName = "LensLight";

    /// <summary>Hinge angles (about x): shut over the body, and open leaning slightly back.</summary>
    public static readonly Vector3 MonitorShut = new(-90f, 0f, 0f);

    public static readonly Vector3 MonitorOpen = new(10f, 0f, 0f);

    /// <summary>The lens at rest and pushed out when the device opens.</summary>
    public static readonly Vector3 LensIn = new(0.62f, 0.2f, -0.74f);

    public static readonly Vector3 LensOut = new(0.62f, 0.2f, -0.86f);

    public static readonly Color Slate = Color.FromBytes(44, 52, 66);
    public static readonly Color ScreenOn = Color.FromBytes(120, 230, 255);
    public static readonly Color Glass = Color.FromBytes(20, 26, 36);
    public static readonly Color LensGlow = Color.FromBytes(255, 200, 90);

    private const float BodyThickness = 0.4f;

    /// <summary>Builds the closed device under the parent; its body's renderer is the one that shows the partner's material.</summary>
    public static (GameObject Device, MeshRenderer Body) Build(Transform parent)
    {
        var device = new GameObject(DeviceName);
        device.Transform.SetParent(parent, false);

        var body = part(device.Transform, BodyName, GearMeshes.RoundedSlab("GearBody", new Vector3(2.2f, BodyThickness, 1.5f), 0.32f, upright: false),
            new Vector3(0f, BodyThickness / 2f, 0f), ShaderLibrary.Of(device.Engine).Standard, Color.White);

        var hinge = new GameObject("MonitorHinge");
        hinge.Transform.SetParent(device.Transform, false);
        hinge.Transform.LocalPosition = new Vector3(0f, BodyThickness, 0.68f);
        hinge.Transform.LocalEulerAngles = MonitorShut;
        var model = fakeHdr(device.Engine);
        part(hinge.Transform, "Monitor", GearMeshes.RoundedSlab("GearMonitor", new Vector3(2.05f, 1.4f, 0.08f), 0.14f, upright: true), new Vector3(0f, 0.72f, 0f), model, Slate);
        var screen = part(hinge.Transform, "MonitorScreen", GearMeshes.RoundedSlab("GearScreen", new Vector3(1.8f, 1.15f, 0.02f), 0.08f, upright: true), new Vector3(0f, 0.72f, -0.05f), model, ScreenOn);
        screen.GameObject.SetActive(false);

        var lens = part(device.Transform, LensName, GearMeshes.RoundedSlab("GearLens", new Vector3(0.46f, 0.46f, 0.14f), 0.23f, upright: true), LensIn, model, Glass);
        part(lens.Transform, "LensRing", GearMeshes.RoundedSlab("GearLensRing", new Vector3(0.58f, 0.58f, 0.06f), 0.29f, upright: true), new Vector3(0f, 0f, 0.05f), model, Slate);
        var light = part(device.Transform, LensLightName, GearMeshes.RoundedSlab("GearLensLight", new Vector3(0.24f, 0.24f, 0.02f), 0.12f, upright: true), LensOut - new Vector3(0f, 0f, 0.08f), model, LensGlow);
        light.GameObject.SetActive(false);
        return (device, body);
    }

    private static Shader fakeHdr(EngineContext engine) => ShaderLibrary.Of(engine).Find(PostEffectShaders.FakeHdrModel) ?? ShaderLibrary.Of(engine).Standard;

    private static MeshRenderer part(Transform parent, string name, Mesh mesh, Vector3 position, Shader shader, Color color)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = position;
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(shader) { Name = name, Color = color };
        return renderer;
    }
}
