using System.Numerics;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

/// <summary>
/// Developer scene of the card list strip: after a login the player's owned cards as card items in a sideways strip
/// of one to three rows ("AddFixedRowCountButton", "SubFixedRowCountButton"), the sort window ("SortMenu" opens it:
/// "SortCost", "SortDayTime", "SortName" and the direction toggle "SortDirection") and a bar of colour buttons named
/// by filter type ("Color_Red" …): a lit button hides its colour. No screen of the game fills the strip; opened alone
/// it brings the resident scenes and logs in against the game server.
/// </summary>
public static class CardStripDemo
{
    public const string SceneName = "CardStripDemo";
    public const float StripHeight = 480f;

    public static readonly CardFilter.FilterType[] Colors =
    [
        CardFilter.FilterType.Color_Red, CardFilter.FilterType.Color_Yellow, CardFilter.FilterType.Color_Purple, CardFilter.FilterType.Color_Green,
        CardFilter.FilterType.Color_Blue, CardFilter.FilterType.Color_White, CardFilter.FilterType.Color_Colorless,
    ];

    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        DemoResidentServices.EnsureLoadedWithPopups();
        var canvas = UIFactory.Canvas("Screen");
        var root = canvas.RectTransform!;
        UIFactory.Panel(root, "Background", 0, 0, 0, 0, GamePalette.Navy).RectTransform.Stretch();
        var title = UIFactory.Label(root, "Title", "Card Strip", 16, 8, 240, 36, 26, TextAnchor.MiddleLeft);
        title.Color = Color.White;
        title.FontStyle = Text.FontStyles.Bold;
        var status = UIFactory.Label(root, "Status", "Logging in…", 240, 12, 284, 30, 16, TextAnchor.MiddleRight);
        status.Color = Color.FromBytes(180, 200, 255);

        // The strip: a sideways scroll view whose content is the grid of card items.
        var frame = UIFactory.Panel(root, "Strip", 10, 56, 520, StripHeight, GamePalette.NavyLight);
        var viewport = UIFactory.Node(frame.Transform, "Viewport").Stretch();
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = UIFactory.Node(viewport, "CardList", 0, 0, 0, StripHeight);
        var layout = content.GameObject.AddComponent<GridLayoutGroup>();

        // Column by column, so the sorted order runs along the strip.
        layout.StartAxis = GridLayoutGroup.Axis.Vertical;
        var scroll = frame.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Vertical = false;

        var strip = canvas.GameObject.AddComponent<CardListScrollControll>();
        strip.GridLayout = layout;
        var sorter = canvas.GameObject.AddComponent<CardListSort>();
        sorter.SortTargetParent = content;
        strip.CardListSort = sorter;

        strip.SubFixedRowCountButton = button(root, "SubFixedRowCountButton", "−", 20, 556, 64, strip.OnClickSubFixedRowCountButton);
        var rows = UIFactory.Label(root, "Rows", string.Empty, 90, 556, 100, 52, 18, TextAnchor.MiddleCenter);
        rows.Color = Color.White;
        strip.AddFixedRowCountButton = button(root, "AddFixedRowCountButton", "+", 196, 556, 64, strip.OnClickAddFixedRowCountButton);
        button(root, "SortMenu", "並び替え", 300, 556, 220, sorter.OnClickSortMenu);

        var conditions = UIFactory.Panel(root, "Conditions", 300, 616, 220, 250, GamePalette.Panel);
        button(conditions.Transform, "SortCost", "コスト順", 10, 10, 200, sorter.OnClickSortCost);
        button(conditions.Transform, "SortDayTime", "入手順", 10, 68, 200, sorter.OnClickSortDayTime);
        button(conditions.Transform, "SortName", "名前順", 10, 126, 200, sorter.OnClickSortName);
        sorter.ToggleButton = direction(conditions.Transform, sorter);
        sorter.Conditions = conditions.GameObject;
        conditions.GameObject.SetActive(false);

        var caption = UIFactory.Label(root, "HideCaption", "隠す色 / Hide colours", 20, 620, 260, 28, 15, TextAnchor.MiddleLeft);
        caption.Color = Color.FromBytes(180, 200, 255);
        for (var i = 0; i < Colors.Length; i++)
        {
            colorButton(root, Colors[i], 20 + ((i % 4) * 66), 652 + ((i / 4) * 66), sorter);
        }

        var driver = canvas.GameObject.AddComponent<CardStripDemoDriver>();
        driver.Strip = strip;
        driver.Status = status;
        driver.Rows = rows;
    }

    private static Button button(Transform parent, string name, string caption, float x, float y, float width, Action click) =>
        EntryTemplateParts.Button(parent, name, caption, x, y, width, 52, GamePalette.Accent, click, onceOnly: false);

    // The direction toggle: its first item (index 0) is descending, its second ascending; each change sorts again.
    private static ToggleButton direction(Transform parent, CardListSort sorter)
    {
        var button = EntryTemplateParts.Button(parent, "SortDirection", string.Empty, 10, 184, 200, 52, GamePalette.Slate, static () => { }, onceOnly: false);
        var toggle = button.GameObject.AddComponent<ToggleButton>();
        foreach (var (label, shown) in new[] { ("降順 ▼", true), ("昇順 ▲", false) })
        {
            var text = UIFactory.Label(button.Transform, label, label, 0, 0, 200, 52, 18, TextAnchor.MiddleCenter);
            text.Color = Color.White;
            text.GameObject.SetActive(shown);
            var item = new ToggleButton.ToggleItem { item = text.GameObject };
            item.changeEvent.AddListener(sorter.Sort);
            toggle.toggleItems.Add(item);
        }

        return toggle;
    }

    private static void colorButton(Transform parent, CardFilter.FilterType type, float x, float y, CardListSort sorter)
    {
        var image = UIFactory.Panel(parent, type.ToString(), x, y, 58, 58, Color.White);
        image.Sprite = CardPageViewArt.Of(parent.GameObject.Engine).Disc;
        var fill = UIFactory.Panel(image.Transform, "Colour", 8, 8, 42, 42, CardDisplay.colors[CardFilterButton.ColorOf(type)]);
        fill.Sprite = image.Sprite;
        fill.RaycastTarget = false;
        var button = image.GameObject.AddComponent<CardFilterButton>();
        button.TargetGraphic = image;
        button.filterType = type;

        // Off at first: every colour shows, and a lit button hides its colour.
        button.BitFlag = false;
        button.UpdateColor();
        button.Setup(sorter.SetMask);
    }

}
