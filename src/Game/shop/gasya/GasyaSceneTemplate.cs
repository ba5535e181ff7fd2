using System.Globalization;
using System.Numerics;
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;

namespace Menu;

/// <summary>
/// The scene "GasyaScene": the 3D camera of the revealed cards, the certificate with its hold area, the row of ten
/// packs with its goals and the layout nodes for 2 to 10 packs ("HexGoal0".."HexGoalN"), the opening with its eight
/// tail anchors ("Null_card_1".."Null_card_8"), the eight tap areas in slot order, the pack counter, the skip/next
/// button, the five result groups and the end button; the motion is sequences with explicit durations. The
/// controller waits disabled for its record; opened alone, <see cref="GasyaSceneAloneStarter"/> logs in and opens
/// the scene again with the developer purchase. Also the reveal effects "Gasya/Effect/Get_{Rare|Epic|Legend}_EF"
/// and the result cell "Gasya/ResultCard".
/// Touchable: "certificateTouchArea", "ButtonNext", "tapAria", "TapArea" (eight), "End", "ResultCard" (cells).
/// </summary>
public static class GasyaSceneTemplate
{
    public const string ResultCardPath = "Gasya/ResultCard";

    /// <summary>The opening's tail effects, one template per rarity code: "Gasya/Tail/Sippo_{code}_02".</summary>
    public const string TailPath = "Gasya/Tail/";

    public static readonly string[] TailCodes = ["Common", "Rare", "Epic", "Legend"];
    public const double HoldSeconds = 1.5;
    public const int PackSlots = 10;
    public const float PackWidth = 150f;
    public const float PackHeight = 210f;
    public const float CardSlotWidth = 110f;
    public const float CardSlotHeight = 154f;

    /// <summary>The eight card slots' top-left corners: two rows of four.</summary>
    public static readonly Vector2[] CardSlots = [.. Enumerable.Range(0, GasyaScene.PACK_CARD_NUM).Select(i => new Vector2(28 + (i % 4 * 124), 250 + (i / 4 * 200)))];

    private static readonly (string Name, Color Color)[] _rarityLooks =
        [("Rare", Color.FromBytes(86, 156, 230)), ("Epic", Color.FromBytes(170, 92, 220)), ("Legend", Color.FromBytes(240, 186, 48))];

    public static void Register(EngineContext engine)
    {
        engine.Scenes.Register(GasyaScene.SceneName, Build);
        engine.Templates.Register(ResultCardPath, buildResultCard);
        foreach (var code in TailCodes)
        {
            var color = code switch { "Rare" => _rarityLooks[0].Color, "Epic" => _rarityLooks[1].Color, "Legend" => _rarityLooks[2].Color, _ => GamePalette.Panel };
            engine.Templates.Register(TailPath + "Sippo_" + code + "_02", () => buildTail("Sippo_" + code + "_02", color));
        }
        foreach (var (path, color, count) in new[]
                 {
                     (GasyaScene.EffectPaths[1], Color.FromBytes(120, 190, 255), 24),
                     (GasyaScene.EffectPaths[2], Color.FromBytes(200, 120, 255), 40),
                     (GasyaScene.EffectPaths[3], Color.FromBytes(255, 214, 90), 64),
                 })
        {
            var template = path[..^".prefab".Length];
            engine.Templates.Register(template, () => buildEffect(template, color, count));
        }
    }

    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        DemoResidentServices.EnsureLoaded(withPopups: true);
        UIFactory.EventSystem();
        var root = new GameObject(GasyaScene.SceneName);
        var controllerObject = new GameObject(nameof(GasyaScene));
        controllerObject.Transform.SetParent(root.Transform, false);
        var gasya = controllerObject.AddComponent<GasyaScene>();
        // Waits for its record; the starter enables it.
        gasya.Enabled = false;
        root.AddComponent<GasyaSceneAloneStarter>().Scene = gasya;

