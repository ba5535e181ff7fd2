using System.Numerics;
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;

namespace VEK.Battle;

/// <summary>
/// The lesson overlays "Battle/Tutorial/{name}": each a full-screen layer over the battle screen with a frame
/// round what the lesson points at, a caption (one object per "Content" variant) and an arrow toward the frame.
/// Their animator: bools "Visible" and "VisibleArrow", integer "Content"; the base layer fades in ("In") to
/// "Shown", out ("Out", whose end allows the destruction) to "Hidden", and blinks in "Pulse"; the "Arrow" and
/// "Content" layers follow their parameters. A second in "Hidden" allows the destruction as well. Some carry a pointer on render layer 21, which the director moves
/// to its foreground.
/// </summary>
public static class TutorialOverlayTemplates
{
    public const string Folder = "Battle/Tutorial/";
    public const int ForegroundLayer = 21;
    public const string BaseLayer = "Base Layer";
    public const string ArrowLayer = "Arrow";
    public const string ContentLayer = "Content";
    public const string HiddenState = "Hidden";
    public const string InState = "In";
    public const string ShownState = "Shown";
    public const string OutState = "Out";
    public const string PulseState = "Pulse";
    public const string ArrowOffState = "ArrowOff";
    public const string ArrowOnState = "ArrowOn";
    public const string ContentStatePrefix = "Content";
    public const string PointerName = "Pointer";
    public const string CaptionKeyPrefix = "Overlay_";
    public const float FadeSeconds = 0.25f;
    public const float OutSeconds = 0.3f;
    public const float PulseSeconds = 1f;
    public const int ContentCount = 2;

    private const float ScreenWidth = 540f;
    private const float ScreenHeight = 960f;
    private static readonly Color _frameColor = Color.FromBytes(255, 214, 64);
    private static readonly Color _shade = Color.FromBytes(10, 14, 28, 90);

    /// <summary>Every lesson overlay: its name, what it frames (design pixels from the top left), its caption variants and whether it has a foreground pointer.</summary>
    public static readonly IReadOnlyList<Row> Rows =
    [
        new("T01_01_01", onBoard(BattleScreenTemplate.LifePositions[0], 120, 120), 1, false),
        new("T01_02_01", onBoard(new Vector3(0, BattleScreenTemplate.PlayerFieldY - 100f, 0), 440, 80), 1, false),
        new("T01_03_01", Hand, 1, true),
        new("T01_04_01", new RectF(426, 552, 100, 100), 1, false),
        new("T01_04_02", Hand, ContentCount, false),
        new("T01_04_03", onBoard(new Vector3(0, BattleScreenTemplate.PlayerFieldY, 0), 460, 110), 1, true),
        new("T01_04_04", onBoard(new Vector3(0, BattleScreenTemplate.PlayerFieldY - 100f, 0), 440, 80), 1, true),
        new("T01_04_06", fieldSlot(0), 1, true),
        new("T01_04_061", fieldSlot(1), 1, true),
        new("T01_04_062", fieldSlot(2), 1, true),
        new("T01_06_01", new RectF(90, 380, 360, 110), ContentCount, false),
        new("T02_03_01", onBoard(new Vector3(-25, -215, 0), 210, 110), 1, false),
        new("T02_03_02", onBoard(new Vector3(25, 285, 0), 210, 110), 1, true),
        new("T02_03_03", Hand, ContentCount, false),
        new("T03_05_01", Hand, 1, true),
        new("T03_05_021", onBoard(new Vector3(0, BattleScreenTemplate.OpponentFieldY, 0), 460, 110), 1, true),
        new("T03_05_022", new RectF(280, 780, 120, 120), 1, false),
        new("T04_03_02", onBoard(new Vector3(0, BattleScreenTemplate.PlayerFieldY, 0), 460, 110), 1, true),
        new("T04_05_01", onBoard(new Vector3(0, BattleScreenTemplate.PlayerFieldY - 100f, 0), 440, 80), 1, true),
    ];

