/*
 * Builds the friend row and the list that shows it. Register hands Build to the engine's templates
 * under TemplatePath and List fetches it by the same path, so registration has to come before the
 * first list. Build creates the row's parts and stores them in the fields FriendScrollViewCell
 * later fills, with the texts empty and the marks and sign off until a record arrives. List puts
 * the mask, scroll controller and FriendScrollView on one node and gives the rows a centred
 * container inside it.
 */
using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using Quellmark.Engine.UI.ScrollView;
using static Menu.EntryTemplateParts;

namespace Menu;

/// <summary>
/// A friend row "Menu/FriendBattle/FriendScrollViewCell": AI icon, name, the seven state marks, rank with medal,
/// AI level, title plate, battle sign (OK or arrow), the last-connected label, the profile button; and the friend
/// list "FriendScrollView" the screens place. Touchable: "FriendCell" (the row), "ProfileButton".
/// </summary>
public static class FriendScrollViewCellTemplate
{
    public const string TemplatePath = "Menu/FriendBattle/FriendScrollViewCell";
    public const float RowWidth = 484;

    private static readonly Color _row = Color.FromBytes(34, 48, 82);
    /// <summary>
    /// The order follows the StatusType values, since Build copies each index into cell.status:
    /// entry 3 is the Pending mark. The count must also fit that array's seven places.
    /// </summary>
    private static readonly (string Text, Color Color)[] _marks =
    [
        ("オフライン", GamePalette.Slate),
        ("オンライン", GamePalette.Increase),
        ("対戦中", GamePalette.Decrease),
        ("申請中", GamePalette.Accent),
        ("AI戦", GamePalette.DecideButton),
        ("対戦", GamePalette.DecideButton),
        ("クロス", GamePalette.DecideButton),
    ];

    public static void Register(EngineContext engine) => engine.Templates.Register(TemplatePath, Build);

    public static GameObject Build()
    {
        var root = new GameObject("FriendScrollViewCell", new RectTransform());
        var rt = (RectTransform)root.Transform;
        // Centred because the list gives row heights measured from its middle, positive upwards.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        // Rows are spaced CellHeight apart, so taking off 10 leaves a gap of 10 between
        // neighbours.
        rt.SizeDelta = new Vector2(RowWidth, FriendScrollView.CellHeight - 10);
        var cell = root.AddComponent<FriendScrollViewCell>();
        Button(rt, "FriendCell", string.Empty, 0, 0, RowWidth, FriendScrollView.CellHeight - 10, _row, cell.OnClick, onceOnly: false);

        var iconFrame = Panel(rt, "IconFrame", 12, 14, 116, 116, GamePalette.NavyLight);
        cell.playerImage = Panel(iconFrame.Transform, "playerImage", 4, 4, 108, 108, GamePalette.Slate);
        cell.playerName = Label(rt, "playerName", string.Empty, 140, 10, 230, 36, 24, Color.White);
        // The marks lie on the same spot and start off; showStatus later switches on the one that
        // matches.
        for (var i = 0; i < _marks.Length; i++)
        {
            var mark = Panel(rt, "Status" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), 376, 14, 96, 30, _marks[i].Color);
            Label(mark.Transform, "Text", _marks[i].Text, 0, 0, 96, 30, 16, Color.White, TextAnchor.MiddleCenter);
            mark.GameObject.SetActive(false);
            cell.status[i] = mark.GameObject;
        }

        // Alpha 0 keeps the empty image invisible until a medal arrives and the cell sets its
        // colour to white.
        cell.playerRankImage = Panel(rt, "playerRankImage", 140, 54, 36, 36, new Color(1f, 1f, 1f, 0f));
        Label(rt, "RankLabel", "ランク", 182, 54, 60, 36, 16, GamePalette.Slate);
        cell.playerRank = Label(rt, "playerRank", string.Empty, 240, 54, 60, 36, 22, GamePalette.Accent);
        Label(rt, "AiLevelLabel", "AIレベル", 300, 54, 76, 36, 16, GamePalette.Slate);
        cell.playerAiLevel = Label(rt, "playerAiLevel", string.Empty, 378, 54, 52, 36, 22, Color.White);
        var plate = Panel(rt, "TitlePlate", 140, 96, 236, 38, GamePalette.NavyLight);
        cell.playerTitleImage = Panel(plate.Transform, "playerTitleImage", 2, 2, 232, 34, new Color(1f, 1f, 1f, 0.1f));

