using System.Numerics;
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;

namespace VEK.Battle;

/// <summary>
/// The battle screen "Battle/BattleScreen", made under the battle scene's object. "Screen3D" holds the board's 3D
/// root ("CameraRig/Main Camera", "CameraRig/OverlayCamera", "Hand" and the tilted "PerspectiveView"), on which the
/// board's parts stand as <see cref="BattleBoardTemplate"/> and <see cref="ForceTemplate"/> make them, each part
/// made once: per side the life display with its character's body ("PlayerLife", "OpponentLife"), the force slots
/// at their slot scale, the trash pile beside them ("Trash_1P", "Trash_2P"), the deck pile ("Deck_1P", "Deck_2P"),
/// the magic slot, the field rows with the attack colliders, the bases and the target markers. Behind the board
/// "StageBox/BackGroundSpace" holds the stage and its camera, "ModelBox" the two characters ("1PModelSpace",
/// "2PModelSpace", each a character model and the camera that frames it over its side). "OverlayCanvas" holds
/// the centre announcement, the square buttons "Decide" and "Cancel", the input buttons "Left", "Right" and
/// "Center", the battle buttons, the menu button and the scrolling card list; "DemoPlayer" the battle-start
/// sequences (their data from the content packs) and the card-play sequence; "Defines" the effect tables and card
/// templates. Its root carries the screen registry. Touchable: "Decide", "Cancel", "Left", "Right", "Center".
/// </summary>
public static class BattleScreenTemplate
{
    public const string Path = "Battle/BattleScreen";
    public const float BoardTilt = 14f;

    /// <summary>How far the board lies behind the canvas plane; the 3D screen scales it back to canvas size.</summary>
    public const float BoardDepth = 1000f;

    public const float CameraFieldOfView = 40f;
    public const int FieldSlots = 5;
    public const float FieldHalfWidth = 200f;
    public const float PlayerFieldY = -60f;
    public const float OpponentFieldY = 130f;
    public const float FieldCardScale = 1.2f;

    /// <summary>A force slot is this far across on the board; the force (its frame <see cref="ForceTemplate.FrameSize"/>) is scaled to it.</summary>
    public const float ForceSlotSize = 84f;

    public const float ForceSlotScale = ForceSlotSize / ForceTemplate.FrameSize;

    /// <summary>The magic card stands on its slot at this scale while it resolves.</summary>
    public const float MagicScale = 0.72f;

    public const string ModelBoxName = "ModelBox";
    public const string StageBoxName = "StageBox";
    public const string BackGroundSpaceName = "BackGroundSpace";

    public static readonly Vector3[] LifePositions = [new(-190, -215, 0), new(190, 285, 0)];
    public static readonly Vector3[] DeckPositions = [new(215, -215, 0), new(-215, 285, 0)];

    /// <summary>Between a side's forces and its deck, on the side's own row: never over a field row.</summary>
    public static readonly Vector3[] TrashPositions = [new(122, -215, 0), new(-122, 285, 0)];

    /// <summary>
    /// Each side's base row: the own one starts right of the own figure, its counters over its far end; the
    /// opponent's starts next to the opponent's life, its counters over its first card, right of the mulligan's
    /// play-order plate.
    /// </summary>
    public static readonly Vector3[] BasePositions = [new(60, PlayerFieldY - 92f, -2), new(40, OpponentFieldY + 100f, -2)];

    /// <summary>Between the field rows, toward the side's own edge.</summary>
    public static readonly Vector3[] MagicPositions = [new(-150, 35, -10), new(150, 35, -10)];

    public static readonly Vector3[][] ForcePositions = [[new(-80, -215, 0), new(30, -215, 0)], [new(80, 285, 0), new(-30, 285, 0)]];

