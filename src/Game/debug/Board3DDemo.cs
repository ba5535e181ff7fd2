using System.Globalization;
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;

/// <summary>
/// A 3D check scene: a perspective camera over a tilted field of card-sized boxes under an overlay canvas;
/// the card the mouse moves onto or presses is picked (raised, with its own yellow material), the one under
/// the centre of the screen to begin with;
/// a second camera draws a turning card into a render texture that a widget shows.
/// </summary>
public static class Board3DDemo
{
    public const string SceneName = "Board3DDemo";

    public const int Columns = 5;
    public const int Rows = 5;
    public const int PreviewLayer = 8;

    public static readonly Color BackgroundColor = Color.FromBytes(24, 32, 48);
    public static readonly Color CardColor = Color.FromBytes(90, 140, 220);
    public static readonly Color PickedColor = Color.FromBytes(255, 200, 40);
    public static readonly Color PreviewBackground = Color.FromBytes(60, 20, 70);

    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        var engine = EngineContext.Current;
        UIFactory.EventSystem();
        LayerNames.Of(engine).Set(PreviewLayer, "Preview");

        var camera = DesignPlaneCamera.Create(BackgroundColor);
        camera.CullingMask = ~(1 << PreviewLayer);
        camera.GameObject.AddComponent<PhysicsRaycaster>();

        var board = new GameObject("Board");
        board.Transform.Position = new Vector3(0, -40, 0);
        board.Transform.EulerAngles = new Vector3(28, 0, 0);
        var picker = board.AddComponent<Board3DDemoPicker>();
        var shared = new Material(ShaderLibrary.Of(engine).Standard) { Name = "DemoCard", Color = CardColor };
        const float width = 80f, height = 112f, gap = 14f;
        for (var row = 0; row < Rows; row++)
        {
            for (var column = 0; column < Columns; column++)
            {
                var card = Primitives.Create(PrimitiveType.Cube, string.Create(CultureInfo.InvariantCulture, $"Card {row}-{column}"), board.Transform);
                card.Tag = "Card";
                card.Transform.LocalPosition = new Vector3((column - ((Columns - 1) / 2f)) * (width + gap), (((Rows - 1) / 2f) - row) * (height + gap), 0);
                card.Transform.LocalScale = new Vector3(width, height, 6);
                card.GetComponent<MeshRenderer>()!.SharedMaterial = shared;
                card.AddComponent<Board3DDemoCard>().Picker = picker;
            }
        }

        // The preview: its own camera and layer, far off to the side, drawn into a texture.
        var preview = new RenderTexture(200, 200, 16) { Name = "PreviewRT" };
        var previewCamera = new GameObject("PreviewCamera").AddComponent<Camera>();
        previewCamera.Transform.Position = new Vector3(5000, 0, -400);
        previewCamera.Orthographic = true;
        previewCamera.OrthographicSize = 110f;
        previewCamera.ClearFlags = CameraClearFlags.SolidColor;
        previewCamera.BackgroundColor = PreviewBackground;
        previewCamera.CullingMask = 1 << PreviewLayer;
        previewCamera.TargetTexture = preview;
        var spinning = Primitives.Create(PrimitiveType.Cube, "PreviewCard");
        spinning.Transform.Position = new Vector3(5000, 0, 0);
        spinning.Transform.LocalScale = new Vector3(110, 154, 8);
        spinning.Transform.EulerAngles = new Vector3(20, 35, 0);
        spinning.GetComponent<MeshRenderer>()!.Material!.Color = PickedColor;
        spinning.AddComponent<Board3DDemoSpinner>();
        spinning.SetLayerRecursively(PreviewLayer);

        var canvas = UIFactory.Canvas("Overlay");
        var root = canvas.Transform;
        UIFactory.Label(root, "Title", "3D board", 16, 12, 300, 36, 26).Color = Color.White;
        var picked = UIFactory.Label(root, "Picked", string.Empty, 16, 900, 508, 40, 24);
        picked.Color = Color.White;
        picker.Label = picked;
        UIFactory.Panel(root, "PreviewFrame", 326, 8, 208, 208, Color.White);
        var image = UIFactory.Node(root, "Preview", 330, 12, 200, 200).GameObject.AddComponent<RawImage>();
        image.Texture = preview;
        image.RaycastTarget = false;
    }
}
