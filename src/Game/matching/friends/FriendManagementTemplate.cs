using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using static Menu.EntryTemplateParts;

namespace Menu;

/// <summary>
/// Friend management "Menu/FriendBattle/FriendManagement/FriendManagement_FrontCanvas": the two tabs (the request
/// tab with its badge), the friend count, the sort button with its label, the list, search and options.
/// Touchable: "TabFriendList", "TabRequestList", "SortButton", "SearchButton", "OptionButton", and the rows'.
/// </summary>
public static class FriendManagementTemplate
{
    public const string TemplatePath = "Menu/FriendBattle/FriendManagement/FriendManagement_FrontCanvas";

    public static void Register(EngineContext engine) => engine.Templates.Register(TemplatePath, Build);

    public static GameObject Build()
    {
        var (root, menu, body) = Screen<FriendManagement>("FriendManagement_FrontCanvas", 15);
        var parts = TabbedList(body, menu.tabs, "申請", 160, 500, menu.ChangeTab, menu.OnClickSortButton);
        (menu.badgeDisp, menu.badgeNum, menu.friendNum, menu.sortTypeText, menu.scrollView) = parts;
        Button(body, "SearchButton", "プレイヤー検索", 16, 790, 250, 60, GamePalette.DecideButton, menu.OnClickSearchButton, size: 22);
        Button(body, "OptionButton", "フレンド設定", 274, 790, 250, 60, GamePalette.NavyLight, menu.OnClickOptionButton, size: 22);
        menu.timelineIn = Slide(root, "FriendManagement_In", body, new Vector3(0, 40, 0), Vector3.Zero, 0.3);
        menu.timelineOut = Slide(root, "FriendManagement_Out", body, Vector3.Zero, new Vector3(0, 40, 0), 0.3, Quellmark.Engine.Animation.EaseType.EaseInCubic);
        return root;
    }

    /// <summary>
    /// The two tabs from <paramref name="y"/> down (the request tab with its badge), the friend count, the sort button
    /// with its label and the list of the given height; the tabs go into <paramref name="tabs"/>.
    /// </summary>
    public static (GameObject Badge, Text BadgeNum, Text FriendNum, Text? SortText, FriendScrollView List) TabbedList(
        RectTransform body, Button?[] tabs, string requestCaption, float y, float listHeight, Action<int> changeTab, Action sort)
    {
        tabs[0] = tab(body, "TabFriendList", "フレンド", 16, y, () => changeTab(0));
        var requests = tab(body, "TabRequestList", requestCaption, 274, y, () => changeTab(1));
        tabs[1] = requests;
        var (badge, badgeNum) = FriendMenuTemplate.Badge(requests.Transform, "RequestBadge", 196, 4);
        Label(body, "FriendNumLabel", "フレンド数", 16, y + 66, 110, 40, 18, GamePalette.Slate);
        var friendNum = Label(body, "friendNum", "0" + FriendManagement.FriendLimitSuffix, 126, y + 66, 120, 40, 24, Color.White);
        Button(body, "SortButton", string.Empty, 314, y + 64, 210, 44, GamePalette.CancelButton, sort, onceOnly: false, size: 18);
        var sortText = body.Find("SortButton")?.GameObject.GetComponentInChildren<Text>();
        sortText?.Value = "オンライン順";
        return (badge, badgeNum, friendNum, sortText, FriendScrollViewCellTemplate.List(body, 16, y + 116, listHeight));
    }

    // The chosen tab shows its own colour; the other one is shaded by the screen.
    private static Button tab(Transform parent, string name, string caption, float x, float y, Action click)
    {
        var button = Button(parent, name, caption, x, y, 250, 56, GamePalette.Accent, click, onceOnly: false, size: 22);
        button.Transition = Selectable.TransitionKind.None;
        button.Colors = ColorBlock.Default with { NormalColor = GamePalette.Accent };
        return button;
    }
}