    /// <summary>
    /// Where each character's camera draws, as parts of the screen (0 to 1 from the bottom left), in the board's
    /// free corners clear of its cards, counters and buttons: the own partner at the left between the step banner
    /// and the own life, the opponent at the upper left between its deck and the log counters.
    /// </summary>
    public static readonly RectF[] CharacterViews = [new(0f, 0.335f, 0.24f, 0.135f), new(0f, 0.555f, 0.3f, 0.17f)];

    /// <summary>Each character's model space, far from the board and from each other.</summary>
    public static readonly Vector3[] ModelSpaces = [new(-5000, 0, 0), new(5000, 0, 0)];

    /// <summary>Where a character camera stands before its character's chest raises it; it looks along +z at the figure.</summary>
    public static readonly Vector3 CharacterCameraBase = new(0f, 0.1f, -1.7f);

    public static void Register(EngineContext engine) => engine.Templates.Register(Path, Build);

    public static GameObject Build()
    {
        var root = new GameObject("BattleScreen");
        var ui = root.AddComponent<UI>();

        var screenObject = node(root.Transform, "Screen3D", Vector3.Zero);
        var screen = screenObject.AddComponent<Screen3D>();
        var rig = node(screenObject.Transform, "CameraRig", Vector3.Zero);
        var main = camera(rig.Transform, "Main Camera", CameraClearFlags.Depth);
        main.GameObject.Tag = Camera.MainCameraTag;
        var overlay = camera(rig.Transform, "OverlayCamera", CameraClearFlags.Depth);
        node(screenObject.Transform, "Hand", new Vector3(0, -380, 0));
        var view = node(screenObject.Transform, "PerspectiveView", new Vector3(0, 0, BoardDepth));
        view.Transform.LocalEulerAngles = new Vector3(BoardTilt, 0, 0);

        var canvas = UIFactory.Canvas("OverlayCanvas", 10);
        canvas.Transform.SetParent(root.Transform, false);
        screen.canvas = canvas;
        screen.camera = main;
        screen.cameraOverlay = overlay;
        screen.perspectiveView = view.Transform;

        ui.screen3D = screen;
        ui.batleMainCamera = main;
        ui.overlayCamera = overlay;
        board(ui, view.Transform);
        ui.EffectPlayer = root.Engine.Templates.Instantiate(root.Engine.Templates.Get(Effects.EffectPlayerTemplate.Path)!, view.Transform).GetComponent<Effects.EffectPlayer>();
        ui.overlayEffectBox = node(screenObject.Transform, "OverlayEffectBox", Vector3.Zero);
        ui.baseLayout = BaseLayoutTemplate.Build(ui, view.Transform, BasePositions[0], BasePositions[1]);
        ui.handLayout = BattleBoardTemplate.BuildHand(screenObject.Transform, PileOnScreen);
        ui.handNum2P = BattleBoardTemplate.BuildHandNum(ui.handLayout, ShaderLibrary.Of(root.Engine));
        BattleBoardTemplate.BuildMoves(screenObject.Transform, PileOnScreen);
        InfoDisplayPlacement.Place(ui, root.Transform);
        ui.attackArrow = arrow(screenObject.Transform, "AttackArrow");
        ui.moveArrow = arrow(screenObject.Transform, "MoveArrow");
        // The band's text keeps right of the move counter's plates, which stand over its left end, and a step's text
        // a little too long for it shrinks to stand whole.
        ui.centerAnnounceText = AnnounceTextTemplate.Build((RectTransform)canvas.Transform, BattleButtonsTemplate.MoveButtonRight + 8f, AnnounceTextTemplate.MinFontSize);
        ui.buttons.Add(square(canvas.Transform, UI.DecideButtonName, 290, InputButtonsY, GamePalette.DecideButton));
        ui.buttons.Add(square(canvas.Transform, UI.CancelButtonName, 90, InputButtonsY, GamePalette.CancelButton));
        ui.userInputReferences = inputs(canvas.Transform);
        BattleButtonsTemplate.Build(ui, (RectTransform)canvas.Transform);
        ui.logScrollView = LogScrollViewTemplate.Build(canvas.Transform, 20, 120);
        ui.menuButton = MenuPopupTemplate.MenuButton(canvas.Transform);
        ui.turnAnnounce = BannerTemplates.TurnAnnounce(canvas.Transform, 20, 300);
        ui.flashTimingAnnounce = BannerTemplates.FlashTimingAnnounce(canvas.Transform, 20, 230);
        AdviceScreenParts.Build(ui, canvas.Transform);
        ui.mulligan = MulliganTemplate.Build(screenObject.Transform, canvas.Transform);
        ui.userInputReferences.cardScrollSelector = CardScrollSelectorTemplate.Build(canvas.Transform, 380);
        ui.overlayCanvasRaycaster = canvas;
        // Board cards (the mulligan panel's, the hands', the bases') take touches through the board camera.
        if (main.GameObject.GetComponent<PhysicsRaycaster>() is null)
        {
            main.GameObject.AddComponent<PhysicsRaycaster>();
        }

        stage(ui, root.Transform);
        models(ui, root.Transform);
        ui.demoPlayer = BattleStartTemplate.Build(root.Transform);

        var defines = node(root.Transform, "Defines", Vector3.Zero);
        CardEffectTemplates.Fill(defines.AddComponent<CardEffectDefines>());
        CardEffectTemplates.Fill(defines.AddComponent<ForceEffectDefines>());
        defines.AddComponent<CardTemplates>().UseRegisteredTemplates();
        return root;
    }