        var cameraRoot = new GameObject("Cameras");
        cameraRoot.Transform.SetParent(root.Transform, false);
        var camera = new GameObject("Camera3D").AddComponent<Camera>();
        camera.Transform.SetParent(cameraRoot.Transform, false);
        camera.FieldOfView = 40f;
        camera.NearClipPlane = 10f;
        camera.FarClipPlane = 5000f;
        camera.ClearFlags = CameraClearFlags.Nothing;
        camera.Depth = 5f;
        // Only its own layer: the triangle background of the additive "Delaunay" would show through it in miniature.
        camera.GameObject.Layer = GasyaScene.Card3DLayer;
        camera.CullingMask = 1 << GasyaScene.Card3DLayer;
        // One unit a design pixel on the plane z = 0.
        camera.Transform.Position = new Vector3(0, 0, -480f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
        gasya.camera3D = camera;
        var cards = new GameObject("Card3DParent");
        cards.Transform.SetParent(root.Transform, false);
        gasya.card3DParent = cards.Transform;
        gasya.card3DObj = EngineContext.Current.Templates.Get(CardDisplayTemplate.Path);

        var canvas = UIFactory.Canvas("GasyaCanvas", sortingOrder: 10);
        canvas.Transform.SetParent(root.Transform, false);
        var c = canvas.Transform;
        var sequences = new GameObject("Sequences");
        sequences.Transform.SetParent(root.Transform, false);
        var s = new Sequences(sequences);

        var entry = group(c, "Entry");
        var certificate = group(c, "Certificate");
        var row = group(c, "PackRow");
        var open = group(c, "PackOpen");
        var cardPhase = group(c, "CardPhase");
        var hints = group(c, "CardHints");
        var result = group(c, "Result");

        buildCertificate(gasya, certificate, s);
        buildPacks(gasya, row, s);
        var model = buildPackModel(gasya, root.Transform);
        buildOpening(gasya, open, row, model, s);
        buildCardPhase(gasya, cardPhase, hints, s);
        buildResult(gasya, result);
        // The model is no canvas part, but skip and the end hide it with the groups.
        gasya.presentationGroups = [entry, certificate, row, open, cardPhase, hints, result, model];

        var flash = UIFactory.Panel(entry.Transform, "EntryFlash", 0, 0, 540, 960, Color.White.WithAlpha(0.35f));
        flash.RaycastTarget = false;
        gasya.entrySequence = s.Make("Entry", 0.5, (flash.GameObject, 0, 0.5, ActivationPostPlayback.Inactive), (certificate, 0.2, 0.3, ActivationPostPlayback.Active));

        var front = UIFactory.Canvas("GasyaFrontCanvas", sortingOrder: 12);
        front.Transform.SetParent(root.Transform, false);
        gasya.buttonNext = buildButtonNext(front.Transform);
        gasya.packNumber = buildPackNumber(front.Transform);
    }

    private static GameObject group(Transform parent, string name)
    {
        var node = UIFactory.Node(parent, name).Stretch();
        node.GameObject.SetActive(false);
        return node.GameObject;
    }

    private static Text label(Transform parent, string name, string text, float x, float y, float w, float h, int size, Color color, TextAnchor anchor = TextAnchor.MiddleCenter)
    {
        var t = UIFactory.Label(parent, name, text, x, y, w, h, size, anchor);
        t.Color = color;
        t.RaycastTarget = false;
        return t;
    }

    private static Image panel(Transform parent, string name, float x, float y, float w, float h, Color color)
    {
        var p = UIFactory.Panel(parent, name, x, y, w, h, color);
        p.RaycastTarget = false;
        return p;
    }

