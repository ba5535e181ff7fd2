using System.Numerics;
using Common;
using Menu.Popup;
using Quellmark.Engine.Audio;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using VallorFramework;

/// <summary>
/// The 3D characters on a battle stage: the stage loads from the content packs and plays its opening (the camera
/// flies in and the far half gives way to the near half), then the player's partner and an official opponent
/// load through their character models, stand ready and take turns speaking lines their voice conditions choose,
/// with lip sync, motion and face, the line's subtitle under them. Tapping a head makes that character happy,
/// tapping its body makes it angry. Touchable: "Menu" (a home-screen greeting), "Battle" (a big hit on the
/// partner's life) and "Script" (the battle-start script the partner and the blue official speak in turn).
/// Opened alone it brings the framework and the resident services; the packs come from the content host of the
/// build settings.
/// </summary>
public static class CharacterDemo
{
    public const string SceneName = "CharacterDemo";
    public const StageType Stage = StageType.Aguma;
    public const string OfficialOpponent = "Offi002";
    public const string StatusName = "Status";
    public const string SubtitleName = "Subtitle";

    /// <summary>Where the partner and the opponent stand on the stage, and how far each is turned towards the other.</summary>
    public static readonly (Vector3 Position, float Turn) PartnerPlace = (new Vector3(-0.6f, 0f, -2.2f), -12f);

    public static readonly (Vector3 Position, float Turn) OpponentPlace = (new Vector3(0.72f, 0f, 0.2f), 18f);

    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        var (director, overlay) = BuildStage("キャラクター  Characters");
        director.Opponent = model("Opponent", OpponentPlace);
        UIFactory.Panel(overlay.Transform, "SubtitlePanel", 16, 740, 508, 84, GamePalette.Dimmer).RaycastTarget = false;
        var subtitle = UIFactory.Label(overlay.Transform, SubtitleName, string.Empty, 28, 746, 484, 72, 24, TextAnchor.MiddleCenter);
        subtitle.Color = Color.White;
        director.Subtitle = subtitle;
        var buttons = new (string Name, string Label, Action Click)[]
        {
            ("Menu", "メニュー  Menu", director.OnClickMenu),
            ("Battle", "バトル  Battle", director.OnClickBattle),
            ("Script", "掛け合い  Script", director.OnClickScript),
        };
        for (var i = 0; i < buttons.Length; i++)
        {
            UIFactory.Button(overlay.Transform, buttons[i].Name, buttons[i].Label, 16 + (172 * i), 836, 164, 52, 18).OnClick.AddListener(buttons[i].Click);
        }
    }

    /// <summary>
    /// The stage with the player's partner and the director, under an overlay with a title, the tap hint and the
    /// status line; the resident services come first when the scene opens alone.
    /// </summary>
    public static (CharacterDemoDirector Director, Canvas Overlay) BuildStage(string titleText)
    {
        DemoResidentServices.EnsureLoaded(withPopups: true);
        var engine = EngineContext.Current;

        UIFactory.EventSystem();
        var stage = new GameObject("Stage").AddComponent<StageController>();
        var rig = engine.Templates.Instantiate(engine.Templates.Get(StageCameraRigTemplate.TemplatePath)!, stage.Transform);
        var camera = rig.GetComponentInChildren<Camera>(includeInactive: true)!;
        camera.CullingMask |= 1 << GameLayers.CharacterLayer;
        camera.AddComponent<PhysicsRaycaster>();
        stage.camera = rig;

        var back = UIFactory.Canvas("StageImages", sortingOrder: -10);
        stage.bgImage = fullScreen<RawImage>(back.Transform, "BgImage");
        stage.bgFilter = fullScreen<Image>(back.Transform, "BgFilter");

        var director = new GameObject("Director").AddComponent<CharacterDemoDirector>();
        director.Stage = stage;
        director.Partner = model("Partner", PartnerPlace);

        var overlay = UIFactory.Canvas("Overlay", sortingOrder: 10);
        var title = UIFactory.Label(overlay.Transform, "Title", titleText, 16, 12, 508, 36, 26);
        title.Color = Color.White;
        var hint = UIFactory.Label(overlay.Transform, "Hint", "頭をタップ: Happy   体をタップ: Anger", 16, 52, 508, 30, 18);
        hint.Color = Color.FromBytes(230, 230, 240);
        var status = UIFactory.Label(overlay.Transform, StatusName, string.Empty, 16, 900, 508, 40, 22);
        status.Color = Color.White;
        director.Status = status;
        return (director, overlay);
    }

    /// <summary>A short murmur of syllables, the same for the same seed, for a character to speak without voice data.</summary>
    public static AudioClip Babble(int seed, float seconds = 1.8f, int frequency = 16000)
    {
        var random = new Random(seed);
        var samples = new float[(int)(seconds * frequency)];
        var syllable = 0;
        while (syllable * 0.22f < seconds)
        {
            var start = (int)(syllable * 0.22f * frequency);
            var length = (int)((0.12f + ((float)random.NextDouble() * 0.08f)) * frequency);
            var pitch = 180f + ((float)random.NextDouble() * 120f);
            var loud = 0.15f + ((float)random.NextDouble() * 0.2f);
            for (var i = 0; i < length && start + i < samples.Length; i++)
            {
                var envelope = MathF.Sin(MathF.PI * i / length);
                samples[start + i] = loud * envelope * MathF.Sin(MathF.Tau * pitch * i / frequency);
            }

            syllable++;
        }

        var clip = AudioClip.Create("Babble" + seed, samples.Length, 1, frequency);
        clip.SetData(samples, 0);
        return clip;
    }

    private static ModelController model(string name, (Vector3 Position, float Turn) place)
    {
        var holder = new GameObject(name);
        holder.Transform.Position = place.Position;
        holder.Transform.EulerAngles = new Vector3(0f, place.Turn, 0f);
        var model = holder.AddComponent<ModelController>();
        // The figures face +z: the quaternion (0, 1, 0, 0) turns them to the camera.
        model.rotation = new Vector3(0f, 1f, 0f);
        model.layerName = GameLayers.Character;
        return model;
    }

    private static T fullScreen<T>(Transform parent, string name) where T : Graphic, new()
    {
        var node = UIFactory.Node(parent, name).Stretch();
        var graphic = node.GameObject.AddComponent<T>();
        graphic.RaycastTarget = false;
        node.GameObject.SetActive(false);
        return graphic;
    }
}