    /// <summary>The player's hand along the bottom of the screen.</summary>
    private static RectF Hand => new(20, 780, 500, 170);

    public static string PathOf(string name) => Folder + name;

    /// <summary>The caption key of a variant: "Overlay_T01_01_01", and "_1" and on for the further variants.</summary>
    public static string CaptionKey(string name, int content) => CaptionKeyPrefix + name + (content == 0 ? string.Empty : "_" + content);

    /// <summary>The variant a content state stands for; 0 for any other state.</summary>
    public static int ContentOf(string state) =>
        state.StartsWith(ContentStatePrefix, StringComparison.Ordinal) && int.TryParse(state.AsSpan(ContentStatePrefix.Length), out var n) ? n : 0;

    public static void Register(EngineContext engine)
    {
        foreach (var row in Rows)
        {
            engine.Templates.Register(PathOf(row.Name), () => Build(row));
        }
    }

    /// <summary>
    /// Where a caption stands for its target: above a target low on the screen, below one high on it, and never
    /// over the battle's step band across the middle (it moves past the band, away from its target).
    /// </summary>
    public static float CaptionY(RectF target)
    {
        const float height = CaptionHeight, gap = 4f;
        var above = target.Y > ScreenHeight / 2f;
        var y = above ? Math.Max(20f, target.Y - 140f) : Math.Min(ScreenHeight - 100f, target.Y + target.Height + 56f);
        var (bandTop, bandBottom) = ((ScreenHeight - AnnounceTextTemplate.Height) / 2f, (ScreenHeight + AnnounceTextTemplate.Height) / 2f);
        return y < bandBottom && y + height > bandTop ? (above ? bandTop - height - gap : bandBottom + gap) : y;
    }

    /// <summary>
    /// The caption's rectangle for its target: at <see cref="CaptionY"/>, across the screen, narrowed to the wider
    /// side of a battle control it would cover (the turn-end button beside the mana lesson's caption).
    /// </summary>
    public static RectF CaptionPlace(RectF target)
    {
        const float margin = 40f, edge = 12f, gap = 4f;
        var place = new RectF(margin, CaptionY(target), ScreenWidth - (2f * margin), CaptionHeight);
        foreach (var control in Controls)
        {
            if (place.Intersect(control).Width <= 0f)
            {
                continue;
            }

            var left = control.X - gap - edge;
            var right = ScreenWidth - edge - (control.XMax + gap);
            place = left >= right ? place with { X = edge, Width = left } : place with { X = control.XMax + gap, Width = right };
        }

        return place;
    }

    /// <summary>The battle's controls a caption leaves uncovered.</summary>
    private static RectF[] Controls =>
        [new(BattleButtonsTemplate.NextButtonAt.X, BattleButtonsTemplate.NextButtonAt.Y, BattleButtonsTemplate.NextButtonSize, BattleButtonsTemplate.NextButtonSize)];

    public const float CaptionHeight = 72f;

    public static GameObject Build(Row row)
    {
        var rt = new RectTransform();
        var root = new GameObject(row.Name, rt);
        stretch(rt);
        root.AddComponent<TutorialOverlay>();
        root.AddComponent<Animator>().Controller = Controller(row.Name);
        var look = root.AddComponent<TutorialOverlayLook>();
        look.group = root.AddComponent<CanvasGroup>();
        look.group.BlocksRaycasts = false;
        look.group.Alpha = 0f;

        var target = row.Target;
        frame(rt, target);
        var above = target.Y > ScreenHeight / 2f;
        var place = CaptionPlace(target);
        var captionY = place.Y;
        for (var i = 0; i < row.Contents; i++)
        {
            look.contents.Add(caption(rt, "Content" + i, CaptionKey(row.Name, i), place).GameObject);
        }

        look.arrows.Add(arrow(rt, target, above, captionY));
        if (row.Foreground)
        {
            pointer(rt, target);
        }

        return root;
    }

