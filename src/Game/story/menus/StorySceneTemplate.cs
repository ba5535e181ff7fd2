/*
 * Builds the story scene's object tree in code and registers the builders of its templates. When
 * the scene opens, Build loads the resident services, BuildObjects makes the controller, and
 * BuildStage makes the executer, the scenario engine and the canvas. Private helpers add the parts
 * of the stage and wire them to that same root, canvas or engine. Their order in BuildStage
 * matters twice: later canvas children cover earlier ones, and some steps look up what an earlier
 * one added. Register has to run first, because the choices' template is fetched by key during the
 * build.
 */
using Common;
using Menu.Story;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Story;
using Quellmark.Engine.UI;
using Scene;
using static Menu.EntryTemplateParts;

namespace Menu;

/// <summary>
/// Builds the story scene: the controller with its executer (story root and the settings' file root "Story", the boot chapter
/// "Story/Common/Settings.chapter.asset") and scenario engine, the backdrop, the message window and the story
/// screen's buttons. Touchable: "AutoButtonOn", "AutoButtonOff", "SkipIcon", "ExitIcon", "SettingButton",
/// "MessageWindow", "BacklogButton", and in the back log "BacklogVoice", "BacklogUp", "BacklogDown", "BacklogClose".
/// The gray-out controller (the speaker lit, the others dimmed), a "Timeline" sequence "TL_Flash", the location
/// banner ("TL_Location", "LocationText"), the fades' target "SpriteCamera" (a camera inside, its cover over the stage), the story's sound system, its loader of chapter files (sound files as sound sheets), the "Voice" and "Character" commands and a 3D render space on each of the layers
/// "LayerLeft", "LayerCenter" and "LayerRight" are installed with it. Opened alone it brings the resident scenes
/// and popups and only hosts the executer.
/// </summary>
public static class StorySceneTemplate
{
    public const string ScenarioRootDir = "Story";
    public const string BootChapter = "Story/Common/Settings.chapter.asset";
    /// <summary>
    /// Rows are 150 high and start 164 apart from 90, so the fifth ends at 90 + 4 * 164 + 150 =
    /// 896, level with the scroll buttons' column, which ends at 900. A sixth would need a new
    /// layout.
    /// </summary>
    public const int BacklogRows = 5;

    // Where each layer's figure stands in the world, far enough apart that no render space sees another's.
    private static readonly (string Name, float X, float WorldX)[] _layers =
    [
        (StoryCharacterGroup.LayerLeft, -140f, -100f),
        (StoryCharacterGroup.LayerCenter, 0f, 0f),
        (StoryCharacterGroup.LayerRight, 140f, 100f),
    ];

    public const string SparkleTemplate = "Story/Template/Sparkle";
    /// <summary>
    /// Looked up again by this key in buildSelection, so registration and lookup have to share the
    /// constant.
    /// </summary>
    public const string SelectionTemplate = "Story/Template/StorySelection";
    public const float SelectionWidth = 360f;
    public const float SelectionHeight = 64f;

    /// <summary>The numbering labels of the first three listed choices.</summary>
    public static readonly IReadOnlyList<string> SelectionNumbers = ["1", "2", "3"];

    /// <summary>
    /// Hands over builders without running them: the objects are made when the engine asks for the
    /// scene or a template.
    /// </summary>
    public static void Register(EngineContext engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Scenes.Register(StoryScene.SceneName, Build);
        engine.Templates.Register(SparkleTemplate, BuildSparkle);
        StorySpriteTemplates.Register(engine);
        engine.Templates.Register(SelectionTemplate, BuildSelection);
    }

