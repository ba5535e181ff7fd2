/*
 * Builds the profile card, the title list and the banner that the list repeats. BuildPlayerInfo
 * and BuildPlayerTitle start from optionPage and then put each widget into the field through which
 * the popup's component later fills, hides or loads it, so a renamed or dropped assignment shows
 * up as an empty spot and not as an error. The private titleBanner makes both the large banner on
 * top of the list and the small template entry, while rankWindow and recordRow make the parts of
 * the record panel.
 */
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

namespace Menu.Popup;

public static partial class PopupTemplates
{
    /// <summary>
    /// The profile card: portrait, name with its change button, "ID:" with copy, the title plate with its change
    /// button, then the listed records (partner, rank window, rank points, wins) and close.
    /// </summary>
    public static GameObject BuildPlayerInfo()
    {
        var size = new Vector2(500, 800);
        var (frame, popup) = optionPage<PopupOtherPlayerInfo>(PopupOtherPlayerInfo.TemplatePath, size, "Option_Player", "プロフィール");
        var portraitFrame = UIFactory.Panel(frame, "PortraitFrame", 32, 84, 144, 144, GamePalette.NavyLight);
        portraitFrame.RaycastTarget = false;
        // Inset by 4 on each side (144 - 8 = 136), so the frame stays visible as a border.
        popup.playerIcon = UIFactory.Panel(portraitFrame.Transform, "playerIcon", 4, 4, 136, 136, GamePalette.Slate);
        popup.playerIcon.RaycastTarget = false;
        // Ends at 192 + 276 = 468, the right margin of 32 that the copy and title buttons keep as
        // well.
        popup.textPlayerName = UIFactory.Label(frame, "textPlayerName", string.Empty, 192, 84, size.X - 224, 48, 28, TextAnchor.MiddleLeft);
        popup.textPlayerName.FontStyle = Text.FontStyles.Bold;
        var edit = smallButton(frame, "buttonPlayerNameDisp", "名前変更", 192, 136, 140, popup.OnClickEditName);
        // The field takes the object, not the button, because Setup merely hides it for an
        // opponent.
        popup.buttonPlayerNameDisp = edit.GameObject;
        popup.textPlayerId = UIFactory.Label(frame, "textPlayerId", string.Empty, 192, 184, 180, 40, 20, TextAnchor.MiddleLeft);
        popup.displayIDCopyButton = smallButton(frame, "displayIDCopyButton", "コピー", 376, 184, 92, popup.OnClickCopyID);
        var plate = UIFactory.Panel(frame, "TitlePlate", 32, 244, size.X - 64, 72, GamePalette.CancelButton);
        plate.RaycastTarget = false;
        // The plate is 436 wide and the picture 428, again 4 less on each side.
        popup.playerTitle = UIFactory.Panel(plate.Transform, "playerTitle", 4, 4, size.X - 72, 64, GamePalette.Panel);
        popup.playerTitle.RaycastTarget = false;
        popup.TitleChangeButton = smallButton(frame, "TitleChangeButton", "称号変更", size.X - 172, 324, 140, popup.OnClickEditPlayerTitle);

        // Rows inside are placed by hand: partner 8 to 56, rank window 64 to 168, points 176 to
        // 224, wins 228 to 276, in a panel 290 high. A taller row has to push down those after it.
        var records = UIFactory.Panel(frame, "Records", 32, 380, size.X - 64, 290, Color.FromBytes(255, 255, 255));
        records.RaycastTarget = false;
        var width = size.X - 64;
        popup.textBuddyName = recordRow(records.Transform, "Buddy", "パートナー", 8, width, out popup.textBuddyLevel);
        popup.rankWindow = rankWindow(records.Transform, 64, width);
        popup.textElementNum = recordRow(records.Transform, "ElementNum", "ランクポイント", 176, width, out _);
        popup.textWinNum = recordRow(records.Transform, "WinNum", "勝利数", 228, width, out _);
        // The value's parent is the whole row, so hiding it for an opponent takes the caption away
        // with the number.
        popup.OpponentHideRecords.Add(popup.textWinNum.Transform.Parent?.GameObject);
        closeButton(frame, size, popup.OnClickClose);
        return frame.GameObject;
    }

    /// <summary>A title-list entry: the plate "imgBanner" with the title's name, the "NewIcon" mark and the "SelectFrame".</summary>
    public static GameObject BuildTitleBanner() => titleBanner(null, "PlayerTitleBanner", 0, 0, TitleBannerWidth, 64, true).GameObject;

