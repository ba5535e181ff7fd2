/*
 * Builds the popups for the ranking, the rank rewards and the past results against the official
 * AIs, along with the rows their lists repeat. RegisterRankings ties each builder to a template
 * path, and rankList later fetches its row by such a path, so the row must be registered by the
 * time its popup is built. The builders only lay out objects and hand references to the popup and
 * cell components, which fill in the data and attach the button actions themselves. The three
 * lists share rankList, whose geometry has to agree with the UpdatePosition of the cell it shows.
 */
using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using Quellmark.Engine.UI.ScrollView;
using VEK.UserInterface;

namespace Menu.Popup;

public static partial class PopupTemplates
{
    public const string RankCellPath = "Menu/BadyBattle/RankScrollViewCell";
    /// <summary>
    /// The step between rows, not the height drawn: rankRow makes its row 6 units shorter, so rows
    /// 90 high stand 96 apart.
    /// </summary>
    private const float RankRowHeight = 96;
    private const float RankListHeight = 560;

    /// <summary>The ranking popup and its row.</summary>
    public static void RegisterRankings(EngineContext engine)
    {
        // The name is a parameter because BuildRankingList uses the same builder for the player's
        // own row, outside the list.
        engine.Templates.Register(RankCellPath, static () => rankRow("RankScrollViewCell").GameObject);
        engine.Templates.Register(CrossMatch.RankingListPath, BuildRankingList);
        engine.Templates.Register(RankGetCellPath, static () => rankGetRow().GameObject);
        engine.Templates.Register(CrossMatch.RankItemListPath, BuildRankItemList);
        engine.Templates.Register(OfficialRecordCellPath, static () => officialRecordRow().GameObject);
        engine.Templates.Register(BattleMenu.OfficialBattleRecordPath, BuildOfficialBattleRecord);
    }

    public const string OfficialRecordCellPath = "Menu/Common/Popup/OfficialBattleRecordScrollCell";
    private const float OfficialRowHeight = 90;

    /// <summary>The past results against the official AIs: title, win count, the list or its notice, close. Touchable: "CloseButton".</summary>
    public static GameObject BuildOfficialBattleRecord()
    {
        var size = new Vector2(500, 860);
        var frame = window(BattleMenu.OfficialBattleRecordPath, size);
        var popup = frame.GameObject.AddComponent<PopupWindowOfficialBattleRecord>();
        popup.Text = captionText(frame, size, string.Empty);
        UIFactory.Label(frame, "WinLabel", "勝利数", 32, 72, 200, 36, 22, TextAnchor.MiddleLeft);
        popup.winCount = UIFactory.Label(frame, "WinCount", "0", 240, 72, 228, 36, 22, TextAnchor.MiddleRight);
        // The span 1242.5 is twice the 621.25 in OfficialBattleRecordScrollCell.UpdatePosition;
        // change both together, or the rows no longer step by their height.
        popup.scroll = rankList<OfficialBattleRecordScroll, OfficialBattleRecordScrollCell.CellData>(frame, "OfficialBattleRecordScroll", OfficialRecordCellPath, 120, 620, OfficialRowHeight, 1242.5f);
        var none = UIFactory.Label(frame, "NoRecord", "戦績がありません", 32, 380, size.X - 64, 60, 24, TextAnchor.MiddleCenter);
        // Hidden until the popup's UpdateContents is told there are zero rows, so the notice does
        // not show while the reply is awaited.
        none.GameObject.SetActive(false);
        popup.noRecord = none.GameObject;
        popup.closeButton = button(frame, "CloseButton", size, (size.X - 220) / 2, 220, GamePalette.CancelButton, out var closeText);
        common(closeText, CommonText.Close, "閉じる");
        return frame.GameObject;
    }