    private static void buildCertificate(GasyaScene gasya, GameObject group, Sequences s)
    {
        var g = group.Transform;
        var frame = panel(g, "CertificateFrame", 50, 200, 440, 460, GamePalette.Panel);
        var f = frame.Transform;
        label(f, "CertificateTitle", "開封証明書", 0, 24, 440, 48, 34, GamePalette.Navy);
        panel(f, "CertificateLine", 40, 84, 360, 3, GamePalette.Accent);
        // The plate carries the message that names the player: the tutorial, before the player has a name, hides both.
        var plate = panel(f, "CertificateNamePlate", 30, 110, 380, 110, GamePalette.Accent.WithAlpha(0.16f));
        gasya.certificateNamePlate = plate.GameObject;
        gasya.certificateMessage = label(plate.Transform, "CertificateMessage", string.Empty, 0, 0, 380, 110, 24, GamePalette.Navy);
        var ring = panel(f, "CertificateSeal", 160, 300, 120, 120, GamePalette.Accent.WithAlpha(0.25f));
        var fill = panel(ring.Transform, "CertificateSealFill", 0, 0, 120, 120, GamePalette.Accent);
        fill.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        fill.RectTransform.AnchoredPosition = new Vector2(60, -60);
        fill.GameObject.SetActive(false);
        // Navy reads on the pale seal and on its fill alike.
        gasya.certificatePercentText = label(ring.Transform, "CertificatePercent", "0%", 0, 0, 120, 120, 30, GamePalette.Navy);
        gasya.certificatePercentText.GameObject.SetActive(false);
        var hold = label(g, "CertificateHold", "押し続けて認証", 70, 690, 400, 50, 28, Color.White);
        hold.GameObject.SetActive(false);
        gasya.certificateHold = hold.GameObject;
        var accepted = label(f, "CertificateAccepted", (MessageManager.Instance?.GetText("Gasya_PlayerAuth_Accept") is { Length: > 0 } accept ? accept : "承認しました"), 0, 228, 440, 64, 44, GamePalette.Accent);
        accepted.GameObject.SetActive(false);
        var logo = UIFactory.Node(g, "RarityLogo", 0, 760, 540, 90);
        gasya.certificateRarityLogo = logo.GameObject;
        logo.GameObject.SetActive(false);
        var epic = label(logo, "Epic", tableText("Epic") + "！", 0, 0, 540, 90, 60, _rarityLooks[1].Color);
        var legend = label(logo, "Legend", tableText("Legend") + "！！", 0, 0, 540, 90, 60, _rarityLooks[2].Color);
        epic.GameObject.SetActive(false);
        legend.GameObject.SetActive(false);

        // The touch area covers the certificate; pressed, the seal fills for the hold time.
        var area = UIFactory.Node(g, "certificateTouchArea", 50, 200, 440, 460);
        var areaImage = area.GameObject.AddComponent<Image>();
        areaImage.Color = Color.White.WithAlpha(0f);
        var trigger = area.GameObject.AddComponent<EventTrigger>();
        trigger.Add(EventTriggerType.PointerDown, _ => gasya.OnPointerDownCertificateTouchArea());
        trigger.Add(EventTriggerType.PointerUp, _ => gasya.OnPointerUpCertificateTouchArea());
        area.GameObject.SetActive(false);
        gasya.certificateTouchArea = area.GameObject;

        var glow = panel(f, "CertificateGlow", -6, -6, 452, 472, GamePalette.Accent.WithAlpha(0.3f));
        glow.GameObject.SetActive(false);
        gasya.certificateSequences =
        [
            s.Make("CertificateIn", 0.5, (glow.GameObject, 0.0, 0.5, ActivationPostPlayback.Inactive)),
            // The fill starts a moment in, so the hold's first frame (shown after a release) is the empty seal; a completed hold leaves it full.
            s.Make("CertificateHoldFill", HoldSeconds, (fill.GameObject, 0.05, HoldSeconds - 0.05, ActivationPostPlayback.Active)),
            s.Make("CertificateAccept", 1.0, (accepted.GameObject, 0.0, 1.0, ActivationPostPlayback.Inactive), (logo.GameObject, 0.5, 0.5, ActivationPostPlayback.Active), (frame.GameObject, 0.0, 1.0, ActivationPostPlayback.Inactive)),
        ];
        gasya.rarityChangeSequences =
        [
            s.Make("RarityChangeEpic", 0.8, (epic.GameObject, 0.0, 0.8, ActivationPostPlayback.Inactive)),
            s.Make("RarityChangeLegend", 1.2, (legend.GameObject, 0.0, 1.2, ActivationPostPlayback.Inactive)),
        ];
    }

