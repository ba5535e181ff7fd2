using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using VEK.Battle.Effects;

namespace VEK.Battle;

/// <summary>
/// The one maker of the board's parts, which the battle screen places on its tilted board: both hands' layouts
/// (lists for up to ten cards, the "ManaSelect" and "Play" poses) with the draw sequences under "Draw", the
/// straight moves under "Move", the field rows with their attack colliders, and per side the deck pile
/// ("Deck_1P", "Deck_2P"), trash pile ("Trash_1P", "Trash_2P"), life display ("PlayerLife", "OpponentLife"), magic
/// slot and the opponent's hand count. <see cref="Build"/> lays them flat on a board of their own for the demo
/// scenes, all registered on a new <see cref="UI"/>. Units are design pixels, the origin at the middle of the
/// screen. Touchable: each pile's "Trigger", each life's "Selector" and "Body".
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

    /// <summary>The tints of a deck's three slabs of card backs, the lowest darkest.</summary>
    public static readonly Color[] PileShades = [Color.FromBytes(150, 150, 160), Color.FromBytes(200, 200, 210), Color.White];

    public static readonly Color SlotColor = Color.White;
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
        ui.deckReferences = BuildDecks(screenObject.Transform, PlayerDeck, OpponentDeck);
        ui.trashReferences = BuildTrashes(screenObject.Transform, PlayerTrash, OpponentTrash);
        ui.lifeReferences = BuildLives(screenObject.Transform, PlayerLife, OpponentLife);
        ui.magicReferences = BuildMagics(screenObject.Transform, PlayerMagic, OpponentMagic, PileScale * 0.9f);
        var area = child(screenObject.Transform, "AttackArea", Vector3.Zero);
        var forces = OpponentForces.Select((at, i) => (child(area.Transform, "Force" + i, at).Transform, ForceSlotSize));
        ui.fieldLayout = BuildField(screenObject.Transform, new FieldRows(PlayerFieldY, OpponentFieldY, (FieldSlots - 1) / 2f * FieldSpacing, 1f, -4f), (ui.lifeReferences.opponent!.Transform, new Vector2(110, 110)), forces);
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
        BuildMoves(screenObject.Transform, flatPile);

        root.SetActive(true);
        return ui;
    }

    /// <summary>The field rows: each side's row height, half the row's width, the slots' scale and depth.</summary>
    public readonly record struct FieldRows(float PlayerY, float OpponentY, float HalfWidth, float CardScale, float Depth);

    // The flat board's piles lie in the 3D screen's own space.
    private static Vector3 flatPile(Side side, AreaType area) => (side, area) switch
    {
        (Side.Player, AreaType.Deck) => PlayerDeck,
        (Side.Opponent, AreaType.Deck) => OpponentDeck,
        (Side.Player, _) => PlayerTrash,
        _ => OpponentTrash,
    };

    private static GameObject child(Transform parent, string name, Vector3 position)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = position;
        return obj;
    }

    private static GameObject plate(Transform parent, string name, Vector3 position, Vector2 size, Color color, ShaderLibrary shader, Texture? texture = null)
    {
        var obj = Primitives.Create(PrimitiveType.Quad, name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = new Vector3(size.X, size.Y, 1);
        obj.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(shader.Find("Unlit/Transparent") ?? shader.Standard) { Name = name, Color = color, MainTexture = texture };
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

    /// <summary>
    /// Both hands' layouts under the 3D screen, with the "ManaSelect" and "Play" poses and the draw sequences from and
    /// to the piles, each pile given in the 3D screen's own space (the flat board's places without one).
    /// </summary>
    public static HandLayout BuildHand(Transform screen, Func<Side, AreaType, Vector3>? pile = null)
    {
        var obj = child(screen, "HandLayout", Vector3.Zero);
        var layout = obj.AddComponent<HandLayout>();
        layout.ManaSelect = layoutAnchor(obj.Transform, "ManaSelect", ManaSelectPose, CardStateBase.AppearanceType.NormalCard);
        layout.Play = layoutAnchor(obj.Transform, "Play", PlayPose, CardStateBase.AppearanceType.NormalCard);
        layout.Play.Transform.LocalScale = new Vector3(1.6f);
        fill(layout.player, obj.Transform, "PlayerHand", PlayerHand, 500f, new Vector3(0, -520, 0), 520f);
        fill(layout.opponent, obj.Transform, "OpponentHand", OpponentHand, 420f, new Vector3(0, 420, 0), 400f);
        draws(obj.Transform, pile ?? flatPile);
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

    /// <summary>
    /// The field rows between their end points (the opponent's runs the other way; only the two ends count), and
    /// the attack colliders over the opponent's life and forces, each a child of its target with its size there.
    /// </summary>
    public static FieldLayout BuildField(Transform parent, FieldRows rows, (Transform Target, Vector2 Size) life, IEnumerable<(Transform Target, Vector2 Size)> forces)
    {
        var layout = child(parent, "FieldLayout", Vector3.Zero).AddComponent<FieldLayout>();
        layout.NumCards = FieldSlots;
        layout.playerCardLayouts.Add(fieldPoint(layout.Transform, "PlayerFirst", new Vector3(-rows.HalfWidth, rows.PlayerY, rows.Depth), rows.CardScale));
        layout.playerCardLayouts.Add(fieldPoint(layout.Transform, "PlayerLast", new Vector3(rows.HalfWidth, rows.PlayerY, rows.Depth), rows.CardScale));
        layout.opponentCardLayouts.Add(fieldPoint(layout.Transform, "OpponentFirst", new Vector3(rows.HalfWidth, rows.OpponentY, rows.Depth), rows.CardScale));
        layout.opponentCardLayouts.Add(fieldPoint(layout.Transform, "OpponentLast", new Vector3(-rows.HalfWidth, rows.OpponentY, rows.Depth), rows.CardScale));
        layout.attackArea.Life = attackCollider(life.Target, life.Size);
        foreach (var (target, size) in forces)
        {
            layout.attackArea.Forces.Add(attackCollider(target, size));
        }

        return layout;
    }

    private static CardLayout fieldPoint(Transform parent, string name, Vector3 at, float scale)
    {
        var point = layoutAnchor(parent, name, at, CardStateBase.AppearanceType.FieldCard);
        point.Transform.LocalScale = new Vector3(scale);
        return point;
    }

    // A drag's ray meets these on their own layer only; nothing is drawn.
    private static Quellmark.Engine.Physics.BoxCollider attackCollider(Transform target, Vector2 size)
    {
        var obj = child(target, "AttackCollider", new Vector3(0, 0, -6));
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

    /// <summary>Both deck piles ("Deck_1P", "Deck_2P") at their places: the pile's height, sleeve, tap "Trigger" and count bubble.</summary>
    public static DeckReferences BuildDecks(Transform parent, Vector3 player, Vector3 opponent)
    {
        var shader = ShaderLibrary.Of(parent.Engine);
        var refs = child(parent, "DeckReferences", Vector3.Zero).AddComponent<DeckReferences>();
        refs.player = deck(refs.Transform, Player.DeckObjectName(Side.Player), player, shader);
        refs.opponent = deck(refs.Transform, Player.DeckObjectName(Side.Opponent), opponent, shader);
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
        var art = CardArtLibrary.Of(parent.Engine);
        plate(obj.Transform, "Slot", new Vector3(0, 0, 1), new Vector2(104, 142), SlotColor, shader, art.PileSlot);
        for (var i = 0; i < 3; i++)
        {
            // Card backs, each lower one a shade darker, so the pile reads as a stack.
            var shade = PileShades[i];
            var slab = plate(obj.Transform, "Pile" + (i + 1), new Vector3(i * 2.5f, i * 3f, -(i + 1) * 2f), new Vector2(96, 134), shade, shader, art.CardBack.MainTexture);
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

    /// <summary>Both trash piles ("Trash_1P", "Trash_2P") at their places: the face card's anchor, where cards fly in, the count bubble.</summary>
    public static TrashReferences BuildTrashes(Transform parent, Vector3 player, Vector3 opponent)
    {
        var shader = ShaderLibrary.Of(parent.Engine);
        var refs = child(parent, "TrashReferences", Vector3.Zero).AddComponent<TrashReferences>();
        refs.player = trash(refs.Transform, "Trash_1P", player, shader);
        refs.opponent = trash(refs.Transform, "Trash_2P", opponent, shader);
        return refs;
    }

    private static TrashReferenceUnit trash(Transform parent, string name, Vector3 position, ShaderLibrary shader)
    {
        var obj = child(parent, name, position);
        obj.Transform.LocalScale = new Vector3(PileScale);
        var unit = obj.AddComponent<TrashReferenceUnit>();
        plate(obj.Transform, "Slot", new Vector3(0, 0, 1), new Vector2(104, 142), SlotColor, shader, CardArtLibrary.Of(parent.Engine).PileSlot);
        unit.layout = layoutAnchor(obj.Transform, "Layout", new Vector3(0, 0, -4), CardStateBase.AppearanceType.NormalCard);
        unit.movePosition = child(obj.Transform, "MovePosition", new Vector3(0, 0, -4));
        (unit.numberDisplay, unit.number) = bubble(obj.Transform, shader);
        return unit;
    }

    /// <summary>
    /// Both life displays ("PlayerLife", "OpponentLife") at their places: the side's plate, the frame whose animator
    /// (the opponent's own, the own side's on its holder) shows the selectable and picked marks, the life text, the
    /// "Damaged" animator, and the "Selector" and "Body" triggers.
    /// </summary>
    public static LifeReferences BuildLives(Transform parent, Vector3 player, Vector3 opponent)
    {
        var refs = child(parent, "LifeReferences", Vector3.Zero).AddComponent<LifeReferences>();
        refs.player = life(refs.Transform, "PlayerLife", player, Side.Player);
        refs.opponent = life(refs.Transform, "OpponentLife", opponent, Side.Opponent);
        return refs;
    }

    private static LifeReferenceUnit life(Transform parent, string name, Vector3 position, Side side)
    {
        var shader = ShaderLibrary.Of(parent.Engine);
        var art = EffectArt.Of(parent.Engine);
        var obj = child(parent, name, position);
        var unit = obj.AddComponent<LifeReferenceUnit>();
        unit.animator = obj.AddComponent<Animator>();
        unit.animator.Controller = BoardAnimators.Parameters("Life", BoardAnimators.Trigger("Damaged"));
        CardTemplateParts.Picture(obj.Transform, "Plate", 96, 96, new Vector3(0, 0, 1), art.Burst, side == Side.Player ? GamePalette.NavyLight : GamePalette.Slate);
        var frameHolder = child(obj.Transform, "FrameHolder", Vector3.Zero);
        var frame = CardTemplateParts.Picture(frameHolder.Transform, "Frame", 104, 104, new Vector3(0, 0, 0), art.Ring, GamePalette.Panel).GameObject;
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
        // The character stands over its life: the body is the part above the frame.
        var body = plate(obj.Transform, "Body", new Vector3(0, 100, 0), new Vector2(100, 90), Color.FromBytes(0, 0, 0, 0), shader);
        body.AddComponent<Quellmark.Engine.Physics.BoxCollider>();
        unit.BodyTouchTrigger = body.AddComponent<ObservableEventTrigger>();
        return unit;
    }

    /// <summary>Both magic slots ("Magic_1P", "Magic_2P"): the anchor a played magic card stands on while it resolves, at the slot's scale.</summary>
    public static MagicReferences BuildMagics(Transform parent, Vector3 player, Vector3 opponent, float scale)
    {
        var refs = child(parent, "MagicReferences", Vector3.Zero).AddComponent<MagicReferences>();
        refs.player = magic(refs.Transform, "Magic_1P", player, scale);
        refs.opponent = magic(refs.Transform, "Magic_2P", opponent, scale);
        return refs;
    }

    private static MagicReferenceUnit magic(Transform parent, string name, Vector3 position, float scale)
    {
        var obj = child(parent, name, Vector3.Zero);
        var unit = obj.AddComponent<MagicReferenceUnit>();
        unit.layout = layoutAnchor(obj.Transform, "Layout", position, CardStateBase.AppearanceType.NormalCard);
        unit.layout.Transform.LocalScale = new Vector3(scale);
        unit.layout.RootSpace = parent;
        return unit;
    }

    private static void draws(Transform handLayout, Func<Side, AreaType, Vector3> pile) => DrawHolder(handLayout, pile);

    /// <summary>
    /// "Draw" (under the parent, or a root without one): the holder the draws move and a sequence per draw and reverse
    /// draw, the piles given in the hand layout's space.
    /// </summary>
    public static GameObject DrawHolder(Transform? parent, Func<Side, AreaType, Vector3> pile)
    {
        var draw = parent is null ? new GameObject(Player.DrawObjectName) : child(parent, Player.DrawObjectName, Vector3.Zero);
        var holder = holderUnder(draw.Transform);
        foreach (var side in Enum.GetValues<Side>())
        {
            var hand = side == Side.Player ? PlayerHand : OpponentHand;
            var deck = pile(side, AreaType.Deck);
            var trash = pile(side, AreaType.Trash);
            var lift = new Vector3(side == Side.Player ? 0 : 0, side == Side.Player ? -150 : 250, -140);
            sequence(draw.Transform, Player.DrawTimelineName(side, AreaType.Deck), holder, deck, lift, hand, DrawSeconds);
            sequence(draw.Transform, Player.DrawTimelineName(side, AreaType.Trash), holder, trash, lift, hand, DrawSeconds);
            sequence(draw.Transform, Player.ReverseDrawTimelineName(side, AreaType.Trash), holder, Vector3.Zero, lift, trash, DrawSeconds);
            sequence(draw.Transform, Player.ReverseDrawTimelineName(side, AreaType.Deck), holder, Vector3.Zero, lift, deck, DrawSeconds);
        }

        sequence(draw.Transform, Player.DrawTimelineName(Side.Player, AreaType.Outside), holder, OutsidePoint, new Vector3(0, -150, -140), PlayerHand, DrawSeconds);
        return draw;
    }

    /// <summary>Below "Move" of the 3D screen: the straight moves between a side's trash and deck, the piles given in the screen's space.</summary>
    public static void BuildMoves(Transform screen, Func<Side, AreaType, Vector3> pile) => MoveHolder(screen, pile);

    /// <summary>"Move" (under the parent, or a root without one): the holder the straight moves carry and their sequences.</summary>
    public static GameObject MoveHolder(Transform? parent, Func<Side, AreaType, Vector3> pile)
    {
        var move = parent is null ? new GameObject(Player.MoveObjectName) : child(parent, Player.MoveObjectName, Vector3.Zero);
        var holder = holderUnder(move.Transform);
        foreach (var side in Enum.GetValues<Side>())
        {
            var deck = pile(side, AreaType.Deck);
            var trash = pile(side, AreaType.Trash);
            var middle = ((deck + trash) / 2f) + new Vector3(0, 0, -80);
            foreach (var to in new[] { AreaType.Deck, AreaType.DeckBottom })
            {
                sequence(move.Transform, Player.StraightMoveTimelineName(side, AreaType.Trash, to), holder, trash, middle, deck, MoveSeconds);
            }

            sequence(move.Transform, Player.StraightMoveTimelineName(side, AreaType.Deck, AreaType.Trash), holder, deck, middle, trash, MoveSeconds);
        }

        return move;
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
