/*
 * Builds the battle log's object tree in code and registers the builders for its rows. Register
 * files them under template paths, and Build later fetches the list row by the same path, so
 * Register has to run first. Build then wires the view to its controller, scroll bar and sticky
 * header, which comes from the same builder as the turn rows. LogScrollViewCell and the CellBase
 * classes later switch and fill the parts through the fields set here, partly by array index.
 * Piece order, marker order and the 16-unit steps therefore have to agree with those classes.
 */
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using ReuseScroller;

namespace VEK.Battle;

/// <summary>
/// The battle log: the hidden holder "BattleLog" with the list "LogView" (500 × 709.8, clipped, its scroll bar at the
/// right edge, the sticky header "ActiveTurnBase" over the rows), the recycled row "Battle/Menu/LogCell" with its ten
/// connector pieces, and the five row contents "Battle/Menu/Cell{kind}.prefab". Touchable: the rows and the bar.
/// </summary>
public static class LogScrollViewTemplate
{
    public const string ListCellPath = "Battle/Menu/LogCell";
    public const float Width = 500f;
    /// <summary>
    /// 400 units, which leaves 50 free on either side for the connectors and for the content's
    /// shift of up to 32.
    /// </summary>
    public const float ContentWidth = Width - 100f;

    /// <summary>Where each connector piece runs: player-side pieces at the left margin, the opponent's at the right.</summary>
    public static readonly float[] PieceX = [-Trunk, Trunk, -Trunk + 16, -Trunk + 16, Trunk - 16, Trunk - 16, -Trunk + 32, -Trunk + 32, Trunk - 32, Trunk - 32];

    /// <summary>
    /// 236 from the centre. The 16-unit steps in PieceX match the indent steps of
    /// LogScrollViewCell.Lines, which keeps a connector 20 units outside the content's edge. In the
    /// player's turn the content's left edge stands at -216, -200 or -184, and the innermost piece
    /// at -236, -220 or -204. Changing one step without the other makes lines and content drift
    /// apart.
    /// </summary>
    private const float Trunk = (Width / 2f) - 14f;

    public static void Register(EngineContext engine)
    {
        engine.Templates.Register(ListCellPath, buildListCell);
        engine.Templates.Register(templatePath(LogCellDto.CellType.Turn), () => buildTurn(null).GameObject);
        engine.Templates.Register(templatePath(LogCellDto.CellType.Timing), buildTiming);
        engine.Templates.Register(templatePath(LogCellDto.CellType.Character), () => buildPictured<CellCharacter>(engine, "CellCharacter", true));
        engine.Templates.Register(templatePath(LogCellDto.CellType.Force), () => buildPictured<CellForce>(engine, "CellForce", true));
        // Built without a life counter, because CellMinion.UpdateContent does not call showLife.
        engine.Templates.Register(templatePath(LogCellDto.CellType.Minion), () => buildPictured<CellMinion>(engine, "CellMinion", false));
    }

    /// <summary>The program's template behind a row kind's content path (the pack names it without the extension).</summary>
    private static string templatePath(LogCellDto.CellType kind) => Path.ChangeExtension(LogScrollView.CellTemplatePath(kind), null);

    /// <summary>Builds the log under a canvas; it hides its holder when it wakes.</summary>
    public static LogScrollView Build(Transform canvas, float x, float y)
    {
        var engine = canvas.GameObject.Engine;
        // The list box has to be a direct child of this holder: LogScrollView.Awake hides its own
        // parent.
        var holder = UIFactory.Node(canvas, "BattleLog", x, y, Width + 20, LogScrollView.LogScrollViewHeight);
        var box = UIFactory.Panel(holder, "LogView", 0, 0, Width, LogScrollView.LogScrollViewHeight, Color.FromBytes(16, 24, 44, 235)).RectTransform;
        // Rows travel to 374.9 above and below the centre, 20 past the box's edge at 354.9, so the
        // mask has to cut them off there.
        box.GameObject.AddComponent<RectMask2D>();
        var rows = UIFactory.Node(box, "Rows");
        // LogScrollViewCell.UpdatePosition measures a row's height from the centre of the list, so
        // the container's origin must lie there.
        rows.AnchorMin = rows.AnchorMax = rows.Pivot = new Vector2(0.5f, 0.5f);
        rows.AnchoredPosition = Vector2.Zero;
        rows.SizeDelta = new Vector2(Width, LogScrollView.LogScrollViewHeight);
        var controller = box.GameObject.AddComponent<ScrollbarPositionController>();
        controller.Viewport = box;
        // The number of rows that fit the list's height: 709.8 / 40 = 17.745.
        controller.ScrollSensitivity = LogScrollView.LogScrollViewHeight / LogScrollView.CellHeight;
        controller.SnapEnabled = false;
        var view = box.GameObject.AddComponent<LogScrollView>();
        view.CellContainer = rows;
        view.CellTemplate = engine.Templates.Get(ListCellPath);
        // Must be set by the time LogScrollView.Awake runs, which subscribes the header and bar
        // updates through it and skips a null controller.
        view.controller = controller;
        // A child of the holder, as it stands at 504 to 516, outside the clipped box. Bottom to
        // top fits barValue, which gives 1 for the first row and 0 for the newest.
        view.scrollbar = UIFactory.Scrollbar(holder, "Scrollbar", Width + 4, 0, 12, LogScrollView.LogScrollViewHeight, SliderDirection.BottomToTop);
        // HandleSize is 1 / rows but no less than this, so the handle stops shrinking at 13 rows
        // (1 / 13 is about 0.077).
        view.minScale = 0.08f;

        var header = buildTurn(rows);
        header.GameObject.Name = "ActiveTurnBase";
        header.AnchoredPosition = new Vector2(0, LogScrollView.CellBaseY);
        // Hidden until onPosition finds a turn row scrolled past; from then on onPosition also
        // sets its place.
        header.GameObject.SetActive(false);
        view.activeTurnBase = header.GameObject;
        view.activeTurn = header.GameObject.GetComponent<CellTurn>();

        if (engine.Templates.Get(StatePanelTemplate.Path) is { } panel)
        {
            // Stays inactive: it is the source whose state CellPictured.showStatePanel clones into
            // the rows' own panels. Without it that copy is skipped.
            var basePanel = engine.Templates.Instantiate(panel, holder);
            basePanel.Name = "BaseStatePanel";
            basePanel.SetActive(false);
            view.BaseStatePanel = basePanel.GetComponent<StatePanel>();
        }

        return view;
    }

