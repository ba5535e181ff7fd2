using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using VEK.Battle.Effects;

namespace VEK.Battle;

/// <summary>
/// The battle board's screen objects as the battle scene places them: the 3D screen and its camera, both hands'
/// layouts (lists for up to ten cards, the "ManaSelect" and "Play" poses) with the draw sequences under "Draw",
/// the straight moves under "Move", and per side the deck pile ("Deck_1P", "Deck_2P"), trash pile, life display,
/// magic slot and the opponent's hand count, all registered on a new <see cref="UI"/>. Units are design pixels on
/// the plane z = 0, the origin at the middle of the screen. Touchable: each pile's "Trigger", each life's
/// "Selector" and "Body".
/// </summary>
public static class BattleBoardTemplate
{
    public const int MaxHandCards = 10;
    public const float DrawSeconds = 0.5f;
    public const float MoveSeconds = 0.6f;

    public const int FieldSlots = 5;
    public const float PileScale = 0.8f;
    public const float FieldSpacing = 72f;
    public const float PlayerFieldY = -132f;
    public const float OpponentFieldY = 140f;
    public const float PlayerBaseY = -240f;
    public const float OpponentBaseY = 265f;

    public static readonly Vector3 PlayerHand = new(0, -400, -30);
    public static readonly Vector3 OpponentHand = new(0, 455, 0);
    public static readonly Vector3 PlayerDeck = new(228, -262, 0);
    public static readonly Vector3 OpponentDeck = new(-228, 282, 0);
    public static readonly Vector3 PlayerTrash = new(228, -128, 0);
    public static readonly Vector3 OpponentTrash = new(-228, 150, 0);
    public static readonly Vector3 PlayerLife = new(-212, -262, 0);
    public static readonly Vector3 OpponentLife = new(212, 282, 0);
    public static readonly Vector3 PlayerMagic = new(-222, -128, -10);
    public static readonly Vector3 OpponentMagic = new(222, 150, -10);
    public static readonly Vector3 PlayPose = new(0, -20, -160);
    public static readonly Vector3 ManaSelectPose = new(0, -170, -120);
    public static readonly Vector3 OutsidePoint = new(0, 0, -300);

    /// <summary>The force slots the attack colliders cover, in force order.</summary>
    public static readonly Vector3[] OpponentForces = [new(112, 282, 0), new(12, 282, 0)];
    public static readonly Vector3[] PlayerForces = [new(-112, -262, 0), new(-12, -262, 0)];
    public static readonly Vector2 ForceSlotSize = new(80, 110);

    public static readonly Color PileColor = Color.FromBytes(40, 52, 90);
    public static readonly Color SlotColor = Color.FromBytes(255, 255, 255, 28);
    public static readonly Color MarkColor = Color.FromBytes(255, 200, 40);
    public static readonly Color BubbleColor = Color.FromBytes(20, 24, 40, 220);