    /// <summary>
    /// The point of the canvas plane (the 3D screen's z = 0) that shows where a point of the tilted board shows, as
    /// the 3D screen's camera set-up places the board: so a card flown in the screen's own space starts or ends
    /// over a pile of the board.
    /// </summary>
    public static Vector3 OnCanvasPlane(Vector3 boardPoint)
    {
        var d = 960f / 2f / MathF.Tan(CameraFieldOfView * MathF.PI / 180f / 2f);
        var scale = (d + BoardDepth) / d;
        var world = Vector3.Transform(boardPoint * scale, EulerMath.FromEuler(new Vector3(BoardTilt, 0, 0))) + new Vector3(0, 0, BoardDepth);
        var toPlane = d / (d + world.Z);
        return new Vector3(world.X * toPlane, world.Y * toPlane, 0f);
    }

    /// <summary>A side's deck or trash pile in the 3D screen's space.</summary>
    public static Vector3 PileOnScreen(Side side, AreaType area) =>
        OnCanvasPlane((area == AreaType.Deck ? DeckPositions : TrashPositions)[(int)side]);

    // Every part of the tilted board, each made by its one maker.
    private static void board(UI ui, Transform view)
    {
        ui.lifeReferences = BattleBoardTemplate.BuildLives(view, LifePositions[0], LifePositions[1]);
        ui.forceReferences = ForceTemplate.BuildSlots(view, ForcePositions[0], ForcePositions[1], ForceSlotScale);
        foreach (var unit in ui.forceReferences.player.Concat(ui.forceReferences.opponent))
        {
            // The empty slot's ring, in the force's own units.
            CardTemplateParts.Picture(unit.forcefeam!.Transform, "Ring", ForceTemplate.FrameSize, ForceTemplate.FrameSize, new Vector3(0, 0, 2), EffectArt.Of(view.Engine).Ring, GamePalette.Slate);
        }

        ui.deckReferences = BattleBoardTemplate.BuildDecks(view, DeckPositions[0], DeckPositions[1]);
        ui.trashReferences = BattleBoardTemplate.BuildTrashes(view, TrashPositions[0], TrashPositions[1]);
        ui.magicReferences = BattleBoardTemplate.BuildMagics(view, MagicPositions[0], MagicPositions[1], MagicScale);
        var forceTargets = ui.forceReferences.opponent.Select(static u => (u.Transform, new Vector2(ForceSlotSize / ForceSlotScale)));
        ui.fieldLayout = BattleBoardTemplate.BuildField(view, new BattleBoardTemplate.FieldRows(PlayerFieldY, OpponentFieldY, FieldHalfWidth, FieldCardScale, -2f),
            (ui.lifeReferences.opponent!.Transform, new Vector2(104)), forceTargets);
        ui.attackTargetIcon = markers(view.Parent!, ui.lifeReferences, ui.forceReferences);
    }