    private static RectTransform officialRecordRow()
    {
        var rt = new RectTransform();
        // The object itself is not kept, but creating it binds the transform, which the
        // rt.GameObject calls below depend on.
        _ = new GameObject("OfficialBattleRecordScrollCell", rt);
        // Centred anchors and pivot match the cells container, so the symmetric range in
        // UpdatePosition runs equally far above and below the list's middle.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(464, OfficialRowHeight - 6);
        rt.GameObject.AddComponent<Image>().Color = Color.FromBytes(34, 48, 82);
        var cell = rt.GameObject.AddComponent<OfficialBattleRecordScrollCell>();
        cell.icon = UIFactory.Panel(rt, "Icon", 8, 8, 68, 68, Color.FromBytes(80, 90, 120));
        cell.aiName = UIFactory.Label(rt, "AiName", string.Empty, 84, 6, 250, 36, 20, TextAnchor.MiddleLeft);
        cell.userName = UIFactory.Label(rt, "UserName", string.Empty, 84, 42, 250, 36, 18, TextAnchor.MiddleLeft);
        cell.dateText = UIFactory.Label(rt, "Date", string.Empty, 330, 42, 126, 36, 16, TextAnchor.MiddleRight);
        foreach (var text in new[] { cell.aiName, cell.userName, cell.dateText })
        {
            text.Color = Color.White;
        }

        var win = UIFactory.Panel(rt, "Win", 380, 8, 76, 32, GamePalette.Increase);
        UIFactory.Label(win.RectTransform, "Text", "WIN", 0, 0, 76, 32, 18, TextAnchor.MiddleCenter);
        // Takes the same rectangle as the win mark, which works because the cell turns on at most
        // one of them.
        var lose = UIFactory.Panel(rt, "Lose", 380, 8, 76, 32, GamePalette.Decrease);
        UIFactory.Label(lose.RectTransform, "Text", "LOSE", 0, 0, 76, 32, 18, TextAnchor.MiddleCenter);
        cell.winMark = win.GameObject;
        cell.loseMark = lose.GameObject;
        return rt;
    }

    public const string RankGetCellPath = "Menu/BadyBattle/RankGetScrollViewCell";
    private const float RankGetRowHeight = 90;
    private const float RankGetListHeight = 620;

    /// <summary>The rewards for reaching ranks: the title, the list with its scroll bar, the one button. Touchable: "Button1".</summary>
    public static GameObject BuildRankItemList()
    {
        var size = new Vector2(500, 860);
        var frame = window(CrossMatch.RankItemListPath, size);
        var popup = frame.GameObject.AddComponent<PopupWindowRankItemListButton1>();
        popup.Text = captionText(frame, size, string.Empty);
        // The span 1015 is twice the 507.5 in RankGetScrollViewCell.UpdatePosition. With a height
        // of 620 and rows of 90 the first row is centred at 310 - 45 = 265, a scroll offset of
        // 242.5 / 1015, about 0.239.
        popup.scrollView = rankList<RankGetScrollView, GameServer.ResponseRankReachRewardList.RankReachReward>(frame, "RankGetScrollView", RankGetCellPath, 80, RankGetListHeight, RankGetRowHeight, 1015f);
        popup.button = button(frame, "Button1", size, (size.X - 220) / 2, 220, GamePalette.CancelButton, out popup.buttonText);
        common(popup.buttonText, CommonText.Close, "閉じる");
        return frame.GameObject;
    }