    public const string TitleBannerPath = "Menu/Home/Other/PlayerTitleBanner";
    /// <summary>
    /// Two entries, the gap of 12 and the padding of 4 on both sides make 2 * 208 + 12 + 8 = 436,
    /// the width of the scroll view.
    /// </summary>
    public const float TitleBannerWidth = 208f;

    /// <summary>
    /// The title list: the large banner of the selected title and its condition at the top, the entries two a row
    /// in a scroll view, the set button beside close.
    /// </summary>
    public static GameObject BuildPlayerTitle()
    {
        var size = new Vector2(500, 820);
        var (frame, popup) = optionPage<PopupOtherPlayerTitle>(PopupOtherPlayerTitle.TemplatePath, size, "Option_PlayerTitle", "称号");
        // Not touchable: it displays the selection and gets no button.
        popup.topBanner = titleBanner(frame, "TopBanner", 40, 80, size.X - 80, 80, false);
        popup.textConditions = UIFactory.Label(frame, "textConditions", string.Empty, 40, 168, size.X - 80, 72, 18, TextAnchor.MiddleCenter);
        // Runs from 248 to 698, which leaves 122 below for the two buttons.
        popup.scrollRect = UIFactory.ScrollView(frame, "ScrollView", 32, 248, size.X - 64, size.Y - 370, 0);
        var content = popup.scrollRect.Content!;
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(TitleBannerWidth, 64);
        grid.Spacing = new Vector2(12, 12);
        grid.Padding = new RectOffset(4, 4, 8, 8);
        grid.Constraint = GridLayoutGroup.ConstraintMode.FixedColumnCount;
        grid.ConstraintCount = 2;
        // Lets the content grow with its rows; PopupOtherPlayerTitle.Update watches this height to
        // place the scroll position.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        popup.bannerListField = content.GameObject;
        // Looked up once while building. With null here, buildList stops before its first entry
        // and the list stays empty.
        popup.bannerTemplate = Quellmark.Engine.Hosting.EngineContext.Current.Templates.Get(TitleBannerPath);
        var (close, closeText, set, setText) = answers(frame, size, "ButtonClose", "btnSetting");
        close.OnClick.AddListener(popup.OnClickClose);
        set.OnClick.AddListener(popup.OnClickSetting);
        // Stays off until buildList has run, so nothing can be set before the server's lists have
        // arrived.
        set.Interactable = false;
        popup.btnSetting = set;
        common(closeText, Common.CommonText.Close, "閉じる");
        common(setText, "Option_PlayerTitleSet", "設定する");
        return frame.GameObject;
    }

    private static PlayerTitleBanner titleBanner(RectTransform? parent, string name, float x, float y, float width, float height, bool touchable)
    {
        RectTransform rt;
        // A template has no parent yet, so its root is made by hand and x and y are not used. The
        // new object is discarded because rt stays the handle to it.
        if (parent is null)
        {
            rt = new RectTransform();
            _ = new GameObject(name, rt);
            rt.SizeDelta = new Vector2(width, height);
        }
        else
        {
            rt = UIFactory.Node(parent, name, x, y, width, height);
        }

        var banner = rt.GameObject.AddComponent<PlayerTitleBanner>();
        // Starts 4 outside the plate and is 8 larger in both directions, which gives an even
        // border around it.
        banner.selectFrame = UIFactory.Panel(rt, "SelectFrame", -4, -4, width + 8, height + 8, GamePalette.Accent).GameObject;
        banner.selectFrame.GetComponent<Image>()!.RaycastTarget = false;
        banner.imgBanner = UIFactory.Panel(rt, "imgBanner", 0, 0, width, height, GamePalette.CancelButton);
        // The large banner, 80 high, gets size 24; a list entry, 64 high, gets 17.
        banner.textName = UIFactory.Label(banner.imgBanner.Transform, "Name", string.Empty, 8, 0, width - 16, height, height > 70 ? 24 : 17, TextAnchor.MiddleCenter);
        banner.textName.RaycastTarget = false;
        // Sits at the right edge and 6 above the plate. Follow ties the label to its text key and
        // hands it back, so its object can be kept for showing and hiding.
        banner.newIcon = Common.LocalizeText.Follow(UIFactory.Label(rt, "NewIcon", string.Empty, width - 48, -6, 48, 22, 14, TextAnchor.MiddleCenter), "Label_New").GameObject;
        banner.newIcon.GetComponent<Text>()!.Color = GamePalette.Decrease;
        // The button sits on the plate's own image, which must keep taking touches; without a
        // button, touches are switched off for it.
        if (touchable)
        {
            banner.btnBanner = banner.imgBanner.GameObject.AddComponent<Button>();
            banner.btnBanner.TargetGraphic = banner.imgBanner;
        }
        else
        {
            banner.imgBanner.RaycastTarget = false;
        }

        // Both marks start hidden, so a fresh entry shows neither until it is set up or selected.
        banner.selectFrame.SetActive(false);
        banner.newIcon.SetActive(false);
        return banner;
    }