    private static void buildPacks(GasyaScene gasya, GameObject group, Sequences s)
    {
        var g = group.Transform;
        var packs = new GasyaPack?[PackSlots];
        var goals = new RectTransform?[PackSlots];
        var goalRoot = centred(UIFactory.Node(g, "ScrollGoals"), Vector2.Zero, new Vector2(540, 960));
        for (var i = 0; i < PackSlots; i++)
        {
            // The last of n packs lands in the middle after the row's shift; the others wait to its left.
            goals[i] = centred(UIFactory.Node(goalRoot, "ScrollGoal" + i.ToString(CultureInfo.InvariantCulture)), new Vector2(-(9 - i) * 500f, 0), new Vector2(PackWidth, PackHeight));
        }

        // The first pack last, so it lies on top of the layout that closes up on it.
        for (var i = PackSlots - 1; i >= 0; i--)
        {
            packs[i] = buildPack(g, i);
        }

        gasya.packList = packs;
        gasya.scrollGoalTransform = goals;
        // Honeycomb rows of two, every second row shifted by half a pack; the first node with enough points lays the packs out.
        var nodes = new List<Transform?>();
        foreach (var count in new[] { 4, 6, 8, 10 })
        {
            var node = centred(UIFactory.Node(g, "HexGoalNode" + count.ToString(CultureInfo.InvariantCulture)), Vector2.Zero, new Vector2(540, 960));
            var scale = count <= 4 ? 0.9f : count <= 6 ? 0.75f : 0.62f;
            var w = PackWidth * scale;
            var h = PackHeight * scale;
            var rows = count / 2;
            for (var i = 0; i < count; i++)
            {
                var r = i / 2;
                var x = ((i % 2) - 0.5f) * (w + 24) + (r % 2 == 1 ? w / 4 : -w / 4);
                var y = (r - ((rows - 1) / 2f)) * (h * 0.8f);
                var point = centred(UIFactory.Node(node, "HexGoal" + i.ToString(CultureInfo.InvariantCulture)), new Vector2(x, -y), new Vector2(PackWidth, PackHeight));
                point.LocalScale = new Vector3(scale, scale, 1f);
            }

            nodes.Add(node);
        }

        gasya.hexGoalTransformNodes = [.. nodes];
        // Each look's sequence shows the first pack alone in the middle, dressed in that look, before the row slides in.
        gasya.firstPackSequences = [.. _rarityLooks.Select((look, i) =>
        {
            var preview = buildPack(g, -1, "FirstPack" + look.Name);
            preview.Init((PackRareType)i);
            ((RectTransform)preview.Transform).AnchoredPosition = Vector2.Zero;
            preview.GameObject.SetActive(false);
            var seconds = 0.6 + (i * 0.2);
            return s.Make("FirstPack" + look.Name, seconds, (group, 0.0, seconds, ActivationPostPlayback.Active), (preview.GameObject, 0.0, seconds, ActivationPostPlayback.Inactive));
        })];
    }

    private static RectTransform centred(RectTransform rt, Vector2 at, Vector2 size)
    {
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = at;
        return rt;
    }

    private static GasyaPack buildPack(Transform parent, int index, string? objectName = null)
    {
        // Waits off the right edge until the row slides it in.
        var rt = centred(UIFactory.Node(parent, objectName ?? "GasyaPack" + index.ToString(CultureInfo.InvariantCulture)), new Vector2(500, 0), new Vector2(PackWidth, PackHeight));
        var pack = rt.GameObject.AddComponent<GasyaPack>();
        panel(rt, "Body", 0, 0, PackWidth, PackHeight, GamePalette.NavyLight);
        for (var r = 0; r < _rarityLooks.Length; r++)
        {
            var (name, color) = _rarityLooks[r];
            var edge = panel(rt, name, -6, -6, PackWidth + 12, 12, color);
            edge.GameObject.SetActive(false);
            pack.rarityObject[r] = edge.GameObject;
            // The wrapper in the look's colour, as the opening pack's material paints it.
            var band = panel(rt, name + "Band", 6, 6, PackWidth - 12, PackHeight - 12, color);
            band.GameObject.SetActive(false);
            pack.rarityImage[r] = band;
        }

        label(rt, "Title", "CARD PACK", 0, 140, PackWidth, 40, 20, Color.White);
        label(rt, "Star", "★", 0, 50, PackWidth, 70, 54, Color.White.WithAlpha(0.85f));

        var gauge = panel(rt, "CommonGauge", 10, 20, PackWidth - 20, 8, GamePalette.Panel);
        gauge.GameObject.SetActive(false);
        pack.commonGaugeImage = gauge;
        rt.GameObject.SetActive(false);
        return pack;
    }