    /// <summary>A choice: "StorySelection" with its text and its number ("Number", a star past the numbered ones).</summary>
    public static GameObject BuildSelection()
    {
        // The RectTransform is made first and passed in, so the root is a UI node with a size of
        // its own.
        var rect = new RectTransform();
        var root = new GameObject("StorySelection", rect);
        rect.SizeDelta = new System.Numerics.Vector2(SelectionWidth, SelectionHeight);
        var image = root.AddComponent<Image>();
        image.Color = Color.FromBytes(250, 246, 238);
        var button = root.AddComponent<Button>();
        // The root's image is both the button's graphic and its touch area. Badge, number and text
        // below turn raycasts off so that a tap on them still lands on this image.
        button.TargetGraphic = image;
        var badge = Panel(rect, "Badge", 10, 10, 44, 44, GamePalette.Accent);
        badge.RaycastTarget = false;
        var number = Label(badge.Transform, "Number", "★", 0, 0, 44, 44, 22, Color.White, TextAnchor.MiddleCenter);
        number.RaycastTarget = false;
        // Starts 12 past the badge's right edge (10 + 44 = 54) and is 360 - 80 = 280 wide, which
        // leaves 14 free on the right.
        var text = Label(rect, "Text", string.Empty, 66, 0, SelectionWidth - 80, SelectionHeight, 20, GamePalette.Ink);
        text.RaycastTarget = false;
        // A choice's text is shown as written, so tag-like characters in it are not taken as
        // markup.
        text.SupportRichText = false;
        // The global:: prefix is needed because inside the namespace Menu the bare name Story
        // means Menu.Story.
        var selection = root.AddComponent<global::Story.StorySelection>();
        selection.text = text;
        selection.button = button;
        selection.numberText = number;
        // Spread into a collection of its own, so a change to one choice's list cannot reach the
        // shared SelectionNumbers.
        selection.numberList = [.. SelectionNumbers];
        // Opposite offsets of 14 set odd and even choices 28 apart sideways, which staggers the
        // list.
        selection.oddOffset = new System.Numerics.Vector3(-14f, 0f, 0f);
        selection.evenOffset = new System.Numerics.Vector3(14f, 0f, 0f);
        return root;
    }

    // A story sprite template: stars over the stage, shown by its animation entry "Sparkle".
    public static GameObject BuildSparkle()
    {
        var rootRect = new RectTransform();
        var root = new GameObject("Sparkle", rootRect);
        rootRect.Stretch();
        // The stars hang under a node of their own so that they can be hidden while the root,
        // which carries the controller, stays active.
        var stars = UIFactory.Node(rootRect, "Stars").Stretch().GameObject;
        // x and y are the corner of the star's box, not its centre. The box is twice the font
        // size: (70, 170, 40) gives an 80 by 80 box centred on (110, 210).
        foreach (var (x, y, size) in new[] { (70f, 170f, 40f), (420f, 230f, 32f), (110f, 430f, 28f), (400f, 480f, 44f), (250f, 130f, 26f) })
        {
            var star = Label(stars.Transform, "Star", "★", x, y, size * 2, size * 2, (int)size, new Color(1f, 0.92f, 0.6f, 1f), TextAnchor.MiddleCenter);
            star.RaycastTarget = false;
        }

        // Hidden until the controller plays the entry "Sparkle", which holds this node.
        stars.SetActive(false);
        root.AddComponent<StoryGraphicController>().animations = [new StoryGraphicController.Animation("Sparkle", null, stars)];
        return root;
    }