    /// <summary>An overlay's animator controller; <paramref name="allowsDestroy"/> false makes one whose hiding never allows its destruction.</summary>
    public static AnimatorController Controller(string name, bool allowsDestroy = true) => new()
    {
        Name = "TutorialOverlay_" + name,
        Parameters =
        [
            new AnimatorParameter { Name = TutorialOverlay.VisibleParameter, Type = AnimatorParameterType.Bool },
            new AnimatorParameter { Name = TutorialOverlay.VisibleArrowParameter, Type = AnimatorParameterType.Bool },
            new AnimatorParameter { Name = TutorialOverlay.ContentParameter, Type = AnimatorParameterType.Int },
        ],
        Layers =
        [
            new AnimatorLayer
            {
                Name = BaseLayer,
                DefaultState = HiddenState,
                States =
                [
                    // Hidden a whole second, an overlay may go too: one hidden for good before it ever showed.
                    new AnimatorState
                    {
                        Name = HiddenState, Duration = 1f, Loop = true,
                        Events = allowsDestroy ? [new AnimationEventData { Time = 1f, Function = TutorialOverlay.CanDestroyEvent }] : [],
                        Transitions = [to(InState, visible(true))],
                    },
                    state(InState, FadeSeconds, false, to(OutState, visible(false)), exit(ShownState)),
                    state(ShownState, 1f, true, to(OutState, visible(false))),
                    state(PulseState, PulseSeconds, false, to(OutState, visible(false)), exit(ShownState)),
                    new AnimatorState
                    {
                        Name = OutState, Duration = OutSeconds,
                        Events = allowsDestroy ? [new AnimationEventData { Time = 1f, Function = TutorialOverlay.CanDestroyEvent }] : [],
                        Transitions = [to(InState, visible(true)), exit(HiddenState)],
                    },
                ],
            },
            new AnimatorLayer
            {
                Name = ArrowLayer,
                DefaultState = ArrowOffState,
                States =
                [
                    state(ArrowOffState, 1f, true, to(ArrowOnState, arrowOn(true))),
                    state(ArrowOnState, 1f, true, to(ArrowOffState, arrowOn(false))),
                ],
            },
            new AnimatorLayer
            {
                Name = ContentLayer,
                DefaultState = ContentStatePrefix + 0,
                States = [.. Enumerable.Range(0, ContentCount).Select(static i => state(ContentStatePrefix + i, 1f, true, [.. Enumerable.Range(0, ContentCount).Where(j => j != i).Select(j => to(ContentStatePrefix + j, content(j)))]))],
            },
        ],
    };

    private static AnimatorState state(string name, float seconds, bool loop, params AnimatorTransition[] transitions) =>
        new() { Name = name, Duration = seconds, Loop = loop, Transitions = [.. transitions] };

    private static AnimatorTransition to(string destination, AnimatorCondition condition) => new() { Destination = destination, Conditions = [condition] };

    private static AnimatorTransition exit(string destination) => new() { Destination = destination, HasExitTime = true, ExitTime = 1f };

    private static AnimatorCondition visible(bool on) => new() { Parameter = TutorialOverlay.VisibleParameter, Mode = on ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot };

    private static AnimatorCondition arrowOn(bool on) => new() { Parameter = TutorialOverlay.VisibleArrowParameter, Mode = on ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot };

    private static AnimatorCondition content(int n) => new() { Parameter = TutorialOverlay.ContentParameter, Mode = AnimatorConditionMode.Equals, Threshold = n };

    // A board point as the battle screen shows it, framed by a box of that size.
    private static RectF onBoard(Vector3 boardPoint, float width, float height)
    {
        var p = BattleScreenTemplate.OnCanvasPlane(boardPoint);
        return new RectF((ScreenWidth / 2f) + p.X - (width / 2f), (ScreenHeight / 2f) - p.Y - (height / 2f), width, height);
    }

    private static RectF fieldSlot(int index) =>
        onBoard(new Vector3(-BattleScreenTemplate.FieldHalfWidth + (index * BattleScreenTemplate.FieldHalfWidth * 2f / (BattleScreenTemplate.FieldSlots - 1)), BattleScreenTemplate.PlayerFieldY, 0), 100, 120);

