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
    private const float RankRowHeight = 96;
    private const float RankListHeight = 560;

    /// <summary>The ranking popup and its row.</summary>
    public static void RegisterRankings(EngineContext engine)
    {
        engine.Templates.Register(RankCellPath, static () => rankRow("RankScrollViewCell").GameObject);
        engine.Templates.Register(CrossMatch.RankingListPath, BuildRankingList);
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
        popup.partnerColor = own.GameObject.AddComponent<Image>();
        var ownRow = rankRow("PlayerRankCell");
        ownRow.SetParent(own, false);
        ownRow.AnchorMin = ownRow.AnchorMax = ownRow.Pivot = new Vector2(0.5f, 0.5f);
        ownRow.AnchoredPosition = Vector2.Zero;
        popup.playerCell = ownRow.GameObject.GetComponent<RankScrollViewCell>();

        var view = UIFactory.Node(frame, "RankScrollView", 8, 180, 464, RankListHeight);
        view.GameObject.AddComponent<Image>().Color = Color.FromBytes(0, 0, 0, 60);
        view.GameObject.AddComponent<RectMask2D>();
        var cells = UIFactory.Node(view, "Cells", 0, 0, 464, RankListHeight);
        cells.AnchorMin = cells.AnchorMax = cells.Pivot = new Vector2(0.5f, 0.5f);
        cells.AnchoredPosition = Vector2.Zero;
        var controller = view.GameObject.AddComponent<ScrollPositionController>();
        controller.Viewport = view;
        controller.ScrollDirection = ScrollAxis.Vertical;
        controller.SnapEnabled = false;
        controller.MovementType = ScrollPositionController.MovementKind.Clamped;
        var scroll = view.GameObject.AddComponent<RankScrollView>();
        scroll.CellTemplate = EngineContext.Current.Templates.Get(RankCellPath);
        scroll.CellContainer = cells;
        // Rows sit at lerp(374.5, -374.5, position): one row's step, the first row's top at the list's top.
        scroll.CellInterval = RankRowHeight / 749f;
        scroll.ScrollOffset = (374.5f - ((RankListHeight / 2) - (RankRowHeight / 2))) / 749f;
        scroll.scrollPositionController = controller;
        scroll.minScale = 0.1f;
        scroll.scrollbar = UIFactory.Scrollbar(frame, "Scrollbar", 476, 180, 14, RankListHeight, SliderDirection.BottomToTop);
        popup.scrollView = scroll;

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
        Color[] tops = [Color.FromBytes(230, 180, 40), Color.FromBytes(190, 190, 200), Color.FromBytes(190, 120, 60)];
        cell.topImages = [.. tops.Select((c, i) => (GameObject?)UIFactory.Panel(rt, "Top" + (i + 1), 6, 6, 120, RankRowHeight - 18, c).GameObject)];
        foreach (var top in cell.topImages)
        {
            top!.SetActive(false);
        }

        cell.rankText = UIFactory.Label(rt, "RankText", "1", 6, 0, 120, RankRowHeight - 6, 40, TextAnchor.MiddleCenter);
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
