using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;

namespace VEK.Battle;

/// <summary>
/// The battle screen "Battle/BattleScreen", made under the battle scene's object: "Screen3D" (the board's 3D root,
/// with "CameraRig/Main Camera", "CameraRig/OverlayCamera", "Hand", "PerspectiveView" with "Deck_1P", "Deck_2P",
/// the life displays and force slots with their target markers, and the two arrows), "OverlayCanvas" (the centre
/// announcement, the square buttons "Decide" and "Cancel", the input buttons "Left", "Right" and "Center"), and
/// "Defines" (the effect tables and card view templates), and under "PerspectiveView" the field rows "FieldLayout" with the attack colliders over the opponent's life and forces. Its root carries the screen registry. Touchable:
/// "Decide", "Cancel", "Left", "Right", "Center".
/// </summary>
public static class BattleScreenTemplate
{
    public const string Path = "Battle/BattleScreen";
    public const float BoardTilt = 14f;

    /// <summary>How far the board lies behind the canvas plane; the 3D screen scales it back to canvas size.</summary>
    public const float BoardDepth = 1000f;

    public const int FieldSlots = 5;
    public const float FieldHalfWidth = 200f;
    public const float PlayerFieldY = -60f;
    public const float OpponentFieldY = 130f;
    public const float FieldCardScale = 1.2f;

    public static readonly Vector3[] LifePositions = [new(-190, -215, 0), new(190, 285, 0)];

    public static void Register(EngineContext engine) => engine.Templates.Register(Path, Build);

    public static GameObject Build()
    {
        var root = new GameObject("BattleScreen");
        var ui = root.AddComponent<UI>();

        var screenObject = node(root.Transform, "Screen3D", Vector3.Zero);
        var screen = screenObject.AddComponent<Screen3D>();
        var rig = node(screenObject.Transform, "CameraRig", Vector3.Zero);
        var main = camera(rig.Transform, "Main Camera", CameraClearFlags.SolidColor);
        main.GameObject.Tag = Camera.MainCameraTag;
        var overlay = camera(rig.Transform, "OverlayCamera", CameraClearFlags.Depth);
        var hand = node(screenObject.Transform, "Hand", new Vector3(0, -380, 0));
        var view = node(screenObject.Transform, "PerspectiveView", new Vector3(0, 0, BoardDepth));
        view.Transform.LocalEulerAngles = new Vector3(BoardTilt, 0, 0);
        node(view.Transform, "Deck_1P", new Vector3(215, -215, 0));
        node(view.Transform, "Deck_2P", new Vector3(-215, 285, 0));

        var canvas = UIFactory.Canvas("OverlayCanvas", 10);
        canvas.Transform.SetParent(root.Transform, false);
        screen.canvas = canvas;
        screen.camera = main;
        screen.cameraOverlay = overlay;
        screen.perspectiveView = view.Transform;

        ui.screen3D = screen;
        ui.batleMainCamera = main;
        ui.overlayCamera = overlay;
        ui.lifeReferences = lives(view.Transform, out var lifeMarkers);
        ui.forceReferences = forces(view.Transform, out var forceMarkers);
        foreach (var unit in ui.forceReferences.player.Concat(ui.forceReferences.opponent))
        {
            ForceTemplate.AddSlotParts(unit);
        }

        node(view.Transform, ForceArea.ForcesRootName, Vector3.Zero);
        ui.EffectPlayer = root.Engine.Templates.Instantiate(root.Engine.Templates.Get(Effects.EffectPlayerTemplate.Path)!, view.Transform).GetComponent<Effects.EffectPlayer>();
        ui.overlayEffectBox = node(screenObject.Transform, "OverlayEffectBox", Vector3.Zero);
        ui.attackTargetIcon = markers(screenObject.Transform, lifeMarkers, forceMarkers);
        ui.fieldLayout = fieldLayout(view.Transform, ui.lifeReferences, ui.forceReferences);
        ui.baseLayout = BaseLayoutTemplate.Build(ui, view.Transform, new Vector3(0, PlayerFieldY - 100f, -2), new Vector3(0, OpponentFieldY + 100f, -2));
        ui.handLayout = BattleBoardTemplate.BuildHand(screenObject.Transform);
        ui.handNum2P = BattleBoardTemplate.BuildHandNum(ui.handLayout, ShaderLibrary.Of(root.Engine));
        InfoDisplayPlacement.Place(ui, root.Transform);
        ui.attackArrow = arrow(screenObject.Transform, "AttackArrow");
        ui.moveArrow = arrow(screenObject.Transform, "MoveArrow");
        ui.centerAnnounceText = announce(canvas.Transform);
        ui.buttons.Add(square(canvas.Transform, UI.DecideButtonName, 290, 790, GamePalette.DecideButton));
        ui.buttons.Add(square(canvas.Transform, UI.CancelButtonName, 90, 790, GamePalette.CancelButton));
        ui.userInputReferences = inputs(canvas.Transform);
        BattleButtonsTemplate.Build(ui, (RectTransform)canvas.Transform);
        ui.logScrollView = LogScrollViewTemplate.Build(canvas.Transform, 20, 120);
        ui.menuButton = MenuPopupTemplate.MenuButton(canvas.Transform);
        ui.turnAnnounce = BannerTemplates.TurnAnnounce(canvas.Transform, 20, 300);
        ui.flashTimingAnnounce = BannerTemplates.FlashTimingAnnounce(canvas.Transform, 20, 230);
        AdviceScreenParts.Build(ui, canvas.Transform);
        ui.mulligan = MulliganTemplate.Build(screenObject.Transform, canvas.Transform);
        ui.userInputReferences.cardScrollSelector = CardScrollSelectorTemplate.Build(canvas.Transform, 380);
        // Board cards (the mulligan panel's, the hands', the bases') take touches through the board camera.
        if (main.GameObject.GetComponent<PhysicsRaycaster>() is null)
        {
            main.GameObject.AddComponent<PhysicsRaycaster>();
        }

        var defines = node(root.Transform, "Defines", Vector3.Zero);
        CardEffectTemplates.Fill(defines.AddComponent<CardEffectDefines>());
        CardEffectTemplates.Fill(defines.AddComponent<ForceEffectDefines>());
        defines.AddComponent<CardTemplates>().UseRegisteredTemplates();
        _ = hand;
        return root;
    }

