/*
 * Builds the object tree that PopupCardFilterMenu later searches by name. Build adds that
 * component early, stores the subtitle, free word, sort text and order toggle in it, and wires
 * sort, Clear and Decide to its methods. The group rows come from CardFilterButtonTemplate.Colors
 * and _groups, with group making the nested containers, and their buttons get handlers from the
 * popup's collectButtons. Names and nesting here must therefore agree with Groups, ContentPath and
 * "Close" in PopupCardFilterMenu, or those parts stay unwired.
 */
using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using static Menu.EntryTemplateParts;

namespace Menu.Popup;

/// <summary>
/// The filter popup "Menu/Deck/Popup/PopupCardFilterMenu": title, subtitle, the seven groups in a scroll view, the
/// free word, the sort mode and direction, Clear and Decide.
/// Touchable: "Close", "Clear", "Decide", "SortMode", "SortOrder", "FreeWord"; every group button by its filter
/// type ("Color_Red", "Cost_03", "Type_Magic", ...).
/// </summary>
public static class PopupCardFilterMenuTemplate
{
    public static readonly Vector2 Size = new(500, 900);

    /// <summary>
    /// The step from one row to the next. A row uses 92 of it, 32 down to the buttons' node and 60
    /// for that node.
    /// </summary>
    private const float GroupHeight = 100;

    /// <summary>
    /// The rows below the colour row, which Build makes separately. Each container must be spelled
    /// as in PopupCardFilterMenu.Groups. The cost entries add 0 to 9 to Cost_00, so those enum
    /// values must be consecutive; the last is captioned "9+".
    /// </summary>
    private static readonly (string Title, string Container, (CardFilter.FilterType Type, string Caption)[] Buttons)[] _groups =
    [
        ("コスト", "Cost/Buttons", [.. Enumerable.Range(0, 10).Select(static i => (CardFilter.FilterType.Cost_00 + i, i == 9 ? "9+" : i.ToString(System.Globalization.CultureInfo.InvariantCulture)))]),
        ("種類", "Type/Buttons", [(CardFilter.FilterType.Type_Base, "ベース"), (CardFilter.FilterType.Type_Minion, "ミニオン"), (CardFilter.FilterType.Type_Magic, "マジック")]),
        ("レアリティ", "Rarity/Buttuns", [(CardFilter.FilterType.Rarity_B, "B"), (CardFilter.FilterType.Rarity_C, "C"), (CardFilter.FilterType.Rarity_R, "R"), (CardFilter.FilterType.Rarity_E, "E"), (CardFilter.FilterType.Rarity_L, "L")]),
        ("理解度", "UnderStanding/Buttuns", [(CardFilter.FilterType.Understand_S, "小"), (CardFilter.FilterType.Understand_M, "中"), (CardFilter.FilterType.Understand_L, "大"), (CardFilter.FilterType.Understand_MAX, "MAX")]),
        ("お気に入り", "Favorite/Buttuns", [(CardFilter.FilterType.Favorite, "お気に入り"), (CardFilter.FilterType.Unfavorite, "その他")]),
        ("カテゴリ", "Category/Buttuns", [(CardFilter.FilterType.Category_Normal, "ノーマル"), (CardFilter.FilterType.Category_Premium, "プレミアム"), (CardFilter.FilterType.Category_Special, "スペシャル")]),
    ];

    public static void Register(EngineContext engine) => engine.Templates.Register(PopupCardFilterMenu.TemplatePath, Build);