    // The stage behind the board: its controller with the camera rig it films through, drawn first.
    private static void stage(UI ui, Transform root)
    {
        var box = node(root, StageBoxName, Vector3.Zero);
        var space = node(box.Transform, BackGroundSpaceName, Vector3.Zero);
        var controller = space.AddComponent<StageController>();
        if (root.Engine.Templates.Get(StageCameraRigTemplate.TemplatePath) is { } rigTemplate)
        {
            var rig = root.Engine.Templates.Instantiate(rigTemplate, space.Transform);
            controller.camera = rig;
            ui.BackGroundSpaceCamera = rig.GetComponentInChildren<Camera>(includeInactive: true);
            // Until a stage stands, the board's own navy is behind it.
            if (ui.BackGroundSpaceCamera is { } filming)
            {
                filming.BackgroundColor = GamePalette.Navy;
            }
        }

        ui.StageBox = box;
        ui.StageController = controller;
    }

    // The two characters, each in its own space with the camera that draws it over its side of the board.
    private static void models(UI ui, Transform root)
    {
        var box = node(root, ModelBoxName, Vector3.Zero);
        foreach (var side in new[] { Side.Player, Side.Opponent })
        {
            var tag = side == Side.Player ? "1P" : "2P";
            var space = node(box.Transform, tag + "ModelSpace", ModelSpaces[(int)side]);
            var camera = node(space.Transform, tag + "Camera", CharacterCameraBase).AddComponent<Camera>();
            camera.FieldOfView = 40f;
            camera.NearClipPlane = 0.1f;
            camera.FarClipPlane = 50f;
            camera.ClearFlags = CameraClearFlags.Depth;
            camera.CullingMask = 1 << GameLayers.CharacterLayer;
            camera.Rect = CharacterViews[(int)side];
            camera.Depth = -5f;
            var model = node(space.Transform, tag + "Model", Vector3.Zero).AddComponent<ModelController>();
            model.camera = camera;
            // The figures face +z: the quaternion (0, 1, 0, 0) turns them to their camera.
            model.rotation = new Vector3(0f, 1f, 0f);
            model.layerName = GameLayers.Character;
            model.side = side;
            if (side == Side.Player)
            {
                (ui.ModelController1P, ui.ModelSpace1PCamera) = (model, camera);
            }
            else
            {
                (ui.ModelController2P, ui.ModelSpace2PCamera) = (model, camera);
            }

            if (ui.lifeReferences?.GetReferenceUnit(side) is { } unit)
            {
                unit.ModelController = model;
            }
        }

        ui.ModelBox = box;
    }

    private static GameObject node(Transform parent, string name, Vector3 at) => CardTemplateParts.Node(parent, name, at);

    private static Camera camera(Transform parent, string name, CameraClearFlags clear)
    {
        var camera = node(parent, name, Vector3.Zero).AddComponent<Camera>();
        camera.FieldOfView = CameraFieldOfView;
        camera.NearClipPlane = 10f;
        camera.FarClipPlane = 5000f;
        camera.ClearFlags = clear;
        camera.BackgroundColor = GamePalette.Navy;
        // The stage and the characters have cameras of their own behind the board.
        camera.CullingMask = ~((1 << GameLayers.BattleBackGroundSpaceLayer) | (1 << GameLayers.CharacterLayer));
        return camera;
    }

