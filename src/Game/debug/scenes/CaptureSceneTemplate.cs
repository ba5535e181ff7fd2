/*
 * Builds the capture scene in code and wires it to a CaptureScene component. Register stores Build
 * under the scene's name, and Build then makes the cameras, the two model slots and the canvas
 * before handing them all to the controller. Two cameras share the work: the capture camera draws
 * the characters for the preview, and the screen camera only clears the background. Dropdown
 * options and component switches are left for CaptureScene to fill in.
 */
using Common;
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;

/// <summary>
/// The capture scene ("CaptureScene"): the capture camera (with a colour grade and a noise filter to switch) on two
/// character slots, its picture in "Preview", the dropdowns "AIType" and "AIType2", one toggle per camera component
/// at the left and "Capture".
/// </summary>
public static class CaptureSceneTemplate
{
    public const string SceneName = "CaptureScene";

    public static void Register(EngineContext engine) => engine.Scenes.Register(SceneName, Build);

    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        DemoResidentServices.EnsureLoadedWithPopups();
        var engine = EngineContext.Current;
        var camera = Kovra.VEK.Debug.CharacterViewerTemplate.ViewerCamera("CaptureCamera", Color.FromBytes(70, 80, 104));
        // ViewerCamera tags its camera as the main one; the tag is taken off here so that
        // ScreenCamera below carries it instead.
        camera.GameObject.Tag = string.Empty;
        // CaptureScene makes a switch for each component added to this camera besides Camera, so
        // these two filters yield two switches. A further filter added here gets its own without
        // other changes.
        var grade = camera.AddComponent<RenderColorFilter>();
        grade._material = new Material(ShaderLibrary.Of(engine).Find(PostEffectShaders.ColorFilter)!) { Name = PostEffectShaders.ColorFilter };
        grade._Saturation = 0.2f;
        var noise = camera.AddComponent<RenderNoizeFilter>();
        noise._material = new Material(ShaderLibrary.Of(engine).Find(PostEffectShaders.Noize)!) { Name = PostEffectShaders.Noize };

        // The screen itself only shows the canvas; its camera clears to black behind the preview.
        var screenCamera = new GameObject("ScreenCamera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        screenCamera.ClearFlags = CameraClearFlags.SolidColor;
        screenCamera.BackgroundColor = Color.FromBytes(12, 14, 20);
        screenCamera.CullingMask = 0;

        // The slots stand 0.45 to either side of x = 0, where the capture camera is, so both
        // figures are 0.9 apart around the middle of the picture.
        var left = slot("Model", new Vector3(-0.45f, 0f, 0f));
        var right = slot("Model2", new Vector3(0.45f, 0f, 0f));

        var canvas = UIFactory.Canvas(SceneName);
        var root = canvas.Transform;
        var preview = UIFactory.Node(root, "Preview").Stretch().GameObject.AddComponent<RawImage>();
        // The preview fills the whole canvas, so it must not take the touches meant for the
        // controls.
        preview.RaycastTarget = false;
        var title = UIFactory.Label(root, "Title", "Capture", 16, 12, 200, 36, 26);
        title.Color = Color.White;
        var first = UIFactory.Dropdown(root, "AIType", [], 16, 56, 250, 44, 16);
        var second = UIFactory.Dropdown(root, "AIType2", [], 274, 56, 250, 44, 16);
        var template = UIFactory.Toggle(root, "ComponentToggle", string.Empty, 16, 120, 240, 24, null, 16);
        template.GameObject.GetComponentInChildren<Text>()!.Color = Color.White;
        // Stays hidden: it serves only as the pattern from which CaptureScene takes the place,
        // size, anchors and label colour of the real switches.
        template.GameObject.SetActive(false);
        var capture = UIFactory.Button(root, "Capture", "Capture", 364, 880, 160, 60, 22);

        var controller = new GameObject(nameof(CaptureScene)).AddComponent<CaptureScene>();
        controller.captureCamera = camera;
        controller.previewImage = preview;
        controller.modelController = left;
        controller.modelController2 = right;
        controller.aiTypeDropdown = first;
        controller.aiTypeDropdown2 = second;
        controller.componentToggleTemplate = template;
        capture.OnClick.AddListener(() => controller.Capture());
    }

    private static ModelController slot(string name, Vector3 at)
    {
        var holder = new GameObject(name);
        holder.Transform.Position = at;
        var model = holder.AddComponent<ModelController>();
        model.rotation = new Vector3(0f, 1f, 0f);
        model.layerName = GameLayers.Character;
        // A slot starts hidden, which matches "no model"; the dropdown listener in CaptureScene
        // activates it when a model is picked.
        holder.SetActive(false);
        return model;
    }
}