    /// <summary>Builds the board under a new root object and returns its registry.</summary>
    public static UI Build(Color background)
    {
        var root = new GameObject("BattleBoard");
        root.SetActive(false);
        var ui = root.AddComponent<UI>();
        var shader = ShaderLibrary.Of(root.Engine);

        var screenObject = new GameObject("Screen3D");
        screenObject.Transform.SetParent(root.Transform, false);
        var screen = screenObject.AddComponent<Screen3D>();
        var canvas = UIFactory.Canvas("BoardCanvas");
        canvas.Transform.SetParent(root.Transform, false);
        screen.canvas = canvas;
        // The 3D screen places the rig in front of the board so the camera sees the design size.
        var rig = child(screenObject.Transform, "CameraRig", Vector3.Zero);
        var cameraObject = child(rig.Transform, "Camera", Vector3.Zero);
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.Tag = Camera.MainCameraTag;
        camera.FieldOfView = 40f;
        camera.NearClipPlane = 10f;
        camera.FarClipPlane = 5000f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = background;
        screen.camera = camera;
        var overlay = new GameObject("OverlayCamera");
        overlay.Transform.SetParent(cameraObject.Transform, false);
        var overlayCamera = overlay.AddComponent<Camera>();
        overlayCamera.FieldOfView = camera.FieldOfView;
        overlayCamera.ClearFlags = CameraClearFlags.Depth;
        overlayCamera.Depth = 1;
        screen.cameraOverlay = overlayCamera;
        ui.screen3D = screen;
        ui.overlayCamera = overlayCamera;
        ui.batleMainCamera = camera;

        // The card and force effect tables of the battle scene.
        CardEffectTemplates.Fill(root.AddComponent<CardEffectDefines>());
        CardEffectTemplates.Fill(root.AddComponent<ForceEffectDefines>());

        ui.handLayout = BuildHand(screenObject.Transform);
        ui.handNum2P = BuildHandNum(ui.handLayout, shader);
        ui.deckReferences = decks(screenObject.Transform, shader);
        ui.trashReferences = trashes(screenObject.Transform, shader);
        ui.lifeReferences = lives(screenObject.Transform, shader);
        ui.magicReferences = magics(screenObject.Transform, shader);
        ui.fieldLayout = field(screenObject.Transform);
        ui.baseLayout = BaseLayoutTemplate.Build(ui, screenObject.Transform, new Vector3(0, PlayerBaseY, 2), new Vector3(0, OpponentBaseY, 2));
        ui.attackArrow = arrow(screenObject.Transform, "AttackArrow");
        ui.moveArrow = arrow(screenObject.Transform, "MoveArrow");
        var templates = screenObject.Engine.Templates;
        ui.EffectPlayer = templates.Get(EffectPlayerTemplate.Path) is { } effects
            ? templates.Instantiate(effects, screenObject.Transform).GetComponent<EffectPlayer>()
            : screenObject.AddComponent<EffectPlayer>();
        var overlayBox = new GameObject("OverlayEffectBox");
        overlayBox.Transform.SetParent(screenObject.Transform, false);
        ui.overlayEffectBox = overlayBox;
        InfoDisplayPlacement.Place(ui, root.Transform);
        moves(screenObject.Transform);

        root.SetActive(true);
        return ui;
    }