    /// <summary>
    /// Makes a node anchored and pivoted at its middle; a null parent leaves it a root, as the
    /// registered templates need.
    /// </summary>
    private static RectTransform centred(Transform? parent, string name, float width, float height)
    {
        var rt = new RectTransform();
        _ = new GameObject(name, rt);
        if (parent is not null)
        {
            rt.SetParent(parent, false);
        }

        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(width, height);
        return rt;
    }

    private static GameObject buildListCell()
    {
        var rt = centred(null, "LogCell", Width, LogScrollView.CellHeight);
        var cell = rt.GameObject.AddComponent<LogScrollViewCell>();
        for (var i = 0; i < cell.line.Length; i++)
        {
            // Except for the two trunks, the colour tells the row's side, not the turn's. In the
            // player's turn, an opponent's row gets piece 3 and a player's row piece 2, both at
            // -220, which is why positions in PieceX come in pairs.
            var colour = i is 0 or 2 or 4 or 6 or 8 ? GamePalette.LogPlayer : GamePalette.LogOpponent;
            // As tall as the row, so the pieces of neighbouring rows join into one unbroken line.
            var piece = centred(rt, "Line" + i, 3, LogScrollView.CellHeight);
            piece.AnchoredPosition = new Vector2(PieceX[i], 0);
            piece.GameObject.AddComponent<Image>().Color = colour;
            piece.GameObject.GetComponent<Image>()!.RaycastTarget = false;
            piece.GameObject.SetActive(false);
            cell.line[i] = piece.GameObject;
        }

        return rt.GameObject;
    }

    private static Text label(Transform parent, string name, float x, float width, int size, TextAnchor anchor)
    {
        var text = UIFactory.Label(parent, name, string.Empty, x, 0, width, LogScrollView.CellHeight - 4, size, anchor);
        text.Color = Color.White;
        return text;
    }

    private static GameObject band(Transform parent, string name, float x, float width, Color colour)
    {
        var image = UIFactory.Panel(parent, name, x, 0, width, LogScrollView.CellHeight - 4, colour);
        // Takes no pointer events, so a press is left to the row beneath.
        image.RaycastTarget = false;
        return image.GameObject;
    }

    private static RectTransform buildTurn(Transform? parent)
    {
        var rt = centred(parent, "CellTurn", ContentWidth, LogScrollView.CellHeight - 4);
        var bg = rt.GameObject.AddComponent<Image>();
        bg.Color = Color.FromBytes(36, 48, 80, 250);
        var turn = rt.GameObject.AddComponent<CellTurn>();
        turn.line[0] = band(rt, "LinePlayer", 0, 6, GamePalette.LogPlayer);
        turn.line[1] = band(rt, "LineOpponent", ContentWidth - 6, 6, GamePalette.LogOpponent);
        for (var i = 0; i < turn.tagActive.Length; i++)
        {
            turn.tagActive[i] = band(rt, "TagActive" + i, 12 + (i * 10), 6, i % 2 == 0 ? GamePalette.Accent : GamePalette.Slate);
            // CellTurn.UpdateContent touches these in a tag battle alone, and ShowTurn, which
            // drives the sticky header, not at all. They must start hidden or they would show
            // elsewhere.
            turn.tagActive[i]!.SetActive(false);
        }

        var caption = label(rt, "Caption", 0, (ContentWidth / 2f) + 10, 18, TextAnchor.MiddleRight);
        Common.LocalizeText.Follow(caption, "Label_Turn");
        caption.FontStyle = Text.FontStyles.Bold;
        turn.textTurnNum = label(rt, "TurnNum", (ContentWidth / 2f) + 16, 80, 20, TextAnchor.MiddleLeft);
        turn.textTurnNum.FontStyle = Text.FontStyles.Bold;
        return rt;
    }