    private static void stretch(RectTransform rt)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = Vector2.Zero;
    }

    private static Image panel(Transform parent, string name, float x, float y, float width, float height, Color color)
    {
        var image = UIFactory.Panel(parent, name, x, y, width, height, color);
        image.RaycastTarget = false;
        return image;
    }

    private static void frame(RectTransform root, RectF target)
    {
        var box = UIFactory.Node(root, "Frame", target.X, target.Y, target.Width, target.Height);
        panel(box, "Shade", 0, 0, target.Width, target.Height, _shade);
        const float edge = 4f;
        panel(box, "Top", -edge, -edge, target.Width + (2 * edge), edge, _frameColor);
        panel(box, "Bottom", -edge, target.Height, target.Width + (2 * edge), edge, _frameColor);
        panel(box, "Left", -edge, 0, edge, target.Height, _frameColor);
        panel(box, "Right", target.Width, 0, edge, target.Height, _frameColor);
    }

    private static Text caption(RectTransform root, string name, string key, RectF place)
    {
        var plate = panel(root, name, place.X, place.Y, place.Width, place.Height, GamePalette.Navy);
        panel(plate.Transform, "Edge", 0, place.Height - 4, place.Width, 4, _frameColor);
        var text = UIFactory.Label(plate.Transform, "Text", key, 16, 0, place.Width - 32, place.Height - 4, 22, TextAnchor.MiddleCenter);
        text.Color = Color.White;
        text.RaycastTarget = false;
        text.GameObject.AddComponent<TutorialOverlayCaption>().messageKey = key;
        return text;
    }

    // A triangle between the caption and the frame, pointing at the frame.
    private static GameObject arrow(RectTransform root, RectF target, bool above, float captionY)
    {
        const float size = 44f;
        var y = above ? (captionY + 72f + target.Y - size) / 2f : (target.Y + target.Height + captionY - size) / 2f;
        var image = panel(root, "Arrow", target.X + (target.Width / 2f) - (size / 2f), y, size, size, Color.White);
        var tip = above ? new[] { new Vector2(4, 8), new Vector2(40, 8), new Vector2(22, 40) } : [new Vector2(4, 36), new Vector2(40, 36), new Vector2(22, 4)];
        image.Sprite = new ProceduralTexture(44, 44, "TutorialArrow" + (above ? "Down" : "Up")).Polygon(_frameColor, tip).ToSprite();
        image.GameObject.SetActive(false);
        return image.GameObject;
    }

    // The pointer drawn over the talk windows: its own look, so it fades with the copy of the animator it moves under.
    private static void pointer(RectTransform root, RectF target)
    {
        const float size = 64f;
        var image = panel(root, PointerName, target.X + (target.Width / 2f) - (size / 2f), target.Y + (target.Height / 2f) - (size / 2f), size, size, Color.White);
        image.Sprite = new ProceduralTexture(64, 64, "TutorialPointer").Circle(32, 32, 30, Color.FromBytes(255, 236, 150), _frameColor).Ring(32, 32, 30, 3, Color.White).ToSprite();
        image.GameObject.Layer = ForegroundLayer;
        var label = LocalizeText.Follow(UIFactory.Label(image.Transform, "Tap", string.Empty, 0, 0, size, size, 16, TextAnchor.MiddleCenter), "Label_TapPointer");
        label.Color = GamePalette.Navy;
        label.RaycastTarget = false;
        var look = image.GameObject.AddComponent<TutorialOverlayLook>();
        look.group = image.GameObject.AddComponent<CanvasGroup>();
        look.group.IgnoreParentGroups = true;
        look.group.BlocksRaycasts = false;
        look.group.Alpha = 0f;
    }

    /// <summary>One overlay: its name, the framed place, how many caption variants it has and whether it has a foreground pointer.</summary>
    public sealed record Row(string Name, RectF Target, int Contents, bool Foreground);
}