    /// <summary>The rank display: rank number and medal name over the gauge, the points to the next rank beside.</summary>
    public static RankWindow rankWindow(Transform parent, float y, float width)
    {
        var node = UIFactory.Node(parent, "rankWindow", 8, y, width - 16, 104);
        var rank = node.GameObject.AddComponent<RankWindow>();
        rank.medalIcon = UIFactory.Panel(node, "MedalIcon", 8, 8, 56, 56, GamePalette.Slate);
        rank.medalIcon.RaycastTarget = false;
        rank.medalIcon.GameObject.AddComponent<PackedPicture>();
        UIFactory.Label(node, "RankLabel", "ランク", 76, 4, 70, 32, 18, TextAnchor.MiddleLeft);
        rank.textRank = UIFactory.Label(node, "textRank", string.Empty, 146, 0, 80, 40, 28, TextAnchor.MiddleLeft);
        // Ends at 230 + 174 = 404 for a width of 436; the gauge (76 + 328) and the remaining
        // points (256 + 148) end there too, so the three share a right edge.
        rank.textMedal = UIFactory.Label(node, "textMedal", string.Empty, 230, 4, width - 262, 32, 18, TextAnchor.MiddleRight);
        var track = UIFactory.Panel(node, "GaugeBG", 76, 44, width - 108, 16, GamePalette.CancelButton);
        track.RaycastTarget = false;
        rank.gauge = UIFactory.Panel(track.Transform, "Gauge", 0, 0, width - 108, 16, GamePalette.Accent);
        rank.gauge.RaycastTarget = false;
        // A filled image shows progress by how much of it is drawn, so the bar keeps its full
        // width as its rectangle.
        rank.gauge.Type = Image.ImageType.Filled;
        rank.gauge.FillMethod = Image.FillMethodKind.Horizontal;
        UIFactory.Label(node, "RemainLabel", "次のランクまで", 76, 66, 180, 32, 16, TextAnchor.MiddleLeft);
        rank.textRemain = UIFactory.Label(node, "textRemain", string.Empty, 256, 66, width - 288, 32, 18, TextAnchor.MiddleRight);
        return rank;
    }

    // A labelled record line; the value sits on the right, an optional second value (the level) beside it.
    private static Text recordRow(Transform parent, string name, string label, float y, float width, out Text? level)
    {
        var row = UIFactory.Node(parent, name, 8, y, width - 16, 48);
        UIFactory.Label(row, "Label", label, 8, 0, 170, 48, 20, TextAnchor.MiddleLeft);
        var value = UIFactory.Label(row, "Value", string.Empty, 180, 0, width - 300, 48, 22, TextAnchor.MiddleRight);
        // The row's name decides: "Buddy" gets a level label, other rows return null, which their
        // callers discard. The value ends at 316 and the level starts at 324 for a width of 436,
        // so the space is kept free in every row and the values line up.
        level = name == "Buddy" ? UIFactory.Label(row, "Level", string.Empty, width - 112, 0, 88, 48, 22, TextAnchor.MiddleRight) : null;
        return value;
    }

    /// <summary>
    /// Shared by the change and copy buttons: the height is fixed at 40, and the label is a plain
    /// text without a key.
    /// </summary>
    private static Button smallButton(RectTransform frame, string name, string text, float x, float y, float width, Action click)
    {
        var b = UIFactory.Button(frame, name, text, x, y, width, 40, 18);
        ((Image)b.TargetGraphic!).Color = GamePalette.DecideButton;
        b.OnClick.AddListener(click);
        return b;
    }
}