    public static GameObject Build()
    {
        var rt = new RectTransform();
        // Creating the object attaches rt to it; the object is then reached through rt.GameObject,
        // so the result is not kept.
        _ = new GameObject("PopupCardFilterMenu", rt);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = Size;
        rt.GameObject.AddComponent<Image>().Color = GamePalette.DialogEdge;
        // Takes no raycasts, so the decoration does not catch clicks.
        UIFactory.Panel(rt, "Frame", 6, 6, Size.X - 12, Size.Y - 12, GamePalette.Panel).RaycastTarget = false;
        var popup = rt.GameObject.AddComponent<PopupCardFilterMenu>();
        Label(rt, "Title", "絞り込み・並び替え", 24, 16, Size.X - 100, 40, 24, GamePalette.Ink);
        popup.subTitle = Label(rt, "SubTitle", string.Empty, 24, 56, Size.X - 48, 30, 18, GamePalette.Slate);
        // The click is empty because PopupCardFilterMenu.Setup finds this direct child by the name
        // "Close" and adds the closing listener.
        Button(rt, "Close", "×", Size.X - 68, 14, 52, 52, GamePalette.Slate, () => { }, onceOnly: false, size: 26);

        // The content is one row per group plus the colour row, 100 * (6 + 1) = 700 high, and
        // scrolls in a view of 520.
        var scroll = UIFactory.ScrollView(rt, "Scroll View", 16, 96, Size.X - 32, 520, GroupHeight * (_groups.Length + 1));
        ((Image)scroll.GameObject.GetComponent<Image>()!).Color = Color.FromBytes(236, 232, 222);
        var content = scroll.Content!;
        var attribute = group(content, "Attribute/Buttons", "色", 0);
        foreach (var (i, (type, caption, color)) in CardFilterButtonTemplate.Colors.Index())
        {
            // Buttons are 56 wide at a step of 62, which leaves gaps of 6.
            CardFilterButtonTemplate.Color(attribute, type, caption, color, 8 + (i * 62), 0, 56);
        }

        foreach (var (g, (title, container, buttons)) in _groups.Index())
        {
            var parent = group(content, container, title, g + 1);
            // Shares 436 among the buttons after gaps of 6, with a cap of 140. Ten cost buttons
            // get (436 - 54) / 10 = 38.2 each; three type buttons would get 141.3 and are held at
            // 140.
            var width = Math.Min(140f, (Size.X - 64 - (6 * (buttons.Length - 1))) / buttons.Length);
            foreach (var (i, (type, caption)) in buttons.Index())
            {
                var x = 8 + (i * (width + 6));
                if (container.StartsWith("Cost", StringComparison.Ordinal))
                {
                    // Cost buttons sit one level deeper, as Groups reads them at "Image" under
                    // each child. In the other rows of _groups the toggle is the child itself,
                    // matching their empty path.
                    var holder = UIFactory.Node(parent, type.ToString(), x, 4, width, 48);
                    CardFilterButtonTemplate.Toggle(holder, "Image", caption, 0, 0, width, 48, type);
                }
                else
                {
                    CardFilterButtonTemplate.Toggle(parent, type.ToString(), caption, x, 4, width, 48, type, buttons.Length > 3 ? 18 : 17);
                }
            }
        }

        Label(rt, "FreeWordLabel", "フリーワード", 24, 628, 160, 48, 18, GamePalette.Ink);
        popup.freeWord = freeWordField(rt, 180, 628, Size.X - 204, 48);

        Label(rt, "SortLabel", "並び替え", 24, 692, 160, 52, 18, GamePalette.Ink);
        var sort = Button(rt, "SortMode", string.Empty, 180, 692, 170, 52, GamePalette.NavyLight, popup.OnClickSortMode, onceOnly: false, size: 18);
        // Empty for now; the popup's Start writes the current sort mode here.
        popup.sortModeText = sort.GameObject.GetComponentInChildren<Text>();
        var order = UIFactory.Button(rt, "SortOrder", string.Empty, 360, 692, 116, 52, 18);
        ((Image)order.TargetGraphic!).Color = GamePalette.Slate;
        var toggle = order.GameObject.AddComponent<ToggleButton>();
        // Ascending comes first and is the one shown, which the popup relies on when it toggles
        // once for a descending grid. Each entry's event sets the direction in the popup's
        // SortInfo.
        foreach (var (name, caption, on, set) in new (string, string, bool, Action)[] { ("Ascending", "昇順", true, popup.SetAscendingOrder), ("Descending", "降順", false, popup.SetDescendingOrder) })
        {
            var item = Label(order.Transform, name, caption, 0, 0, 116, 52, 18, Color.White, TextAnchor.MiddleCenter);
            item.GameObject.SetActive(on);
            var entry = new ToggleButton.ToggleItem { item = item.GameObject };
            entry.changeEvent.AddListener(set);
            toggle.toggleItems.Add(entry);
        }

        popup.toggleButton = toggle;

        var clear = Button(rt, "Clear", "クリア", 24, Size.Y - 110, 210, 72, GamePalette.CancelButton, popup.OnClickClear, onceOnly: false, size: 24);
        clear.GameObject.GetComponentInChildren<Text>()!.Color = GamePalette.Ink;
        // Leaves onceOnly at the helper's default, unlike Clear, which passes false so that it can
        // be pressed again.
        Button(rt, "Decide", "決定", Size.X - 234, Size.Y - 110, 210, 72, GamePalette.DecideButton, popup.OnClickDecide, size: 24);
        return rt.GameObject;
    }

    // The container path "Group/Buttons" (the template's spellings kept).
    private static RectTransform group(RectTransform content, string container, string title, int index)
    {
        // Splits "Cost/Buttons" into the row node "Cost" and its child "Buttons", and returns the
        // child for the buttons. A container without a slash would throw at the slice. Index 0
        // starts at y 8, index 1 at 108.
        var slash = container.IndexOf('/');
        var node = UIFactory.Node(content, container[..slash], 0, 8 + (index * GroupHeight), Size.X - 48, GroupHeight);
        Label(node, "Label", title, 8, 0, 200, 30, 17, GamePalette.Slate);
        return UIFactory.Node(node, container[(slash + 1)..], 0, 32, Size.X - 48, 60);
    }

    // The field's text sits two levels below it, as the popup reads it.
    private static Text freeWordField(RectTransform parent, float x, float y, float width, float height)
    {
        var image = UIFactory.Panel(parent, "FreeWord", x, y, width, height, Color.White);
        var field = image.GameObject.AddComponent<InputField>();
        field.TargetGraphic = image;
        var area = UIFactory.Node(image.Transform, "Text Area").Stretch(10, 10);
        var hint = UIFactory.Label(area, "Placeholder", "カード名・テキスト", 0, 0, 0, 0, 18, TextAnchor.MiddleLeft);
        hint.RectTransform.Stretch();
        hint.Color = Color.FromBytes(150, 150, 150);
        var text = UIFactory.Label(area, "Text", string.Empty, 0, 0, 0, 0, 18, TextAnchor.MiddleLeft);
        text.RectTransform.Stretch();
        // Lets a long entry run on in one line instead of wrapping in the 48 high field.
        text.HorizontalOverflow = Text.HorizontalWrapMode.Overflow;
        field.TextComponent = text;
        field.Placeholder = hint;
        return text;
    }
}