    // A list of rows placed at lerp(span / 2, -span / 2, position), the first row's top at the list's top.
    private static TList rankList<TList, TData>(RectTransform frame, string name, string cellPath, float y, float height, float rowHeight, float span)
        where TList : ScrollBarListView<TData>, new()
    {
        // The view is the fixed window that clips and takes the scrolling, while the cells node
        // inside it holds the rows. It ends at x 472, leaving 4 units before the scroll bar at
        // 476.
        var view = UIFactory.Node(frame, name, 8, y, 464, height);
        view.GameObject.AddComponent<Image>().Color = Color.FromBytes(0, 0, 0, 60);
        view.GameObject.AddComponent<RectMask2D>();
        var cells = UIFactory.Node(view, "Cells", 0, 0, 464, height);
        // The container is centred because the rows are placed by offsets from its middle, from
        // span / 2 down to -span / 2.
        cells.AnchorMin = cells.AnchorMax = cells.Pivot = new Vector2(0.5f, 0.5f);
        cells.AnchoredPosition = Vector2.Zero;
        var controller = view.GameObject.AddComponent<ScrollPositionController>();
        // The viewport is the clipped view, not the cells node, so scrolling is measured against
        // what the player sees.
        controller.Viewport = view;
        controller.ScrollDirection = ScrollAxis.Vertical;
        controller.SnapEnabled = false;
        controller.MovementType = ScrollPositionController.MovementKind.Clamped;
        var scroll = view.GameObject.AddComponent<TList>();
        // Looked up when the popup is built, so cellPath must have its template registered before
        // this.
        scroll.CellTemplate = EngineContext.Current.Templates.Get(cellPath);
        scroll.CellContainer = cells;
        // Positions are fractions of the span, so one row's step is its height divided by the
        // span: 96 / 749, about 0.128, in the ranking.
        scroll.CellInterval = rowHeight / span;
        // The position at which the first row touches the list's top. In the ranking its centre
        // belongs at 280 - 48 = 232, so the offset is (374.5 - 232) / 749, about 0.19, and
        // lerp(374.5, -374.5, 0.19) leads back to about 232.
        scroll.ScrollOffset = ((span / 2) - ((height / 2) - (rowHeight / 2))) / span;
        scroll.scrollPositionController = controller;
        scroll.minScale = 0.1f;
        // Parented to the frame rather than the view, because the view's mask would cut off a bar
        // placed beside it.
        scroll.scrollbar = UIFactory.Scrollbar(frame, "Scrollbar", 476, y, 14, height, SliderDirection.BottomToTop);
        return scroll;
    }

    private static RectTransform rankGetRow()
    {
        var rt = new RectTransform();
        _ = new GameObject("RankGetScrollViewCell", rt);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(464, RankGetRowHeight - 6);
        rt.GameObject.AddComponent<Image>().Color = Color.FromBytes(34, 48, 82);
        var cell = rt.GameObject.AddComponent<RankGetScrollViewCell>();
        // The class's emblem and the item's picture, as the ranked entry and the reward lists show them.
        cell.medals = [.. Enum.GetValues<RankMedalType>().Select(kind => (GameObject?)picture(rt, "Medal" + (int)kind, 8, RankWindow.MedalIcon(kind)))];
        cell.rankText = UIFactory.Label(rt, "Rank", "0", 76, 0, 110, RankGetRowHeight - 6, 30, TextAnchor.MiddleLeft);
        cell.rankText.Color = Color.White;
        // UpdateContent turns on the entry whose index equals the kind's number, here and in the
        // medals. Enum.GetValues lists values in ascending order, so both enums must run from 0
        // without gaps or repeats for index and number to agree.
        cell.itemImages = [.. Enum.GetValues<GameServer.ItemResourceType>().Select(kind => (GameObject?)picture(rt, "Item" + (int)kind, 190, RankGetScrollViewCell.ItemPicture(kind)))];
        cell.itemName = UIFactory.Label(rt, "ItemName", string.Empty, 260, 8, 130, 36, 20, TextAnchor.MiddleLeft);
        cell.itemCount = UIFactory.Label(rt, "ItemCount", string.Empty, 260, 44, 130, 32, 20, TextAnchor.MiddleLeft);
        cell.itemName.Color = cell.itemCount.Color = Color.White;
        // Starts in whatever state the panel has; UpdateContent switches it by is_received each
        // time the row is filled.
        var mark = UIFactory.Panel(rt, "Received", 396, 22, 60, 40, GamePalette.Increase);
        UIFactory.Label(mark.RectTransform, "Text", "済", 0, 0, 60, 40, 20, TextAnchor.MiddleCenter);
        cell.receivedMark = mark.GameObject;
        return rt;
    }

    // A 60-unit picture of the packs in a row; a kind without one shows nothing.
    private static GameObject picture(RectTransform row, string name, float x, string? path)
    {
        // With 12 units above it, the 60-unit picture is centred in the row's drawn height of 84.
        var image = UIFactory.Panel(row, name, x, 12, 60, 60, Color.White);
        // Keeps the picture from being the target of pointer input meant for the list.
        image.RaycastTarget = false;
        image.GameObject.AddComponent<PackedPicture>().Path = path ?? string.Empty;
        // A kind without a picture still gets its object, only with the image disabled, so the
        // later entries of the caller's array keep their indices.
        image.Enabled = path is not null;
        return image.GameObject;
    }