        var sign = UIFactory.Node(rt, "sign", 12, 140, 116, 30);
        var ok = Panel(sign, "SignOK", 0, 0, 116, 30, GamePalette.Increase);
        Label(ok.Transform, "Text", "対戦OK", 0, 0, 116, 30, 16, Color.White, TextAnchor.MiddleCenter);
        var arrow = Panel(sign, "SignArrow", 0, 0, 116, 30, GamePalette.Accent);
        Label(arrow.Transform, "Text", "対戦申請 ▶", 0, 0, 116, 30, 16, Color.White, TextAnchor.MiddleCenter);
        // OK is the sign's default face, because a live friend's battle sign switches only the
        // parent; request rows swap to the arrow themselves.
        arrow.GameObject.SetActive(false);
        // Same order as SignType: OK at 0, Arrow at 1.
        cell.signType = [ok.GameObject, arrow.GameObject];
        cell.sign = sign.GameObject;
        sign.GameObject.SetActive(false);

        cell.lastLoginDatetime = Label(rt, "lastLoginDatetime", string.Empty, 140, 140, 236, 30, 16, GamePalette.Slate);
        Button(rt, "ProfileButton", "詳細", 388, 130, 84, 44, GamePalette.CancelButton, cell.OnClickProfileButton, onceOnly: false, size: 18);
        return root;
    }

    /// <summary>A friend list of the given size with its mask, position controller, scroll bar and empty text.</summary>
    public static FriendScrollView List(Transform parent, float x, float y, float height)
    {
        var view = UIFactory.Node(parent, "FriendScrollView", x, y, RowWidth, height);
        view.GameObject.AddComponent<Image>().Color = Color.FromBytes(0, 0, 0, 60);
        view.GameObject.AddComponent<RectMask2D>();
        var cells = UIFactory.Node(view, "Cells", 0, 0, RowWidth, height);
        // The container's centre must match the view's, as RowHeightAt places rows from half the
        // view height above it to half below, plus half a row each way.
        cells.AnchorMin = cells.AnchorMax = cells.Pivot = new Vector2(0.5f, 0.5f);
        cells.AnchoredPosition = Vector2.Zero;
        var controller = view.GameObject.AddComponent<ScrollPositionController>();
        controller.Viewport = view;
        controller.ScrollDirection = ScrollAxis.Vertical;
        controller.SnapEnabled = false;
        controller.MovementType = ScrollPositionController.MovementKind.Clamped;
        // Added to a node that already has its size, because the list reads its own rect to work
        // out row spacing.
        var scroll = view.GameObject.AddComponent<FriendScrollView>();
        scroll.CellTemplate = EngineContext.Current.Templates.Get(TemplatePath);
        scroll.CellContainer = cells;
        scroll.scrollPositionController = controller;
        scroll.minScale = 0.15f;
        // Placed under the parent, not the view, so the view's mask does not cut it off: with x =
        // 20 it starts at 20 + 484 + 6 = 510. BottomToTop puts the value 1 that ResetCell sets at
        // the top.
        scroll.scrollbar = UIFactory.Scrollbar(parent, "Scrollbar", x + RowWidth + 6, y, 14, height, SliderDirection.BottomToTop);
        // Centred in the view: a height of 600 puts the 80-high box from 260 to 340.
        var empty = UIFactory.Node(view, "emptyDisp", 20, (height / 2) - 40, RowWidth - 40, 80);
        Label(empty, "Text", string.Empty, 0, 0, RowWidth - 40, 80, 22, GamePalette.Panel, TextAnchor.MiddleCenter);
        // Starts hidden; ResetCell shows it and AddCell hides it again.
        empty.GameObject.SetActive(false);
        scroll.emptyDisp = empty.GameObject;
        return scroll;
    }
}