    /// <summary>
    /// The parameter's type is spelled out because the bare name Scene means the imported namespace
    /// here.
    /// </summary>
    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        // Comes before the objects because tableText reads MessageManager while the buttons are
        // being made, and gives empty captions when there is no instance.
        DemoResidentServices.EnsureLoadedWithPopups();
        BuildObjects();
    }

    public static StoryScene BuildObjects()
    {
        var root = new GameObject(StoryScene.SceneName);
        var controller = root.AddComponent<StoryScene>();
        // StoryScene.Start returns without playing anything while SExec is null, so the executer
        // has to be set before Start runs.
        controller.SExec = BuildStage(root, BootChapter);
        return controller;
    }

    /// <summary>The story stage on the root: executer, engine, canvas and buttons, booted from the given chapter.</summary>
    public static StoryExecuter BuildStage(GameObject root, string bootChapter)
    {
        ArgumentNullException.ThrowIfNull(root);
        var engine = root.AddComponent<ScenarioEngine>();
        var exec = root.AddComponent<StoryExecuter>();
        exec.engine = engine;
        exec.scenarioRootDir = ScenarioRootDir;
        exec.rootResourceDir = ScenarioRootDir;
        exec.bootChapterPaths = [bootChapter];

        var paths = new GameObject(nameof(StoryPathConverter)).AddComponent<StoryPathConverter>();
        paths.characterPathList = [new("Model", string.Empty, StoryCharacterGroup.Class3D)];
        // The folder matches the start of the template keys registered above and in
        // StorySpriteTemplates; change them together.
        paths.texturePathList = [new("Template", "Story/Template", "2D")];
        paths.Types = [new("2DTemplate", "Tint")];

        var files = new GameObject(nameof(StoryLoadPathChanger));
        files.Transform.SetParent(root.Transform, false);
        var changer = files.AddComponent<StoryLoadPathChanger>();
        changer.engine = engine;
        // The template character the model files copy; its copies load far below the stage, out of every camera.
        var modelTemplate = new GameObject("StoryModelTemplate");
        modelTemplate.Transform.SetParent(root.Transform, false);
        modelTemplate.Transform.Position = new System.Numerics.Vector3(0f, -100f, 0f);
        var templateModel = modelTemplate.AddComponent<ModelController>();
        templateModel.layerName = GameLayers.Character;
        // Inactive because it is a pattern to copy from and should not appear itself.
        modelTemplate.SetActive(false);
        changer.modelController = templateModel;
        var sound = root.AddComponent<StorySoundManager>();
        // Subscribed while the stage is being built, since a handler added after the event was
        // raised would miss it.
        engine.SoundManager.SystemCreating += sound.OnCreate;
        engine.LanguageManager = StoryLanguage.Create();
        StoryCustomCommand.OnBootInit(engine);

        var canvas = UIFactory.Canvas("StoryCanvas", 5);
        ((RectTransform)canvas.Transform).SizeDelta = new System.Numerics.Vector2(ScreenState.DesignWidth, ScreenState.DesignHeight);
        // The order in which children are added to this transform is the drawing order from back
        // to front: backdrop, places, characters, flash, sprites, fade cover, location banner,
        // message window and buttons, choices, back log. Moving a call below changes what covers
        // what.
        var c = canvas.Transform;
        // The zeros are placeholders, as Stretch then makes the panel fill the canvas.
        UIFactory.Panel(c, "Backdrop", 0, 0, 0, 0, GamePalette.Navy).RectTransform.Stretch();
        // Ends at 420 + 220 = 640, exactly where the floor begins, so no backdrop shows between
        // them.
        Panel(c, "Horizon", 0, 420, ScreenState.DesignWidth, 220, GamePalette.NavyLight);
        Panel(c, "Floor", 0, 640, ScreenState.DesignWidth, 320, Color.FromBytes(32, 48, 82));
        // The chapters' places ("Sprite" rows on this layer) stand behind the characters.
        var backgroundLayer = UIFactory.Node(c, StorySpriteStage.BackgroundLayer, 0, 0, 0, 0);
        backgroundLayer.Stretch();
        buildStage(root, c);
        var grayOut = root.AddComponent<CharacterGrayOutController>();
        grayOut.engine = engine;
        // Finds the group that buildStage has just added to the root; run before that call, it
        // would find none.
        grayOut.group = root.GetComponent<StoryCharacterGroup>();
        exec.grayOutController = grayOut;
        // Sits between the characters and the sprite layer, so the flash whitens the figures but
        // not the sprites above them.
        buildFlash(root, c);
        var sprites = root.AddComponent<StorySpriteStage>();
        var spriteLayer = UIFactory.Node(c, StorySpriteStage.SpriteLayer, 0, 0, 0, 0);
        spriteLayer.Stretch();
        // Sprite rows find their node through this table by layer name. The background node was
        // made earlier to lie behind the characters, and is entered here beside the front one.
        sprites.layers[StorySpriteStage.SpriteLayer] = spriteLayer;
        sprites.layers[StorySpriteStage.BackgroundLayer] = backgroundLayer;
        engine.SpriteStage = sprites;
        // Placed after the sprites and before the banner and message window, so a fade hides the
        // stage while the text stays readable.
        buildSpriteCamera(root, c);
        buildLocation(root, c);

        // The click action is empty because the executer's handler is added to OnClick below.
        // onceOnly is false since the window is tapped again and again as the story goes on.
        var window = Button(c, "MessageWindow", string.Empty, 14, 700, 512, 230, Color.FromBytes(250, 246, 238), () => { }, onceOnly: false);
        // Hides the button's built-in caption. This runs before the name and message labels are
        // added, while the caption is the one Text inside, so the search cannot pick up one of
        // those.
        window.GameObject.GetComponentInChildren<Text>()!.GameObject.SetActive(false);
        var w = window.Transform;
        // A y of -22 lifts the plate over the window's top edge: 22 of its 40 stand outside and 18
        // inside.
        var plate = Panel(w, "NamePlate", 12, -22, 200, 40, GamePalette.Accent);
        var name = Label(plate.Transform, "NameText", string.Empty, 12, 0, 180, 40, 20, Color.White);
        var text = Label(w, "MessageText", string.Empty, 24, 30, 464, 180, 22, GamePalette.Ink, TextAnchor.UpperLeft);
        var mark = Label(w, "PageMark", "▼", 470, 190, 30, 30, 18, GamePalette.Accent, TextAnchor.MiddleCenter);
        var messages = window.GameObject.AddComponent<ScenarioMessageWindow>();
        messages.engine = engine;
        messages.nameText = name;
        messages.messageText = text;
        messages.pageMark = mark.GameObject;
        messages.button = window;
        window.OnClick.AddListener(exec.OnTrigegerInput);

        // The two auto buttons share one place and one handler and differ in colour, so whichever
        // is active shows the state. The top row is spaced by 118 (110 wide and 8 apart): exit at
        // 58, auto at 176, skip at 294, settings at 412.
        exec.AutoButtonOn = Button(c, "AutoButtonOn", tableText("Auto"), 176, 16, 110, 44, GamePalette.Slate, exec.OnClickAutoButton, onceOnly: false, size: 18).GameObject;
        exec.AutoButtonOff = Button(c, "AutoButtonOff", tableText("Auto"), 176, 16, 110, 44, GamePalette.Accent, exec.OnClickAutoButton, onceOnly: false, size: 18).GameObject;
        exec.AutoIcon = Label(c, "AutoIcon", tableText("Auto") + " ▶▶", 20, 650, 160, 36, 18, GamePalette.Accent).GameObject;
        exec.SkipIcon = Button(c, "SkipIcon", tableText("Skip"), 294, 16, 110, 44, GamePalette.Slate, exec.OnClickSkipButton, onceOnly: false, size: 18).GameObject;
        exec.ExitIcon = Button(c, "ExitIcon", tableText("Exit"), 58, 16, 110, 44, GamePalette.Slate, exec.OnClickExitButton, onceOnly: false, size: 18).GameObject;
        Button(c, "SettingButton", "≡", 412, 16, 110, 44, GamePalette.Slate, exec.OnClickSettingButton, onceOnly: false, size: 22);
        buildSelection(c, engine);
        var receiver = new GameObject(nameof(StoryReceiver));
        receiver.Transform.SetParent(root.Transform, false);
        receiver.AddComponent<StoryReceiver>();
        engine.SendMessageTarget = receiver;
        // Built last so that the open back log covers the stage, the buttons and the choices.
        buildBacklog(c, engine);
        // The starting state is auto play off: AutoButtonOn stays visible, while its counterpart,
        // the auto mark and the exit button wait hidden behind the references the executer holds.
        exec.AutoButtonOff.SetActive(false);
        exec.AutoIcon.SetActive(false);
        exec.ExitIcon.SetActive(false);
        return exec;
    }

    // The character group: one render space a layer, each a camera into the texture of the layer's image.
    private static void buildStage(GameObject root, Transform canvas)
    {
        // Must be on the root before BuildStage sets up the gray-out controller, which looks it up
        // there.
        var group = root.AddComponent<StoryCharacterGroup>();
        foreach (var (name, x, worldX) in _layers)
        {
            // A layer has two halves: this object under the root holds the figure and its camera,
            // and an image on the canvas shows what the camera renders. StoryGraphicObject3D ties
            // them together.
            var layer = new GameObject(name);
            layer.Transform.SetParent(root.Transform, false);
            var image = UIFactory.Node(canvas, name + "Image", 0, 0, StoryGraphicObject3D.TextureWidth, StoryGraphicObject3D.TextureHeight);
            // Anchored to the middle of the canvas, so x is an offset from the centre: -140, 0 or
            // 140, and 40 above it.
            image.AnchorMin = image.AnchorMax = image.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
            image.AnchoredPosition = new System.Numerics.Vector2(x, 40f);
            var raw = image.GameObject.AddComponent<RawImage>();
            raw.RaycastTarget = false;
            raw.GameObject.SetActive(false);

            var holder = new GameObject(name + "Character");
            holder.Transform.SetParent(layer.Transform, false);
            holder.Transform.Position = new System.Numerics.Vector3(worldX, 0f, 0f);
            var model = holder.AddComponent<ModelController>();
            model.layerName = GameLayers.Character;
            // Turned round to face its render space's camera.
            model.rotation = new System.Numerics.Vector3(0f, 1f, 0f);
            var camera = BaseMenuSceneTemplate.CharacterCamera();
            camera.GameObject.Name = "Camera(Clone)";
            camera.Transform.SetParent(layer.Transform, false);
            model.camera = camera;
            buildModelNoise(camera, image);

            var figure = layer.AddComponent<StoryGraphicObject3D>();
            figure.model = model;
            figure.renderCamera = camera;
            figure.image = raw;
            // Keyed by the layer's name, so the group can find the figure for a row that names the
            // layer.
            group.layers[name] = figure;
            // Switched off last, once its parts are wired. Its image was switched off separately
            // above, because it lives under the canvas and does not follow this object.
            layer.SetActive(false);
        }
    }

    public const double NoiseSeconds = 0.5;

    // The render space's hologram filter (off until a "Hologram" row) and its model noise: a band of static over the
    // figure, played forward by "NoiseIn" and backward by "NoiseOut".
    private static void buildModelNoise(Camera camera, RectTransform image)
    {
        var hologram = camera.GameObject.AddComponent<RenderHologramFilter>();
        // Without the shader the filter gets no material, and the rest of the render space is
        // still built.
        if (ShaderLibrary.Of(camera.Engine).Find(PostEffectShaders.Hologram) is { } shader)
        {
            hologram._material = new Material(shader) { Name = PostEffectShaders.Hologram };
        }

        hologram.color = Color.FromBytes(90, 220, 255);
        hologram.Enabled = false;
        // A child of the layer's image, so the static covers just that figure and disappears with
        // the image.
        var band = UIFactory.Panel(image, "NoiseBand", 0, 0, 0, 0, new Color(0.75f, 0.85f, 1f, 0.45f));
        band.RectTransform.Stretch();
        band.RaycastTarget = false;
        band.GameObject.SetActive(false);
        var obj = new GameObject(MenuBase.ModelNoiseName);
        obj.Transform.SetParent(camera.Transform, false);
        var player = obj.AddComponent<Quellmark.Engine.Animation.SequencePlayer>();
        // The band is on from 0.02 to 0.48 seconds (0.02 + 0.5 - 0.04). The margin is the same at
        // both ends of NoiseSeconds, so the effect looks alike forward and backward, and Inactive
        // leaves the band hidden afterwards.
        player.Asset = new Quellmark.Engine.Animation.SequenceAsset
        {
            Tracks = [new Quellmark.Engine.Animation.SequenceTrack { Name = "NoiseBand", Kind = Quellmark.Engine.Animation.SequenceTrackKind.Activation, PostPlayback = Quellmark.Engine.Animation.ActivationPostPlayback.Inactive, Clips = [new Quellmark.Engine.Animation.SequenceClip { Start = 0.02, Duration = NoiseSeconds - 0.04 }] }],
        };
        // The key has to equal the track's Name, which is how the track gets the object it
        // switches.
        player.SetBinding("NoiseBand", band.GameObject);
        // Wraps the player so that the one sequence serves both directions.
        obj.AddComponent<ReverseablePlayer>().Timeline = player;
    }

    public const string FlashSequence = "TL_Flash";
    public const double FlashSeconds = 0.6;
    public const double LocationSeconds = 2.4;

    // A scene sequence a "Timeline" row plays: a white flash over the stage.
    private static void buildFlash(GameObject root, Transform canvas)
    {
        var flash = UIFactory.Panel(canvas, "Flash", 0, 0, 0, 0, new Color(1f, 1f, 1f, 0.7f));
        flash.RectTransform.Stretch();
        flash.RaycastTarget = false;
        flash.GameObject.SetActive(false);
        var obj = new GameObject(FlashSequence);
        obj.Transform.SetParent(root.Transform, false);
        var player = obj.AddComponent<Quellmark.Engine.Animation.SequencePlayer>();
        // With FlashSeconds at 0.6 the white panel is on from 0.1 to 0.5 seconds, then goes back
        // to inactive.
        player.Asset = new Quellmark.Engine.Animation.SequenceAsset
        {
            Tracks = [new Quellmark.Engine.Animation.SequenceTrack { Name = "Flash", Kind = Quellmark.Engine.Animation.SequenceTrackKind.Activation, PostPlayback = Quellmark.Engine.Animation.ActivationPostPlayback.Inactive, Clips = [new Quellmark.Engine.Animation.SequenceClip { Start = 0.1, Duration = FlashSeconds - 0.2 }] }],
        };
        player.SetBinding("Flash", flash.GameObject);
    }

    // The location banner: a band with the place's name that slides in from the left, stays and goes.
    private static void buildLocation(GameObject root, Transform canvas)
    {
        var band = Panel(canvas, "LocationBanner", 0, 140, 360, 64, Color.FromBytes(12, 18, 34, 220));
        Panel(band.Transform, "LocationMark", 0, 0, 8, 64, GamePalette.Accent);
        Label(band.Transform, "LocationText", string.Empty, 24, 0, 330, 64, 26, Color.White);
        band.GameObject.SetActive(false);
        var obj = new GameObject(StoryCommandShowLocation.SequenceName);
        obj.Transform.SetParent(root.Transform, false);
        var player = obj.AddComponent<Quellmark.Engine.Animation.SequencePlayer>();
        // Read after the band is placed, because this resting position is where the slide ends.
        // The slide starts 360 to the left, the band's own width, which puts it just outside the
        // canvas.
        var at = band.RectTransform.LocalPosition;
        // Two tracks act on the one band. The first keeps it active from 0.05 to 2.4 seconds, and
        // the second moves it for 0.4 seconds, slowing towards the end. There is no slide out: the
        // band vanishes when the first clip ends.
        player.Asset = new Quellmark.Engine.Animation.SequenceAsset
        {
            Tracks =
            [
                new Quellmark.Engine.Animation.SequenceTrack { Name = "LocationBanner", Kind = Quellmark.Engine.Animation.SequenceTrackKind.Activation, PostPlayback = Quellmark.Engine.Animation.ActivationPostPlayback.Inactive, Clips = [new Quellmark.Engine.Animation.SequenceClip { Start = 0.05, Duration = LocationSeconds - 0.05 }] },
                new Quellmark.Engine.Animation.SequenceTrack
                {
                    Name = "LocationSlide",
                    Kind = Quellmark.Engine.Animation.SequenceTrackKind.TransformTween,
                    Clips = [new Quellmark.Engine.Animation.SequenceClip { Duration = 0.4, StartPosition = at + new System.Numerics.Vector3(-360f, 0f, 0f), EndPosition = at, Ease = Quellmark.Engine.Animation.EaseType.EaseOutCubic }],
                },
            ],
        };
        // The activation track is bound to the object it switches on and off, the slide to the
        // transform it moves.
        player.SetBinding("LocationBanner", band.GameObject);
        player.SetBinding("LocationSlide", band.RectTransform);
    }

    // The fades' target: a camera that draws nothing of its own, whose colour fade paints the cover over the stage.
    private static void buildSpriteCamera(GameObject root, Transform canvas)
    {
        var target = new GameObject(StoryCommandFadeBase.DefaultTarget);
        target.Transform.SetParent(root.Transform, false);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.SetParent(target.Transform, false);
        camera.Enabled = false;
        var cover = UIFactory.Panel(canvas, "FadeCover", 0, 0, 0, 0, Color.Black);
        cover.RectTransform.Stretch();
        cover.RaycastTarget = false;
        cover.GameObject.SetActive(false);
        // The component sits on the target and not on the cover, since the cover is inactive
        // between fades while the target stays active to be found and to start one.
        target.AddComponent<ScenarioFadeCover>().graphic = cover;
    }

    // The choices: a panel behind the listed ones, the list around the middle of the stage, placed ones beside it.
    private static void buildSelection(Transform canvas, ScenarioEngine engine)
    {
        var area = UIFactory.Node(canvas, "Selection", 0, 80, ScreenState.DesignWidth, 600);
        // Centred, so the panel and the placed choices count from the middle, as the listed ones do.
        centre(area);
        // centre has just zeroed the position, so this has to follow it. The area's middle lies 80
        // + 300 = 380 below the canvas top, and anchored positions count upwards from the centre.
        // At a design height of 960, for instance, that gives 480 - 380 = 100 above the middle.
        area.AnchoredPosition = new System.Numerics.Vector2(0f, (ScreenState.DesignHeight / 2f) - 80f - 300f);
        var bg = UIFactory.Panel(area, "SelectionBg", 0, 0, 420, 10, Color.FromBytes(12, 18, 34, 200));
        bg.RaycastTarget = false;
        centre(bg.RectTransform);
        var list = UIFactory.Node(area, "SelectionList", 0, 0, 0, 0);
        centre(list);
        var view = list.GameObject.AddComponent<UISelectionListView>();
        view.content = list;
        // With choices 64 high, neighbours in the list start 82 apart.
        view.spacing = 18f;
        var manager = area.GameObject.AddComponent<global::Story.StorySelectionManager>();
        manager.engine = engine;
        manager.listView = view;
        manager.bgObject = bg.GameObject;
        manager.bgMargin = 56f;
        manager.selectedColorMode = UISelectionManager.SelectedColorMode.Change;
        manager.selectedColor = GamePalette.Slate;
        // When the template has not been registered, itemTemplates keeps its default and the build
        // goes on without an error.
        if (EngineContext.Current.Templates.Get(SelectionTemplate) is { } item)
        {
            manager.itemTemplates = [item];
        }

        bg.GameObject.SetActive(false);
    }

    /// <summary>
    /// Looks a caption up once, at build time, so labels made from it do not follow a later change
    /// of language. Without a manager or a text the result is empty, not null.
    /// </summary>
    private static string tableText(string key) => MessageManager.Instance?.GetText(key) ?? string.Empty;

    /// <summary>
    /// Puts anchors and pivot in the parent's middle and clears the offset but keeps the size. A
    /// caller that wants another position has to set it afterwards.
    /// </summary>
    private static void centre(RectTransform rect)
    {
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = System.Numerics.Vector2.Zero;
    }

    private static void buildBacklog(Transform canvas, ScenarioEngine engine)
    {
        // Lives on the canvas and not on the window, because the window is inactive while closed
        // and the component has to be there to open it.
        var backlog = canvas.GameObject.AddComponent<StoryBacklogWindow>();
        backlog.engine = engine;
        // Added before the window panel, so the open back log covers its own button.
        Button(canvas, "BacklogButton", tableText("Backlog"), 412, 640, 110, 44, GamePalette.Slate, backlog.Open, onceOnly: false, size: 18);
        var window = Panel(canvas, "Backlog", 0, 0, ScreenState.DesignWidth, ScreenState.DesignHeight, Color.FromBytes(12, 18, 34, 235));
        var w = window.Transform;
        Label(w, "BacklogTitle", tableText("BacklogTitle"), 20, 20, 300, 50, 26, Color.White);
        Button(w, "BacklogClose", "×", 460, 20, 60, 50, GamePalette.Accent, backlog.Close, onceOnly: false, size: 26);
        Button(w, "BacklogUp", "▲", 460, 90, 60, 60, GamePalette.Slate, () => backlog.ScrollBy(-1), onceOnly: false, size: 22);
        Button(w, "BacklogDown", "▼", 460, 840, 60, 60, GamePalette.Slate, () => backlog.ScrollBy(1), onceOnly: false, size: 22);
        for (var k = 0; k < BacklogRows; k++)
        {
            // Ends at 20 + 430 = 450, which leaves 10 before the column of scroll and close
            // buttons at 460.
            var row = Panel(w, "BacklogLine", 20, 90 + (k * 164), 430, 150, GamePalette.NavyLight);
            var name = Label(row.Transform, "BacklogName", string.Empty, 12, 6, 300, 34, 20, GamePalette.Accent);
            var line = Label(row.Transform, "BacklogText", string.Empty, 12, 42, 340, 100, 20, Color.White, TextAnchor.UpperLeft);
            // The lambda needs a copy for this pass: a for loop shares one k among its passes, so
            // capturing k would make every voice button ask for row 5.
            var index = k;
            var voice = Button(row.Transform, "BacklogVoice", "♪", 362, 40, 60, 60, GamePalette.Accent, () => backlog.PlayRow(index), onceOnly: false, size: 24);
            // Added from top to bottom, so a row's place in this list equals the index its voice
            // button passes to PlayRow.
            backlog.rows.Add(new StoryBacklogWindow.Row(row.GameObject, name, line, voice));
        }

        backlog.window = window.GameObject;
        window.GameObject.SetActive(false);
    }
}
