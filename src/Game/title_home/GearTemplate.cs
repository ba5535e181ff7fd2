using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;

namespace Menu;

/// <summary>
/// The gear scene's objects: its controller, and far below the world's other scenes a stage with the closed
/// device, its four sequences and the scene camera (off until the show starts, clearing only depth so the scene
/// below stays in view). Registers the scene, the front canvas template and the device materials.
/// </summary>
public static class GearTemplate
{
    /// <summary>Where the stage stands, away from what other scenes place near the origin.</summary>
    public static readonly Vector3 StagePosition = new(0f, -3000f, 0f);

    public static void Register(EngineContext engine)
    {
        engine.Scenes.Register(Gear.SceneName, Build);
        engine.Templates.Register(GearDisplayTemplate.TemplatePath, GearDisplayTemplate.Build);
        GearMaterials.Register(engine);
    }

    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        LayerNames.Of(EngineContext.Current).Set(Gear.Layer, Gear.SceneName);
        var root = new GameObject(Gear.SceneName);
        var gear = root.AddComponent<Gear>();
        var stage = new GameObject("Stage");
        stage.Transform.SetParent(root.Transform, false);
        stage.Transform.LocalPosition = StagePosition;

        var cameraObject = new GameObject("GearCamera");
        cameraObject.Transform.SetParent(stage.Transform, false);
        cameraObject.Transform.LocalPosition = new Vector3(0f, 3.1f, -7.9f);
        cameraObject.Transform.LocalEulerAngles = new Vector3(20f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 100f;
        camera.ClearFlags = CameraClearFlags.Depth;
        camera.Depth = 50f;
        camera.CullingMask = 1 << Gear.Layer;
        cameraObject.AddComponent<GearCamera>();
        cameraObject.SetActive(false);

        var (device, body) = GearModel.Build(stage.Transform);
        gear.camera = camera;
        gear.gearMesh = body;
        gear.startInTimeline = player(device, GearSequences.StartIn());
        gear.openMonitorTimeline = player(device, GearSequences.OpenMonitor());
        gear.openGearTimeline = player(device, GearSequences.OpenGear());
        var handOver = device.AddComponent<ReverseablePlayer>();
        handOver.Timeline = player(device, GearSequences.GetGear());
        gear.getGearTimeline = handOver;
        stage.SetLayerRecursively(Gear.Layer);
    }

    private static SequencePlayer player(GameObject device, SequenceAsset asset)
    {
        var player = device.AddComponent<SequencePlayer>();
        player.Asset = asset;
        return player;
    }
}