    private static GameObject child(Transform parent, string name, Vector3 position)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = position;
        return obj;
    }

    private static GameObject plate(Transform parent, string name, Vector3 position, Vector2 size, Color color, ShaderLibrary shader)
    {
        var obj = Primitives.Create(PrimitiveType.Quad, name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = new Vector3(size.X, size.Y, 1);
        obj.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(shader.Find("Unlit/Transparent") ?? shader.Standard) { Name = name, Color = color };
        return obj;
    }

    private static TextMesh text(Transform parent, string name, Vector3 position, float size, Color color)
    {
        var obj = child(parent, name, position);
        var mesh = obj.AddComponent<TextMesh>();
        mesh.FontSize = size;
        mesh.Bold = true;
        mesh.Color = color;
        mesh.Alignment = TextAnchor.MiddleCenter;
        mesh.Size = new Vector2(120, 40);
        return mesh;
    }

    // A count bubble below a pile, hidden until asked for.
    private static (GameObject Display, TextMesh Number) bubble(Transform parent, ShaderLibrary shader)
    {
        var display = plate(parent, "NumberDisplay", new Vector3(0, -80, -12), new Vector2(56, 30), BubbleColor, shader);
        var number = text(display.Transform, "Number", new Vector3(0, 0, -1), 24, Color.White);
        number.Transform.LocalScale = new Vector3(1f / 56f, 1f / 30f, 1f);
        display.SetActive(false);
        return (display, number);
    }

    private static CardLayout layoutAnchor(Transform parent, string name, Vector3 position, CardStateBase.AppearanceType appearance)
    {
        var obj = child(parent, name, position);
        var layout = obj.AddComponent<CardLayout>();
        layout.Appearance = appearance;
        layout.RootSpace = parent;
        return layout;
    }

    /// <summary>Both hands' layouts under the 3D screen, with the "ManaSelect" and "Play" poses and the draw sequences.</summary>
    public static HandLayout BuildHand(Transform screen)
    {
        var obj = child(screen, "HandLayout", Vector3.Zero);
        var layout = obj.AddComponent<HandLayout>();
        layout.ManaSelect = layoutAnchor(obj.Transform, "ManaSelect", ManaSelectPose, CardStateBase.AppearanceType.NormalCard);
        layout.Play = layoutAnchor(obj.Transform, "Play", PlayPose, CardStateBase.AppearanceType.NormalCard);
        layout.Play.Transform.LocalScale = new Vector3(1.6f);
        fill(layout.player, obj.Transform, "PlayerHand", PlayerHand, 500f, new Vector3(0, -520, 0), 520f);
        fill(layout.opponent, obj.Transform, "OpponentHand", OpponentHand, 420f, new Vector3(0, 420, 0), 400f);
        draws(obj.Transform);
        return layout;
    }

    private static void fill(HandLayout.Layout side, Transform parent, string name, Vector3 position, float width, Vector3 center, float radius)
    {
        side.ParentObject = child(parent, name, position);
        side.ParentObject.AddComponent<Animator>().Controller = BoardAnimators.HandParent();
        side.RegionSize = new Vector2(width, 150);
        // Few cards take less of the row, so they stand close together.
        side.SpreadRatio = [.. Enumerable.Range(1, MaxHandCards).Select(n => Math.Min(1f, 0.25f + (n * 0.08f)))];
        side.Angle = [.. Enumerable.Range(1, MaxHandCards).Select(n => Math.Min(36f, n * 4.5f))];
        side.Center = center;
        side.Radius = radius;
    }

    private static FieldLayout field(Transform screen)
    {
        var layout = child(screen, "FieldLayout", Vector3.Zero).AddComponent<FieldLayout>();
        layout.NumCards = FieldSlots;
        var half = (FieldSlots - 1) / 2f * FieldSpacing;
        // Only the two ends count; the opponent's row runs the other way.
        layout.playerCardLayouts.Add(layoutAnchor(layout.Transform, "PlayerFirst", new Vector3(-half, PlayerFieldY, -4), CardStateBase.AppearanceType.FieldCard));
        layout.playerCardLayouts.Add(layoutAnchor(layout.Transform, "PlayerLast", new Vector3(half, PlayerFieldY, -4), CardStateBase.AppearanceType.FieldCard));
        layout.opponentCardLayouts.Add(layoutAnchor(layout.Transform, "OpponentFirst", new Vector3(half, OpponentFieldY, -4), CardStateBase.AppearanceType.FieldCard));
        layout.opponentCardLayouts.Add(layoutAnchor(layout.Transform, "OpponentLast", new Vector3(-half, OpponentFieldY, -4), CardStateBase.AppearanceType.FieldCard));

        var area = child(layout.Transform, "AttackArea", Vector3.Zero);
        layout.attackArea.Life = attackCollider(area.Transform, "Life", OpponentLife, new Vector2(110, 110));
        for (var i = 0; i < OpponentForces.Length; i++)
        {
            layout.attackArea.Forces.Add(attackCollider(area.Transform, "Force" + i, OpponentForces[i], ForceSlotSize));
        }

        return layout;
    }

    // A drag's ray meets these on their own layer only; nothing is drawn.
    private static Quellmark.Engine.Physics.BoxCollider attackCollider(Transform parent, string name, Vector3 position, Vector2 size)
    {
        var obj = child(parent, name, position with { Z = -6 });
        obj.Layer = FieldLayout.AttackArea.Layer;
        var collider = obj.AddComponent<Quellmark.Engine.Physics.BoxCollider>();
        collider.Size = new Vector3(size.X, size.Y, 1);
        return collider;
    }

    private static AttackArrow arrow(Transform screen, string name)
    {
        var obj = child(screen, name, new Vector3(0, 0, -60));
        var arrow = obj.AddComponent<AttackArrow>();
        arrow.prefab = obj.Engine.Templates.Get(CardEffectTemplates.ArrowParticlePath);
        return arrow;
    }

    /// <summary>The opponent's hand count in the hand layout's space, hidden until asked for.</summary>
    public static HandNum BuildHandNum(HandLayout layout, ShaderLibrary shader)
    {
        // In the hand layout's space: its place is the opponent's last card's, beside it.
        var obj = child(layout.Transform, "HandNum", Vector3.Zero);
        var count = obj.AddComponent<HandNum>();
        count.numberDisplay = child(obj.Transform, "NumberDisplay", Vector3.Zero);
        var (plate, number) = bubble(count.numberDisplay.Transform, shader);
        plate.Transform.LocalPosition = new Vector3(62, -20, -12);
        plate.SetActive(true);
        count.number = number;
        count.numberDisplay.SetActive(false);
        return count;
    }

    private static DeckReferences decks(Transform screen, ShaderLibrary shader)
    {
        var refs = child(screen, "DeckReferences", Vector3.Zero).AddComponent<DeckReferences>();
        refs.player = deck(refs.Transform, Player.DeckObjectName(Side.Player), PlayerDeck, shader);
        refs.opponent = deck(refs.Transform, Player.DeckObjectName(Side.Opponent), OpponentDeck, shader);
        return refs;
    }

    private static DeckReferenceUnit deck(Transform parent, string name, Vector3 position, ShaderLibrary shader)
    {
        var obj = child(parent, name, position);
        obj.Transform.LocalScale = new Vector3(PileScale);
        var unit = obj.AddComponent<DeckReferenceUnit>();
        unit.layout = child(obj.Transform, "Layout", new Vector3(0, 0, -8)).Transform;
        unit.animator = obj.AddComponent<Animator>();
        unit.animator.Controller = BoardAnimators.Parameters("DeckPile", BoardAnimators.Int(DeckReferenceUnit.SpriteIndexParameter), BoardAnimators.Bool(DeckReferenceUnit.OverrideSleeveParameter));
        var view = obj.AddComponent<BoardParameterView>();
        view.Source = unit.animator;
        view.IntParameter = DeckReferenceUnit.SpriteIndexParameter;
        plate(obj.Transform, "Slot", new Vector3(0, 0, 1), new Vector2(104, 142), SlotColor, shader);
        for (var i = 0; i < 3; i++)
        {
            var slab = plate(obj.Transform, "Pile" + (i + 1), new Vector3(i * 2.5f, i * 3f, -(i + 1) * 2f), new Vector2(96, 134), PileColor, shader);
            view.IntTargets.Add(slab);
        }

        var sleeve = plate(obj.Transform, "Sleeve", new Vector3(5, 6, -7), new Vector2(96, 134), Color.White, shader);
        unit.sleeve = sleeve.GetComponent<MeshRenderer>();
        view.Bools.Add((DeckReferenceUnit.OverrideSleeveParameter, sleeve));
        var trigger = plate(obj.Transform, "Trigger", new Vector3(0, 0, -9), new Vector2(100, 139), Color.FromBytes(0, 0, 0, 0), shader);
        trigger.AddComponent<Quellmark.Engine.Physics.BoxCollider>();
        unit.trigger = trigger.AddComponent<ObservableEventTrigger>();
        (unit.numberDisplay, unit.number) = bubble(obj.Transform, shader);
        return unit;
    }

    private static TrashReferences trashes(Transform screen, ShaderLibrary shader)
    {
        var refs = child(screen, "TrashReferences", Vector3.Zero).AddComponent<TrashReferences>();
        refs.player = trash(refs.Transform, "Trash_1P", PlayerTrash, shader);
        refs.opponent = trash(refs.Transform, "Trash_2P", OpponentTrash, shader);
        return refs;
    }

    private static TrashReferenceUnit trash(Transform parent, string name, Vector3 position, ShaderLibrary shader)
    {
        var obj = child(parent, name, position);
        obj.Transform.LocalScale = new Vector3(PileScale);
        var unit = obj.AddComponent<TrashReferenceUnit>();
        plate(obj.Transform, "Slot", new Vector3(0, 0, 1), new Vector2(104, 142), SlotColor, shader);
        unit.layout = layoutAnchor(obj.Transform, "Layout", new Vector3(0, 0, -4), CardStateBase.AppearanceType.NormalCard);
        unit.movePosition = child(obj.Transform, "MovePosition", new Vector3(0, 0, -4));
        (unit.numberDisplay, unit.number) = bubble(obj.Transform, shader);
        return unit;
    }

    private static LifeReferences lives(Transform screen, ShaderLibrary shader)
    {
        var refs = child(screen, "LifeReferences", Vector3.Zero).AddComponent<LifeReferences>();
        refs.player = life(refs.Transform, "Life_1P", PlayerLife, Side.Player, shader);
        refs.opponent = life(refs.Transform, "Life_2P", OpponentLife, Side.Opponent, shader);
        return refs;
    }

    private static LifeReferenceUnit life(Transform parent, string name, Vector3 position, Side side, ShaderLibrary shader)
    {
        var holder = child(parent, name + "Holder", position);
        var obj = child(holder.Transform, name, Vector3.Zero);
        var unit = obj.AddComponent<LifeReferenceUnit>();
        unit.animator = obj.AddComponent<Animator>();
        unit.animator.Controller = BoardAnimators.Parameters("Life", BoardAnimators.Trigger("Damaged"));
        var frameHolder = child(obj.Transform, "FrameHolder", Vector3.Zero);
        var frame = plate(frameHolder.Transform, "Frame", new Vector3(0, 0, 1), new Vector2(110, 110), Color.FromBytes(30, 36, 60, 230), shader);
        unit.playerFeam = frame;
        // The opponent's marks live on the frame, the own side's on the frame's parent.
        var marks = side == Side.Opponent ? frame : frameHolder;
        var selectable = side == Side.Opponent ? "Selectable" : "SelectablePlayer";
        var selected = side == Side.Opponent ? "Selected" : "SelectedPlayer";
        var markAnimator = marks.AddComponent<Animator>();
        markAnimator.Controller = BoardAnimators.Parameters("LifeFrame", BoardAnimators.Bool(selectable), BoardAnimators.Bool(selected));
        var view = obj.AddComponent<BoardParameterView>();
        view.Source = markAnimator;
        var ring = plate(obj.Transform, "SelectableMark", new Vector3(0, -62, -3), new Vector2(110, 8), MarkColor, shader);
        ring.SetActive(false);
        var check = plate(obj.Transform, "SelectedMark", new Vector3(44, 44, -3), new Vector2(22, 22), Color.FromBytes(80, 220, 120), shader);
        check.SetActive(false);
        view.Bools.Add((selectable, ring));
        view.Bools.Add((selected, check));
        unit.text = text(obj.Transform, "LifeText", new Vector3(0, 0, -2), 48, Color.White);
        var selector = plate(obj.Transform, "Selector", new Vector3(0, 0, -4), new Vector2(110, 110), Color.FromBytes(0, 0, 0, 0), shader);
        selector.AddComponent<Quellmark.Engine.Physics.BoxCollider>();
        unit.SelectorClickTrigger = selector.AddComponent<ObservableEventTrigger>();
        var body = plate(obj.Transform, "Body", new Vector3(0, 90, 0), new Vector2(90, 70), Color.FromBytes(0, 0, 0, 0), shader);
        body.AddComponent<Quellmark.Engine.Physics.BoxCollider>();
        unit.BodyTouchTrigger = body.AddComponent<ObservableEventTrigger>();
        return unit;
    }

    private static MagicReferences magics(Transform screen, ShaderLibrary shader)
    {
        var refs = child(screen, "MagicReferences", Vector3.Zero).AddComponent<MagicReferences>();
        refs.player = magic(refs.Transform, "Magic_1P", PlayerMagic, shader);
        refs.opponent = magic(refs.Transform, "Magic_2P", OpponentMagic, shader);
        return refs;
    }

    private static MagicReferenceUnit magic(Transform parent, string name, Vector3 position, ShaderLibrary shader)
    {
        var obj = child(parent, name, Vector3.Zero);
        var unit = obj.AddComponent<MagicReferenceUnit>();
        unit.layout = layoutAnchor(obj.Transform, "Layout", position, CardStateBase.AppearanceType.NormalCard);
        unit.layout.Transform.LocalScale = new Vector3(PileScale * 0.9f);
        unit.layout.RootSpace = parent;
        return unit;
    }

    // Below "Draw": the holder the draws move and a sequence per draw and reverse draw.
    private static void draws(Transform handLayout)
    {
        var draw = child(handLayout, Player.DrawObjectName, Vector3.Zero);
        var holder = holderUnder(draw.Transform);
        foreach (var side in Enum.GetValues<Side>())
        {
            var hand = side == Side.Player ? PlayerHand : OpponentHand;
            var deck = side == Side.Player ? PlayerDeck : OpponentDeck;
            var trash = side == Side.Player ? PlayerTrash : OpponentTrash;
            var lift = new Vector3(side == Side.Player ? 0 : 0, side == Side.Player ? -150 : 250, -140);
            sequence(draw.Transform, Player.DrawTimelineName(side, AreaType.Deck), holder, deck, lift, hand, DrawSeconds);
            sequence(draw.Transform, Player.DrawTimelineName(side, AreaType.Trash), holder, trash, lift, hand, DrawSeconds);
            sequence(draw.Transform, Player.ReverseDrawTimelineName(side, AreaType.Trash), holder, Vector3.Zero, lift, trash, DrawSeconds);
            sequence(draw.Transform, Player.ReverseDrawTimelineName(side, AreaType.Deck), holder, Vector3.Zero, lift, deck, DrawSeconds);
        }

        sequence(draw.Transform, Player.DrawTimelineName(Side.Player, AreaType.Outside), holder, OutsidePoint, new Vector3(0, -150, -140), PlayerHand, DrawSeconds);
    }

    // Below "Move" of the 3D screen: the straight moves between a side's trash and deck.
    private static void moves(Transform screen)
    {
        var move = child(screen, Player.MoveObjectName, Vector3.Zero);
        var holder = holderUnder(move.Transform);
        foreach (var side in Enum.GetValues<Side>())
        {
            var deck = side == Side.Player ? PlayerDeck : OpponentDeck;
            var trash = side == Side.Player ? PlayerTrash : OpponentTrash;
            var middle = ((deck + trash) / 2f) + new Vector3(0, 0, -80);
            foreach (var to in new[] { AreaType.Deck, AreaType.DeckBottom })
            {
                sequence(move.Transform, Player.StraightMoveTimelineName(side, AreaType.Trash, to), holder, trash, middle, deck, MoveSeconds);
            }

            sequence(move.Transform, Player.StraightMoveTimelineName(side, AreaType.Deck, AreaType.Trash), holder, deck, middle, trash, MoveSeconds);
        }
    }

    private static GameObject holderUnder(Transform parent)
    {
        var card = child(parent, "Card", Vector3.Zero);
        return child(card.Transform, "Tween", Vector3.Zero);
    }

    private static void sequence(Transform parent, string name, GameObject holder, Vector3 from, Vector3 middle, Vector3 to, float seconds)
    {
        var timeline = parent.Find("Timeline")?.GameObject ?? child(parent, "Timeline", Vector3.Zero);
        var obj = child(timeline.Transform, name, Vector3.Zero);
        var player = obj.AddComponent<SequencePlayer>();
        player.Asset = new SequenceAsset
        {
            Name = name,
            FixedDuration = seconds,
            Tracks =
            [
                new SequenceTrack
                {
                    Name = "Tween",
                    Kind = SequenceTrackKind.TransformTween,
                    Clips = [new SequenceClip { Start = 0, Duration = seconds, StartPosition = from, MiddlePosition = middle, EndPosition = to, Ease = EaseType.EaseOutQuart }],
                },
            ],
        };
        player.SetBinding("Tween", holder);
    }
}