    private static void buildOpening(GasyaScene gasya, GameObject group, GameObject row, GameObject model, Sequences s)
    {
        var g = group.Transform;
        var burst = panel(g, "OpenBurst", 0, 300, 540, 360, Color.White.WithAlpha(0.6f));
        burst.GameObject.SetActive(false);
        var tails = UIFactory.Node(g, "OpenAnimRoot", 0, 0, 540, 960);
        var down = new GameObject("DownEffect");
        down.Transform.SetParent(g, false);
        var downPlayer = down.AddComponent<SequencePlayer>();
        var tracks = new List<SequenceTrack>();
        var effects = new List<GameObject>();
        for (var k = 1; k <= GasyaScene.PACK_CARD_NUM; k++)
        {
            var slot = CardSlots[k - 1];
            var anchorRoot = UIFactory.Node(tails, "Null_card_" + k.ToString(CultureInfo.InvariantCulture), slot.X, slot.Y - 120, CardSlotWidth, 20);
            // The anchor's origin is the slot's middle, where its tail hangs.
            var anchor = UIFactory.Node(anchorRoot, "Anchor", CardSlotWidth / 2f, 0, CardSlotWidth, 20);
            anchor.Pivot = new Vector2(0.5f, 1f);
            tracks.Add(new SequenceTrack
            {
                Name = "Card_" + k.ToString(CultureInfo.InvariantCulture),
                Kind = SequenceTrackKind.Control,
                Clips = [new SequenceClip { DisplayName = "Sippo_Rare_02", Start = (k - 1) * 0.05, Duration = 0.8 }],
            });
        }

        foreach (var code in TailCodes)
        {
            // The scene keeps one hidden tail of each colour; the opening copies it from its template into every slot.
            var template = EngineContext.Current.Templates.Get(TailPath + "Sippo_" + code + "_02");
            var tail = template is null ? new GameObject("Sippo_" + code + "_02") : EngineContext.Current.Templates.Instantiate(template, g);
            if (tail.GetComponent<GasyaTailEffect>() is { } source)
            {
                source.template = template;
            }

            tail.SetActive(false);
            effects.Add(tail);
        }

        downPlayer.Asset = new SequenceAsset { Name = "DownEffect", FixedDuration = 1.2, Tracks = tracks };
        downPlayer.PlayOnActivation = true;
        down.SetActive(false);
        gasya.openAnimRoot = [burst.GameObject, tails.GameObject];
        gasya.openEffects = [.. effects];
        gasya.downEffectSequence = downPlayer;
        var open = GasyaPackModel.SwellSeconds + GasyaPackModel.RockSeconds;
        // The row gives way to the model in its first pack's place; the flash and the tails come with the tear.
        gasya.packOpenSequence = s.Make("PackOpen", 1.5, (group, 0.0, 1.5, ActivationPostPlayback.Inactive), (row, 0.0, 0.0, ActivationPostPlayback.Inactive),
            (model, 0.0, 1.5, ActivationPostPlayback.Inactive), (burst.GameObject, open, 0.35, ActivationPostPlayback.Inactive), (down, open, 0.8, ActivationPostPlayback.Inactive),
            (tails.GameObject, open, 0.8, ActivationPostPlayback.Inactive));
    }

    /// <summary>The opening pack: a body and a top strip cut from one picture, the size of a row pack at the screen's middle.</summary>
    private static GameObject buildPackModel(GasyaScene gasya, Transform parent)
    {
        var obj = new GameObject("PackModel");
        obj.Transform.SetParent(parent, false);
        var model = obj.AddComponent<GasyaPackModel>();
        const float topShare = 0.15f;
        var bodyHeight = PackHeight * (1f - topShare);
        var topHeight = PackHeight * topShare;
        var body = packPiece(obj.Transform, "PackBody", new Vector3(0, (bodyHeight - PackHeight) / 2f, 0), bodyHeight, 0f, 1f - topShare);
        var top = packPiece(obj.Transform, "PackTop", new Vector3(0, (PackHeight - topHeight) / 2f, 0), topHeight, 1f - topShare, 1f);
        model.body = body.Transform;
        model.top = top.Transform;
        model.topRest = top.Transform.LocalPosition;
        gasya.packMesh = [body.GetComponent<MeshRenderer>(), top.GetComponent<MeshRenderer>()];
        SceneObjectCommon.SetLayer(obj, GasyaScene.Card3DLayer, true);
        obj.SetActive(false);
        return obj;
    }