    private static GameObject buildTiming()
    {
        var rt = centred(null, "CellTiming", ContentWidth, LogScrollView.CellHeight - 4);
        var timing = rt.GameObject.AddComponent<CellTiming>();
        timing.title[0] = band(rt, "TitlePlayer", 0, ContentWidth, Color.FromBytes(40, 70, 120, 230));
        timing.title[1] = band(rt, "TitleOpponent", 0, ContentWidth, Color.FromBytes(120, 46, 46, 230));
        // The order is the index CellTiming works out, 2 * side + timing - 1; names, captions and
        // timing slots have to be reordered together.
        string[] names = ["PlayerFlash", "PlayerBlock", "OpponentFlash", "OpponentBlock"];
        string[] captions = ["フラッシュ", "ブロック", "フラッシュ", "ブロック"];
        for (var i = 0; i < 4; i++)
        {
            // Each side's two markers sit under its title, so the other side's stay hidden with it.
            var text = label(timing.title[i / 2]!.Transform, names[i], 0, ContentWidth, 18, TextAnchor.MiddleCenter);
            text.Value = captions[i];
            text.Color = GamePalette.Accent;
            text.FontStyle = Text.FontStyles.Bold;
            timing.timing[i] = text.GameObject;
        }

        timing.text = label(rt, "Text", 12, ContentWidth - 24, 15, TextAnchor.MiddleLeft);
        return rt.GameObject;
    }

    /// <summary>A card, force or player row: tall enough to cover its spacer row below.</summary>
    public const float PicturedHeight = (2 * LogScrollView.CellHeight) - 4;

    private static GameObject buildPictured<T>(EngineContext engine, string name, bool withLife) where T : CellPictured, new()
    {
        // The box is 76 high, and its pivot lies 18 below the top, like the middle of a 36-high
        // row. LogScrollViewCell puts that pivot on the row's centre, so the box reaches 58 down,
        // 2 short of the spacer's lower edge at 60.
        var rt = centred(null, name, ContentWidth, PicturedHeight);

        // The pivot stays on the row's own line; the box reaches down over the spacer.
        rt.Pivot = new Vector2(0.5f, 1f - (((LogScrollView.CellHeight / 2f) - 2f) / PicturedHeight));
        var cell = rt.GameObject.AddComponent<T>();
        var bg = rt.GameObject.AddComponent<Image>();
        bg.Color = Color.FromBytes(30, 40, 66, 240);
        cell.titlePlayer = panel(rt, "TitlePlayer", 0, 0, 5, PicturedHeight, GamePalette.LogPlayer);
        cell.titleOpponent = panel(rt, "TitleOpponent", ContentWidth - 5, 0, 5, PicturedHeight, GamePalette.LogOpponent);
        var icon = UIFactory.Node(rt, "Icon", 12, 8, 60, 60).GameObject.AddComponent<RawImage>();
        icon.Color = Color.White;
        icon.RaycastTarget = false;
        cell.imageIcon = icon;
        // Runs from 82 to 332, clear of the picture ending at 72 and the life counter starting at
        // 342.
        cell.text = UIFactory.Label(rt, "Text", string.Empty, 82, 4, ContentWidth - 150, 34, 15, TextAnchor.MiddleLeft);
        cell.text.Color = Color.White;
        if (withLife)
        {
            cell.life = panel(rt, "Life", ContentWidth - 58, 8, 46, 26, Color.FromBytes(190, 40, 52));
            // A child of the counter's box, so showLife hides both by switching the box.
            cell.textNumLife = UIFactory.Label(cell.life.Transform, "NumLife", string.Empty, 0, 0, 46, 26, 16, TextAnchor.MiddleCenter);
            cell.textNumLife.Color = Color.White;
        }

        // Without the template statePanel stays null and showStatePanel returns at once.
        if (engine.Templates.Get(StatePanelTemplate.Path) is { } template)
        {
            // The row places its panel at (70, 8) or (10, 8) from here, beside the picture, below the text.
            var root = UIFactory.Node(rt, "StateRoot", 72, 46, 0, 0);
            var state = engine.Templates.Instantiate(template, root);
            var srt = (RectTransform)state.Transform;
            // Size before scaling: at 0.6, the 320 by 36 panel is drawn 192 by 21.6.
            srt.SizeDelta = new Vector2(ContentWidth - 80, 36);
            state.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
            cell.statePanel = state.GetComponent<StatePanel>();
        }

        return rt.GameObject;
    }

    private static GameObject panel(Transform parent, string name, float x, float y, float width, float height, Color colour)
    {
        var image = UIFactory.Panel(parent, name, x, y, width, height, colour);
        image.RaycastTarget = false;
        return image.GameObject;
    }
}