    /// <summary>
    /// The ranking: the title, the player's own row over his partner's colour, the list with its scroll bar, the
    /// one button. Touchable: "Button1".
    /// </summary>
    public static GameObject BuildRankingList()
    {
        var size = new Vector2(500, 860);
        var frame = window(CrossMatch.RankingListPath, size);
        var popup = frame.GameObject.AddComponent<PopupWindowRankingListButton1>();
        popup.Text = captionText(frame, size, string.Empty);
        var own = UIFactory.Node(frame, "PlayerRank", 8, 70, 484, RankRowHeight);
        // The partner's colour shows as a border: the row on top is 464 by 90 in a node of 484 by
        // 96, leaving 10 units at each side and 3 above and below.
        popup.partnerColor = own.GameObject.AddComponent<Image>();
        var ownRow = rankRow("PlayerRankCell");
        ownRow.SetParent(own, false);
        ownRow.AnchorMin = ownRow.AnchorMax = ownRow.Pivot = new Vector2(0.5f, 0.5f);
        ownRow.AnchoredPosition = Vector2.Zero;
        // Not part of the scrolling list; the popup's Setup fills this cell from its PlayerRank
        // parameter, and without one it keeps the template's texts.
        popup.playerCell = ownRow.GameObject.GetComponent<RankScrollViewCell>();

        // Rows sit at lerp(374.5, -374.5, position).
        popup.scrollView = rankList<RankScrollView, RankCellDto>(frame, "RankScrollView", RankCellPath, 180, RankListHeight, RankRowHeight, 749f);

        popup.button = button(frame, "Button1", size, (size.X - 220) / 2, 220, GamePalette.CancelButton, out popup.buttonText);
        common(popup.buttonText, CommonText.Close, "閉じる");
        return frame.GameObject;
    }

    // A ranking row: the place (a second, smaller text above the last place), three top-place plates, name, points, icon.
    private static RectTransform rankRow(string name)
    {
        var rt = new RectTransform();
        _ = new GameObject(name, rt);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(464, RankRowHeight - 6);
        rt.GameObject.AddComponent<Image>().Color = Color.FromBytes(34, 48, 82);
        var cell = rt.GameObject.AddComponent<RankScrollViewCell>();
        // The order sets the index in topImages, and the objects are named from 1, so index 0
        // becomes "Top1".
        Color[] tops = [Color.FromBytes(230, 180, 40), Color.FromBytes(190, 190, 200), Color.FromBytes(190, 120, 60)];
        cell.topImages = [.. tops.Select((c, i) => (GameObject?)UIFactory.Panel(rt, "Top" + (i + 1), 6, 6, 120, RankRowHeight - 18, c).GameObject)];
        foreach (var top in cell.topImages)
        {
            // All three plates cover the same rectangle, so they start hidden and a row shows none
            // until one is turned on.
            top!.SetActive(false);
        }

        cell.rankText = UIFactory.Label(rt, "RankText", "1", 6, 0, 120, RankRowHeight - 6, 40, TextAnchor.MiddleCenter);
        // Shares the rectangle of rankText with a smaller font, 26 against 40, so only one of the
        // two should be visible at a time.
        cell.rankText2 = UIFactory.Label(rt, "RankText2", "2000", 6, 0, 120, RankRowHeight - 6, 26, TextAnchor.MiddleCenter);
        cell.rankText2.GameObject.SetActive(false);
        cell.icon = UIFactory.Panel(rt, "Icon", 132, 9, 72, 72, Color.FromBytes(80, 90, 120));
        cell.nameText = UIFactory.Label(rt, "Name", string.Empty, 214, 10, 240, 36, 22, TextAnchor.MiddleLeft);
        cell.scoreText = UIFactory.Label(rt, "Score", "0", 214, 48, 240, 32, 20, TextAnchor.MiddleLeft);
        foreach (var text in new[] { cell.rankText, cell.rankText2, cell.nameText, cell.scoreText })
        {
            text.Color = Color.White;
        }

        return rt;
    }
}
