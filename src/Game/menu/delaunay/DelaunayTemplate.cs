using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;

namespace Menu;

/// <summary>
/// The scene "Delaunay" and its dot template: a camera behind every other one that clears to navy and draws only
/// the background's layer, the background object with its wireframe and fill meshes turned so their x-z plane faces
/// the camera, and small bright dots. Opened alone it brings the resident services first. Nothing is touchable.
/// </summary>
public static class DelaunayTemplate
{
    public const string CameraName = "DelaunayCamera";

    /// <summary>Drawn before every other camera.</summary>
    public const float CameraDepth = -100f;

    public static readonly Color WireColor = Color.FromBytes(120, 160, 230, 150);
    public static readonly Color FillColor = Color.FromBytes(90, 130, 210, 70);
    public static readonly Color DotColor = Color.FromBytes(200, 220, 255, 230);

    public static void Register(EngineContext engine)
    {
        engine.Scenes.Register(Delaunay.SceneName, Build);
        engine.Templates.Register(Delaunay.DotPath, buildDot);
    }

    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        if (ResourceManager.Instance is null)
        {
            DemoResidentServices.EnsureLoaded();
        }

        var layer = GameLayers.DelaunayLayer;
        var cameraObject = new GameObject(CameraName);
        cameraObject.Transform.LocalPosition = new Vector3(0.25f, 0.25f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 6.2f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = GamePalette.Navy;
        camera.Depth = CameraDepth;
        camera.CullingMask = 1 << layer;

        var root = new GameObject(Delaunay.SceneName);
        root.AddComponent<Delaunay>();
        var wire = meshObject(root, Delaunay.WireframeName, WireColor);
        wire.AddComponent<MakeLineFromMesh>();
        meshObject(root, Delaunay.FillName, FillColor);
        root.SetLayerRecursively(layer);
    }

    private static GameObject meshObject(GameObject root, string name, Color color)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(root.Transform, false);
        // The meshes lie on their x-z plane; turned about x they face the camera with z as height.
        obj.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        obj.AddComponent<MeshFilter>();
        obj.AddComponent<MeshRenderer>().SharedMaterial = material(name, color);
        return obj;
    }

    private static GameObject buildDot()
    {
        var dot = Primitives.Create(PrimitiveType.Quad, "DelaunayDot");
        dot.Transform.LocalScale = new Vector3(0.1f, 0.1f, 0.1f);
        dot.GetComponent<MeshRenderer>()!.SharedMaterial = material("DelaunayDot", DotColor);
        dot.Layer = GameLayers.DelaunayLayer;
        return dot;
    }

    private static Material material(string name, Color color) =>
        new(ShaderLibrary.Of(EngineContext.Current).Find("Unlit/Transparent")!) { Name = name, Color = color };
}