    // A quad facing the camera showing the rows v0..v1 of the pack picture.
    private static GameObject packPiece(Transform parent, string name, Vector3 at, float height, float v0, float v1)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = at;
        float x = PackWidth / 2f, y = height / 2f;
        var mesh = new Mesh { Name = name };
        mesh.Vertices = [new(-x, -y, 0), new(x, -y, 0), new(x, y, 0), new(-x, y, 0)];
        mesh.Uv = [new(0, v0), new(1, v0), new(1, v1), new(0, v1)];
        var normal = -Vector3.UnitZ;
        mesh.Normals = [normal, normal, normal, normal];
        mesh.Triangles = [0, 2, 1, 0, 3, 2];
        mesh.RecalculateBounds();
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        // Until the scene hands it a pack material, the piece shows the Rare look's colour.
        obj.AddComponent<MeshRenderer>().SharedMaterial = ProceduralShapes.ColorMaterial(EngineContext.Current, _rarityLooks[0].Color, lit: false);
        return obj;
    }

    private static void buildCardPhase(GasyaScene gasya, GameObject group, GameObject hints, Sequences s)
    {
        var g = group.Transform;
        var tapAll = UIFactory.Node(g, "tapAria").Stretch();
        var tapAllImage = tapAll.GameObject.AddComponent<Image>();
        tapAllImage.Color = Color.White.WithAlpha(0f);
        var button = tapAll.GameObject.AddComponent<Button>();
        button.TargetGraphic = tapAllImage;
        // Takes taps only while the scene has a use for one.
        button.Interactable = false;
        gasya.tapAria = button;

        var areas = new TapArea?[GasyaScene.PACK_CARD_NUM];
        for (var i = 0; i < areas.Length; i++)
        {
            var slot = CardSlots[i];
            var rt = UIFactory.Node(g, "TapArea", slot.X, slot.Y, CardSlotWidth, CardSlotHeight);
            var hit = rt.GameObject.AddComponent<Image>();
            hit.Color = Color.White.WithAlpha(0.001f);
            var area = rt.GameObject.AddComponent<TapArea>();
            // The canvas draws over the 3D cards: the hint is a bar under the slot, never a veil over its card.
            var ring = panel(rt, "TapRing", 8, CardSlotHeight + 6, CardSlotWidth - 16, 6, GamePalette.Accent);
            ring.GameObject.AddComponent<TapRingGrow>();
            area.tapArea = ring;
            var on = panel(rt, "TapOn", -8, -8, CardSlotWidth + 16, CardSlotHeight + 16, Color.White.WithAlpha(0.5f));
            on.GameObject.SetActive(false);
            area.tapOnImage = on;
            // The tap flashes and takes the hint away; both come back only through a reset.
            area.sequence = s.Make("TapArea" + i.ToString(CultureInfo.InvariantCulture), 0.2, (on.GameObject, 0.0, 0.2, ActivationPostPlayback.Inactive), (ring.GameObject, 0.0, 0.0, ActivationPostPlayback.Inactive));
            areas[i] = area;
        }

        gasya.tapArea = areas;
        var h = hints.Transform;
        var arrows = new List<GameObject>();
        var texts = new List<GameObject>();
        foreach (var (name, color) in _rarityLooks)
        {
            var arrow = label(h, name, "▼", 0, 150, 540, 60, 40, color);
            arrow.GameObject.SetActive(false);
            arrows.Add(arrow.GameObject);
            var text = label(h, name, "カードをタップ", 0, 680, 540, 50, 28, color);
            text.GameObject.SetActive(false);
            texts.Add(text.GameObject);
        }

        gasya.swipeArrow = [.. arrows];
        gasya.swipeText = [.. texts];
        var rest = label(g, "OpenRest", "開封！", 0, 170, 540, 60, 44, GamePalette.Accent);
        rest.GameObject.SetActive(false);
        var next = label(g, "TapToNext", "タップして次へ", 0, 720, 540, 50, 28, Color.White);
        next.GameObject.SetActive(false);
        var hint = s.Make("CardHint", 1.0, (hints, 0.0, 0.7, ActivationPostPlayback.Inactive));
        hint.WrapMode = SequenceWrapMode.Loop;
        var nextLoop = s.Make("CardNext", 1.0, (next.GameObject, 0.0, 0.7, ActivationPostPlayback.Inactive));
        nextLoop.WrapMode = SequenceWrapMode.Loop;
        gasya.cardPhaseSequences =
        [
            s.Make("CardIn", 0.5, (group, 0.0, 0.5, ActivationPostPlayback.Active)),
            hint,
            s.Make("CardOpenRest", 0.5, (rest.GameObject, 0.0, 0.5, ActivationPostPlayback.Inactive)),
            s.Make("CardClose", 0.5, (hints, 0.0, 0.5, ActivationPostPlayback.Inactive)),
            nextLoop,
            s.Make("CardInputOff", 0.3, (group, 0.0, 0.3, ActivationPostPlayback.Active)),
        ];
    }

    private static void buildResult(GasyaScene gasya, GameObject group)
    {
        var g = group.Transform;
        panel(g, "ResultBack", 0, 0, 540, 960, GamePalette.Navy.WithAlpha(0.85f));
        var title = label(g, "TitleImage", "獲得カード", 0, 40, 540, 70, 46, GamePalette.Accent);
        title.GameObject.SetActive(false);
        gasya.titleImage = title.GameObject;
        var scroll = UIFactory.ScrollView(g, "ResultScroll", 20, 130, 500, 690, 690);
        if (scroll.GetComponent<Image>() is { } scrollBack)
        {
            scrollBack.Color = Color.White.WithAlpha(0f);
        }

        var content = scroll.Content!;
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 10;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var cell = EngineContext.Current.Templates.Get(ResultCardPath);
        var groups = new GetCard?[5];
        foreach (var (rarity, i) in new[] { CardRarity.Legendary, CardRarity.Epic, CardRarity.Rare, CardRarity.Common, CardRarity.Basic }.Select((r, i) => (r, i)))
        {
            groups[i] = buildGroup(content, i, cell);
        }

        gasya.getCardList = groups;
        var end = UIFactory.Button(g, "End", "OK", 170, 850, 200, 64, 26);
        ((Image)end.TargetGraphic!).Color = GamePalette.DecideButton;
        end.OnClick.AddListener(gasya.OnClickEnd);
        end.GameObject.SetActive(false);
        gasya.endButton = end;
    }

    // The rarity names and the certificate's words as the text tables spell them on every screen; the key itself
    // only where no table is loaded.
    private static string tableText(string key) => CommonMessage.GetText(key) is { Length: > 0 } text ? text : key;

    private static GetCard buildGroup(Transform parent, int index, ObjectTemplate? cell)
    {
        var rt = UIFactory.Node(parent, "GetCard" + index.ToString(CultureInfo.InvariantCulture), 0, 0, 500, 0);
        var view = rt.GameObject.AddComponent<GetCard>();
        var layout = rt.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 4;
        rt.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var headers = new List<GameObject>();
        foreach (var (code, color) in new[] { ("Legend", _rarityLooks[2].Color), ("Epic", _rarityLooks[1].Color), ("Rare", _rarityLooks[0].Color), ("Common", GamePalette.Panel), ("Basic", GamePalette.Panel) })
        {
            var header = UIFactory.Node(rt, code, 0, 0, 500, 40);
            header.GameObject.AddComponent<LayoutElement>().PreferredHeight = 40;
            label(header, "Caption", tableText(code), 8, 0, 480, 40, 26, color, TextAnchor.MiddleLeft);
            header.GameObject.SetActive(false);
            headers.Add(header.GameObject);
        }

        view.rarityHeaders = [.. headers];
        var content = UIFactory.Node(rt, "Content", 0, 0, 500, 0);
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(92, 150);
        grid.Spacing = new Vector2(8, 8);
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        view.content = content.GameObject;
        view.cellTemplate = cell;
        rt.GameObject.SetActive(false);
        return view;
    }

    private static GameObject buildResultCard()
    {
        var rt = new RectTransform();
        var obj = new GameObject("ResultCard", rt);
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
        rt.Pivot = new Vector2(0, 1);
        rt.SizeDelta = new Vector2(92, 150);
        var hit = obj.AddComponent<Image>();
        hit.Color = Color.White.WithAlpha(0f);
        var cell = obj.AddComponent<ResultCard>();
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = hit;
        button.OnClick.AddListener(cell.OnClick);
        // A face made for the cell's size, the count below it.
        cell.face = SmallCardFace.Build(rt, 92, 126);
        cell.cardUIDisplay = cell.face.art;

        var mark = UIFactory.Panel(rt, "NewImage", 48, 2, 42, 20, GamePalette.Accent);
        mark.RaycastTarget = false;
        LocalizeText.Follow(label(mark.Transform, "NewText", string.Empty, 0, 0, 44, 20, 14, Color.White), "Label_New");
        mark.GameObject.SetActive(false);
        cell.newImage = mark;
        var num = panel(rt, "NumPlate", 52, 128, 40, 22, GamePalette.Navy);
        cell.numText = label(num.Transform, "Num", "1", 0, 0, 40, 22, 16, Color.White);
        return obj;
    }

    // A tail streaming up from a card slot: a bar centred on the slot, hanging from its anchor.
    private static GameObject buildTail(string name, Color color)
    {
        var rt = new RectTransform();
        var obj = new GameObject(name, rt);
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(24, 120);
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        obj.AddComponent<GasyaTailEffect>();
        return obj;
    }

    // A reveal effect: a halo behind the card, and for Epic and Legendary a ring or star in front of it, fading and
    // growing with the burst's particles. The particles themselves stay unseen: the emitter draws at screen pixels,
    // not at the 3D card it is made under.
    private static GameObject buildEffect(string path, Color color, int count)
    {
        var obj = new GameObject(path[(path.LastIndexOf('/') + 1)..]);
        var particles = obj.AddComponent<ParticleEmitter>();
        particles.Settings = new ParticleSettings
        {
            Duration = 1f,
            Loop = false,
            PlayOnAwake = false,
            StartLifetime = 1f,
            StartColor = Color.White.WithAlpha(0f),
            EndColor = Color.White.WithAlpha(0f),
            EmissionRate = 0f,
            Bursts = [new ParticleBurst { Time = 0f, Count = count }],
            MaxParticles = count,
        };
        var art = VEK.Battle.EffectArt.Of(obj.Engine);
        glow(obj, art.Halo, 330f, 444f, 6f, color, 0.4f);
        if (count > 24)
        {
            glow(obj, count > 40 ? art.Star : art.Ring, 420f, 420f, -12f, color.WithAlpha(0.8f), 0.8f);
        }

        return obj;
    }

    private static void glow(GameObject obj, Texture texture, float width, float height, float z, Color color, float growth)
    {
        var effect = obj.AddComponent<VEK.Battle.EffectGlow>();
        effect.color = color;
        effect.growth = growth;
        effect.glow = CardTemplateParts.Picture(obj.Transform, "Glow", width, height, new Vector3(0, 0, z), texture, color);
    }

    private static ButtonNext buildButtonNext(Transform parent)
    {
        var rt = UIFactory.Node(parent, "ButtonNext", 0, 860, 180, 64);
        rt.AnchorMin = rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.AnchoredPosition = new Vector2(ButtonNext.OutX, -860);
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = GamePalette.Slate;
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Interactable = false;
        var view = rt.GameObject.AddComponent<ButtonNext>();
        view.skip = label(rt, "Skip", CommonMessage.GetText(CommonText.Skip) + " ▶▶", 0, 0, 180, 64, 26, Color.White).GameObject;
        view.next = label(rt, "Next", CommonMessage.GetText(CommonText.Next) + " ▶", 0, 0, 180, 64, 26, Color.White).GameObject;
        view.next.SetActive(false);
        rt.GameObject.SetActive(false);
        return view;
    }

    private static PackNumber buildPackNumber(Transform parent)
    {
        var rt = UIFactory.Node(parent, "PackNumber", 0, 40, 180, 56);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.AnchoredPosition = new Vector2(PackNumber.OutX, -40);
        var plate = panel(rt, "Plate", 0, 0, 180, 56, GamePalette.Navy.WithAlpha(0.8f));
        var view = rt.GameObject.AddComponent<PackNumber>();
        view.text = label(plate.Transform, "Text", string.Empty, 0, 0, 180, 56, 30, Color.White);
        rt.GameObject.SetActive(false);
        return view;
    }

    /// <summary>A reset tap hint comes back at scale zero; this grows it to its size again.</summary>
    public sealed class TapRingGrow : Component
    {
        public const float GrowPerSecond = 5f;

        protected override void Update()
        {
            var x = Transform.LocalScale.X;
            if (x < 1f)
            {
                var next = Math.Min(1f, x + (GrowPerSecond * (float)Engine.Clock.DeltaTime));
                Transform.LocalScale = new Vector3(next, next, 1f);
            }
        }
    }

    /// <summary>The scene's sequences: each shows its targets for given times.</summary>
    private sealed class Sequences(GameObject holder)
    {
        public SequencePlayer Make(string name, double seconds, params (GameObject Target, double Start, double Duration, ActivationPostPlayback After)[] shows)
        {
            var obj = new GameObject(name);
            obj.Transform.SetParent(holder.Transform, false);
            var player = obj.AddComponent<SequencePlayer>();
            var tracks = shows.Select((show, i) => new SequenceTrack
            {
                Name = name + "_" + i.ToString(CultureInfo.InvariantCulture),
                Kind = SequenceTrackKind.Activation,
                PostPlayback = show.After,
                Clips = [new SequenceClip { Start = show.Start, Duration = show.Duration }],
            }).ToList();
            player.Asset = new SequenceAsset { Name = name, FixedDuration = seconds, Tracks = tracks };
            for (var i = 0; i < shows.Length; i++)
            {
                player.SetBinding(tracks[i].Name, shows[i].Target);
            }

            return player;
        }
    }
}