    // A target marker on each life display and force slot; the force's in the slot's own units.
    private static AttackTargetIcon markers(Transform parent, LifeReferences lives, ForceReferences forces)
    {
        var icon = node(parent, "AttackTargetIcon", Vector3.Zero).AddComponent<AttackTargetIcon>();
        icon.iconsPlayer = new AttackTargetIcon.Icons { Player = marker(lives.player!.Transform, 120), Forces = [.. forces.player.Select(static u => marker(u.Transform, 120 / ForceSlotScale))] };
        icon.iconsOpponent = new AttackTargetIcon.Icons { Player = marker(lives.opponent!.Transform, 120), Forces = [.. forces.opponent.Select(static u => marker(u.Transform, 120 / ForceSlotScale))] };
        return icon;
    }

    private static Animator marker(Transform parent, float size)
    {
        var art = EffectArt.Of(parent.Engine);
        var obj = node(parent, "TargetMarker", new Vector3(0, 0, -6));
        var animator = obj.AddComponent<Animator>();
        animator.Controller = CardAnimators.Triggers("TargetMarker", AttackTargetIcon.HideTrigger, AttackTargetIcon.ShowTrigger);
        var look = obj.AddComponent<TargetMarker>();
        look.picture = CardTemplateParts.Picture(obj.Transform, "Picture", size, size, Vector3.Zero, art.Star, Color.FromBytes(255, 70, 50, 220)).GameObject;
        return animator;
    }

    private static AttackArrow arrow(Transform parent, string name)
    {
        var arrow = node(parent, name, Vector3.Zero).AddComponent<AttackArrow>();
        arrow.prefab = parent.Engine.Templates.Get(CardEffectTemplates.ArrowParticlePath);
        return arrow;
    }

    /// <summary>Where the choice buttons stand: below the player's forces, above the hand.</summary>
    public const float InputButtonsY = 754f;

    public const float InputButtonsHeight = 56f;

    /// <summary>A disabled battle button stays opaque: greyed, never see-through over the board.</summary>
    public static readonly ColorBlock OpaqueTints = ColorBlock.Default with { DisabledColor = Color.FromBytes(168, 170, 178) };

    private static Button opaque(Button button)
    {
        button.Colors = OpaqueTints;
        return button;
    }

    private static SquareButton square(Transform canvas, string name, float x, float y, Color color)
    {
        var button = opaque(UIFactory.Button(canvas, name, string.Empty, x, y, 160, InputButtonsHeight, 22));
        button.GetComponent<Image>()!.Color = color;
        var square = button.GameObject.AddComponent<SquareButton>();
        square.button = button;
        square.label = button.GameObject.GetComponentInChildren<Text>(true);
        BattleButtonsTemplate.DressSquare(square, button.GetComponent<Image>()!);
        return square;
    }

    private static UserInputReferences inputs(Transform canvas)
    {
        // In the strip between the player's forces and the hand, so no choice covers the player's own forces.
        var panel = UIFactory.Node(canvas, "UserInput", 0, InputButtonsY, 540, InputButtonsHeight);
        var references = panel.GameObject.AddComponent<UserInputReferences>();
        var left = opaque(UIFactory.Button(panel, "Left", string.Empty, 40, 0, 200, InputButtonsHeight, 20));
        var right = opaque(UIFactory.Button(panel, "Right", string.Empty, 300, 0, 200, InputButtonsHeight, 20));
        var center = opaque(UIFactory.Button(panel, "Center", string.Empty, 170, 0, 200, InputButtonsHeight, 20));
        (references.LeftButton, references.LeftButtonText) = (left.GameObject, left.GameObject.GetComponentInChildren<Text>(true));
        (references.RightButton, references.RightButtonText) = (right.GameObject, right.GameObject.GetComponentInChildren<Text>(true));
        (references.CenterButton, references.CenterButtonText) = (center.GameObject, center.GameObject.GetComponentInChildren<Text>(true));
        return references;
    }
}
