using Common;
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;

namespace Kovra.VEK.Debug;

/// <summary>
/// The viewer's scene ("CharacterViewer"): a camera on one character, the drop-downs "Character", "Number" and
/// "Motion", and "DragArea" behind them. Drag to move and turn, wheel to scale.
/// </summary>
public static class CharacterViewerTemplate
{
    public const string SceneName = "CharacterViewer";

    public static readonly string[] Characters =
    [
        "Nurse", "Police", "Entertainer", "Dealer", "Costume", "Neet", "Thief", "Idol", "Tailor", "Fighter", "Maid",
        "Rescue", "Cartoonist", "Mascot", "Detective", "Wrecker", "OfficalGray",
    ];

    public static readonly string[] Numbers = ["000", "001", "002", "003", "004", "005", "006", "100"];

    public static readonly string[] Motions = ["Idle", "Happy", "Anger", "Attack", "Reaction", "Contract"];

    public static void Register(EngineContext engine) => engine.Scenes.Register(SceneName, Build);

    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        DemoResidentServices.EnsureLoadedWithPopups();
        var camera = ViewerCamera("ViewerCamera", Color.FromBytes(46, 52, 70));
        var holder = new GameObject("Model");
        var model = holder.AddComponent<ModelController>();
        model.rotation = new Vector3(0f, 1f, 0f);
        model.layerName = GameLayers.Character;

        var canvas = UIFactory.Canvas(SceneName, 10);
        var root = canvas.Transform;
        // Takes the drags (the viewer reads the pointer itself), so a road can name where it drags.
        UIFactory.Panel(root, "DragArea", 0, 0, 0, 0, Color.FromBytes(0, 0, 0, 0)).RectTransform.Stretch();
        var title = UIFactory.Label(root, "Title", "Character Viewer", 16, 12, 508, 36, 26);
        title.Color = Color.White;
        var character = UIFactory.Dropdown(root, "Character", Characters, 16, 56, 200, 44, 16);
        var number = UIFactory.Dropdown(root, "Number", Numbers, 224, 56, 100, 44, 16);
        var motion = UIFactory.Dropdown(root, "Motion", Motions, 332, 56, 192, 44, 16);
        var hint = UIFactory.Label(root, "Hint", "Drag: height and turn · Wheel: scale", 16, 910, 508, 30, 16);
        hint.Color = Color.FromBytes(200, 210, 230);

        var viewer = new GameObject(nameof(CharacterViewer)).AddComponent<CharacterViewer>();
        viewer.aiCharacter = character;
        viewer.idCharacter = number;
        viewer.animState = motion;
        viewer.modelController = model;
        viewer.camera = camera;
        character.OnValueChanged.AddListener(_ => viewer.ChangeAICharacterDropdown());
        number.OnValueChanged.AddListener(_ => viewer.ChangeAICharacterDropdown());
        motion.OnValueChanged.AddListener(_ => viewer.ChangeAnimationStateDropdown());
        holder.AddComponent<CharacterViewerStart>().Viewer = viewer;
    }

    /// <summary>A camera 6.2 units before a standing figure at the origin, looking at its chest, that also draws the character layer.</summary>
    public static Camera ViewerCamera(string name, Color background)
    {
        var obj = new GameObject(name) { Tag = Camera.MainCameraTag };
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 30f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = background;
        camera.CullingMask |= 1 << GameLayers.CharacterLayer;
        obj.Transform.Position = new Vector3(0f, 0.85f, -6.2f);
        return camera;
    }
}