    private static GameObject node(Transform parent, string name, Vector3 at) => CardTemplateParts.Node(parent, name, at);

    private static Camera camera(Transform parent, string name, CameraClearFlags clear)
    {
        var camera = node(parent, name, Vector3.Zero).AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.NearClipPlane = 10f;
        camera.FarClipPlane = 5000f;
        camera.ClearFlags = clear;
        camera.BackgroundColor = GamePalette.Navy;
        return camera;
    }

    private static LifeReferences lives(Transform view, out Animator[] markers)
    {
        var art = EffectArt.Of(view.Engine);
        var references = node(view, "LifeReferences", Vector3.Zero).AddComponent<LifeReferences>();
        markers = new Animator[2];
        for (var side = 0; side < 2; side++)
        {
            var unit = node(references.Transform, side == 0 ? "PlayerLife" : "OpponentLife", LifePositions[side]).AddComponent<LifeReferenceUnit>();
            CardTemplateParts.Picture(unit.Transform, "Plate", 96, 96, Vector3.Zero, art.Burst, side == 0 ? GamePalette.NavyLight : GamePalette.Slate);
            unit.playerFeam = CardTemplateParts.Picture(unit.Transform, "Frame", 104, 104, new Vector3(0, 0, -1), art.Ring, GamePalette.Panel).GameObject;
            markers[side] = marker(unit.Transform);
            if (side == 0)
            {
                references.player = unit;
            }
            else
            {
                references.opponent = unit;
            }
        }

        return references;
    }

    private static ForceReferences forces(Transform view, out Animator[][] markers)
    {
        var art = EffectArt.Of(view.Engine);
        var references = node(view, "ForceReferences", Vector3.Zero).AddComponent<ForceReferences>();
        markers = [new Animator[2], new Animator[2]];
        for (var side = 0; side < 2; side++)
        {
            for (var slot = 0; slot < 2; slot++)
            {
                var at = LifePositions[side] + new Vector3((side == 0 ? 110 : -110) * (slot + 1), 0, 0);
                var unit = node(references.Transform, "Force" + slot, at).AddComponent<ForceReferenceUnit>();
                unit.forcefeam = CardTemplateParts.Picture(unit.Transform, "Frame", 84, 84, Vector3.Zero, art.Ring, GamePalette.Slate).GameObject;
                markers[side][slot] = marker(unit.Transform);
                (side == 0 ? references.player : references.opponent).Add(unit);
            }
        }

        return references;
    }

    // The rows between their end points, and the attack colliders over the opponent's life and force slots.
    private static FieldLayout fieldLayout(Transform view, LifeReferences lives, ForceReferences forces)
    {
        var layout = node(view, "FieldLayout", Vector3.Zero).AddComponent<FieldLayout>();
        layout.NumCards = FieldSlots;
        layout.playerCardLayouts.Add(fieldPoint(layout.Transform, "PlayerFirst", new Vector3(-FieldHalfWidth, PlayerFieldY, -2)));
        layout.playerCardLayouts.Add(fieldPoint(layout.Transform, "PlayerLast", new Vector3(FieldHalfWidth, PlayerFieldY, -2)));
        layout.opponentCardLayouts.Add(fieldPoint(layout.Transform, "OpponentFirst", new Vector3(FieldHalfWidth, OpponentFieldY, -2)));
        layout.opponentCardLayouts.Add(fieldPoint(layout.Transform, "OpponentLast", new Vector3(-FieldHalfWidth, OpponentFieldY, -2)));
        layout.attackArea.Life = attackCollider(lives.opponent!.Transform, 104);
        foreach (var unit in forces.opponent)
        {
            layout.attackArea.Forces.Add(attackCollider(unit.Transform, 84));
        }

        return layout;
    }

    private static CardLayout fieldPoint(Transform parent, string name, Vector3 at)
    {
        var point = node(parent, name, at).AddComponent<CardLayout>();
        point.Appearance = CardStateBase.AppearanceType.FieldCard;
        point.RootSpace = parent;
        point.Transform.LocalScale = new Vector3(FieldCardScale);
        return point;
    }

    private static Quellmark.Engine.Physics.BoxCollider attackCollider(Transform slot, float size)
    {
        var obj = node(slot, "AttackCollider", new Vector3(0, 0, -4));
        obj.Layer = FieldLayout.AttackArea.Layer;
        var collider = obj.AddComponent<Quellmark.Engine.Physics.BoxCollider>();
        collider.Size = new Vector3(size, size, 1);
        return collider;
    }

    private static Animator marker(Transform parent)
    {
        var art = EffectArt.Of(parent.Engine);
        var obj = node(parent, "TargetMarker", new Vector3(0, 0, -6));
        var animator = obj.AddComponent<Animator>();
        animator.Controller = CardAnimators.Triggers("TargetMarker", AttackTargetIcon.HideTrigger, AttackTargetIcon.ShowTrigger);
        var look = obj.AddComponent<TargetMarker>();
        look.picture = CardTemplateParts.Picture(obj.Transform, "Picture", 120, 120, Vector3.Zero, art.Star, Color.FromBytes(255, 70, 50, 220)).GameObject;
        return animator;
    }

    private static AttackTargetIcon markers(Transform parent, Animator[] lives, Animator[][] forces)
    {
        var icon = node(parent, "AttackTargetIcon", Vector3.Zero).AddComponent<AttackTargetIcon>();
        icon.iconsPlayer = new AttackTargetIcon.Icons { Player = lives[0], Forces = forces[0] };
        icon.iconsOpponent = new AttackTargetIcon.Icons { Player = lives[1], Forces = forces[1] };
        return icon;
    }

    private static AttackArrow arrow(Transform parent, string name)
    {
        var arrow = node(parent, name, Vector3.Zero).AddComponent<AttackArrow>();
        arrow.prefab = parent.Engine.Templates.Get(CardEffectTemplates.ArrowParticlePath);
        return arrow;
    }

    private static AnnounceText announce(Transform canvas) => AnnounceTextTemplate.Build((RectTransform)canvas);

    private static SquareButton square(Transform canvas, string name, float x, float y, Color color)
    {
        var button = UIFactory.Button(canvas, name, string.Empty, x, y, 160, 64, 22);
        button.GetComponent<Image>()!.Color = color;
        var square = button.GameObject.AddComponent<SquareButton>();
        square.button = button;
        square.label = button.GameObject.GetComponentInChildren<Text>(true);
        BattleButtonsTemplate.DressSquare(square, button.GetComponent<Image>()!);
        return square;
    }

    private static UserInputReferences inputs(Transform canvas)
    {
        var panel = UIFactory.Node(canvas, "UserInput", 0, 700, 540, 64);
        var references = panel.GameObject.AddComponent<UserInputReferences>();
        var left = UIFactory.Button(panel, "Left", string.Empty, 40, 0, 200, 60, 20);
        var right = UIFactory.Button(panel, "Right", string.Empty, 300, 0, 200, 60, 20);
        var center = UIFactory.Button(panel, "Center", string.Empty, 170, 0, 200, 60, 20);
        (references.LeftButton, references.LeftButtonText) = (left.GameObject, left.GameObject.GetComponentInChildren<Text>(true));
        (references.RightButton, references.RightButtonText) = (right.GameObject, right.GameObject.GetComponentInChildren<Text>(true));
        (references.CenterButton, references.CenterButtonText) = (center.GameObject, center.GameObject.GetComponentInChildren<Text>(true));
        return references;
    }
}
