/*
 * Builds the news popup, its headline cell and its three article layouts in code, and registers a
 * builder for each under a template path. Register has to run before the popup is built, because
 * Build calls list, which asks the template registry for the cell. Build wires the tab, back and
 * close buttons to PopupInfo and gives both lists the same article holder; the lists, the holder,
 * the empty notice and the back button start inactive. Positions are fixed numbers or derived from
 * _size, with y growing downwards, so moving one row means checking its neighbours.
 */
using System.Numerics;
using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;

namespace Menu;

/// <summary>
/// The news popup and its parts: the window with the two tab buttons, the title, the two lists (each a scroll
/// view whose content holds the cells), the empty-list notice, the article holder with its back button and the
/// close button; the headline cell with its three views; the three article layouts. Touchable: "btn_Toggle_0",
/// "btn_Toggle_1", "btn_Back", "CloseButton", each cell's views, and an article's "btn".
/// </summary>
public static class PopupInfoTemplate
{
    /// <summary>
    /// Register stores BuildCell under this path and list fetches the cell by it, so both must keep
    /// using the same constant.
    /// </summary>
    public const string CellTemplatePath = "Menu/Home/News/NewsScrollCell";

    /// <summary>
    /// The rows are stacked by hand within this size: title 6 to 62, tabs 70 to 122, lists from
    /// 130, article from 132, bottom buttons 730 to 794. Changing the height stretches the lists
    /// and the article and shifts the bottom buttons, but leaves the rows above them where they
    /// are.
    /// </summary>
    private static readonly Vector2 _size = new(532, 820);

    // The cells keep their own width; the list is drawn a little smaller so they fit the window.
    private const float ListScale = 0.9f;

    public static void Register(EngineContext engine)
    {
        engine.Templates.Register(PopupInfo.TemplatePath, Build);
        engine.Templates.Register(CellTemplatePath, BuildCell);
        // The lambdas carry the path and flags because the registry takes a builder without
        // arguments. The path serves twice, as the key and as the source of the root object's
        // name.
        engine.Templates.Register(NewsScroll.TemplateText, () => BuildDetail(NewsScroll.TemplateText, false, false));
        engine.Templates.Register(NewsScroll.TemplateImageText, () => BuildDetail(NewsScroll.TemplateImageText, true, false));
        engine.Templates.Register(NewsScroll.TemplateImageButtonText, () => BuildDetail(NewsScroll.TemplateImageButtonText, true, true));
    }

    public static GameObject Build()
    {
        var rt = window("PopupInfo", _size, GamePalette.DialogEdge);
        var popup = rt.GameObject.AddComponent<PopupInfo>();
        var title = UIFactory.Panel(rt, "titleOsirase", 6, 6, _size.X - 12, 56, GamePalette.Navy);
        title.RaycastTarget = false;
        label(title.Transform, "TitleText", "お知らせ", 0, 0, _size.X - 12, 56, 26, Color.White, TextAnchor.MiddleCenter);
        popup.titleOsirase = title.GameObject;

        popup.btn_Toggle_0 = tab(rt, "btn_Toggle_0", "お知らせ", 16, popup.OnClickToggle0);
        // Each tab is (532 - 32) / 2 = 250 wide, so this one starts at 16 + 250 = 266, touching
        // the first, and ends 16 short of the right edge.
        popup.btn_Toggle_1 = tab(rt, "btn_Toggle_1", "メンテナンス・不具合", 16 + ((_size.X - 32) / 2), popup.OnClickToggle1);

        var engine = rt.GameObject.Engine;
        popup.newsScroll_0 = list(rt, "newsScroll_0", engine);
        popup.newsScroll_1 = list(rt, "newsScroll_1", engine);

        var empty = UIFactory.Node(rt, "NoInformation", 16, 300, _size.X - 32, 80);
        label(empty, "Text", string.Empty, 0, 0, _size.X - 32, 80, 22, GamePalette.Ink, TextAnchor.MiddleCenter);
        empty.GameObject.SetActive(false);
        popup.NoInformation = empty.GameObject;

        // The holder is 500 by 820 - 232 = 588 and ends at 720, ten above the bottom buttons.
        // BuildDetail computes the same size for the article itself, so the two must change
        // together.
        var detail = UIFactory.Node(rt, "newsDetailParent", 16, 132, _size.X - 32, _size.Y - 232);
        detail.GameObject.SetActive(false);
        popup.newsDetailParent = detail.GameObject;
        popup.newsScroll_0.parentFtansform = detail;
        popup.newsScroll_1.parentFtansform = detail;

        popup.btn_Back = button(rt, "btn_Back", "戻る", 24, 150, GamePalette.CancelButton, popup.OnClickBack);
        popup.btn_Back.GameObject.SetActive(false);
        // Starts at 532 - 244 = 288 and ends at 508, leaving the same margin of 24 on the right
        // that the back button has on the left.
        var close = button(rt, "CloseButton", "閉じる", _size.X - 244, 220, GamePalette.DecideButton, popup.OnClickClose);
        close.Transform.SetAsLastSibling();
        return rt.GameObject;
    }

    /// <summary>A headline: text only, picture and text, or the large picture; each view tappable.</summary>
    public static GameObject BuildCell()
    {
        var rt = new RectTransform();
        _ = new GameObject("NewsScrollCell", rt);
        rt.SizeDelta = new Vector2(NewsScrollCell.Width, NewsScrollCell.Height);
        var cell = rt.GameObject.AddComponent<NewsScrollCell>();
        // The vector gives the picture's x, y, width and height, and null builds a view without
        // one. The root is sized from Height alone, while the large-picture view takes BigHeight.
        cell.newsScrollCell_Txt = view(rt, "newsScrollCell_Txt", cell, NewsScrollCell.Height, null);
        cell.newsScrollCell_ImgTxt = view(rt, "newsScrollCell_ImgTxt", cell, NewsScrollCell.Height, new Vector4(12, 30, 200, 90));
        cell.newsScrollCell_BigImage = view(rt, "newsScrollCell_BigImage", cell, NewsScrollCell.BigHeight, new Vector4(12, 30, 526, 150));
        return rt.GameObject;
    }

    /// <summary>An article: its body, with a picture and subject, and with a link button "btn" (label "Text").</summary>
    public static GameObject BuildDetail(string path, bool picture, bool link)
    {
        var width = _size.X - 32;
        var height = _size.Y - 232;
        var rt = new RectTransform();
        // Names the object after the last part of the path. A path without a slash is kept whole,
        // since LastIndexOf then gives -1 and the range starts at 0.
        _ = new GameObject(path[(path.LastIndexOf('/') + 1)..], rt);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0f, 1f);
        rt.SizeDelta = new Vector2(width, height);
        // link is tested first and wins over picture: the button layout derives from the picture
        // layout, so it gets a picture and subject even when picture is false.
        PopupInfoNewsDetail detail = link ? rt.GameObject.AddComponent<PopupInfoNewsDetail_Btn>() : picture ? rt.GameObject.AddComponent<PopupInfoNewsDetail_Image>() : rt.GameObject.AddComponent<PopupInfoNewsDetail>();
        var bodyTop = 0f;
        // Matches the button layout too, through inheritance. The subject fills 0 to 44 and the
        // picture 50 to 174, so the body starts at 186; a plain article keeps it at 0.
        if (detail is PopupInfoNewsDetail_Image image)
        {
            image.subject = label(rt, "subject", string.Empty, 0, 0, width, 44, 24, GamePalette.Ink, TextAnchor.MiddleLeft);
            var frame = UIFactory.Panel(rt, "body_image", (width - 504) / 2, 50, 504, 124, GamePalette.NavyLight.WithAlpha(0.2f));
            frame.RaycastTarget = false;
            image.body_image = frame;
            bodyTop = 186;
        }

        // A link reserves 80 at the bottom: 588 - 186 - 80 = 322, so the body ends at 508 and
        // stays clear of the button at 588 - 70 = 518.
        detail.body = label(rt, "body", string.Empty, 8, bodyTop, width - 16, height - bodyTop - (link ? 80 : 0), 20, GamePalette.Ink, TextAnchor.UpperLeft);
        if (detail is PopupInfoNewsDetail_Btn withLink)
        {
            var btn = UIFactory.Button(rt, "btn", string.Empty, (width - 280) / 2, height - 70, 280, 60, 20);
            ((Image)btn.TargetGraphic!).Color = GamePalette.Accent;
            // PopupInfoNewsDetail_Btn looks the label up by the name "Text" and skips the caption
            // when it finds none, so this name must match.
            btn.GameObject.GetComponentInChildren<Text>()!.GameObject.Name = "Text";
            withLink.btn = btn;
        }

        return rt.GameObject;
    }

    /// <summary>
    /// The back panel is the button's target; the panels and labels on it have raycasting off so
    /// that a tap on them still reaches the button. Without a picture, subject_image stays
    /// unassigned.
    /// </summary>
    private static NewsScrollCell_Sub view(RectTransform cell, string name, NewsScrollCell owner, float height, Vector4? picture)
    {
        var back = UIFactory.Panel(cell, name, 0, 0, NewsScrollCell.Width, height, GamePalette.Panel);
        var sub = back.GameObject.AddComponent<NewsScrollCell_Sub>();
        var click = back.GameObject.AddComponent<Button>();
        click.TargetGraphic = back;
        click.OnClick.AddListener(sub.OnClick);
        var frame = UIFactory.Panel(back.Transform, "frame_image", 0, 0, NewsScrollCell.Width, 26, GamePalette.Slate);
        frame.RaycastTarget = false;
        sub.frame_image = frame;
        sub.type_text = label(frame.Transform, "type_text", string.Empty, 10, 0, 160, 26, 16, GamePalette.Ink, TextAnchor.MiddleLeft);
        sub.day_text = label(frame.Transform, "day_text", string.Empty, NewsScrollCell.Width - 170, 0, 160, 26, 16, GamePalette.Ink, TextAnchor.MiddleRight);
        var textLeft = 12f;
        var textTop = 30f;
        if (picture is { } p)
        {
            var image = UIFactory.Panel(back.Transform, "subject_image", p.X, p.Y, p.Z, p.W, GamePalette.NavyLight.WithAlpha(0.2f));
            image.RaycastTarget = false;
            sub.subject_image = image;
            // A narrow picture has the texts beside it, a wide one below. The 200-wide picture
            // gives textLeft = 12 + 200 + 12 = 224; the 526-wide one gives textTop = 30 + 150 + 4
            // = 184 and leaves textLeft at 12.
            if (p.Z < 300)
            {
                textLeft = p.X + p.Z + 12;
            }
            else
            {
                textTop = p.Y + p.W + 4;
            }
        }

        // Keeps 12 free at the right edge wherever the text starts, so a picture at the side
        // narrows both texts by 212.
        var textWidth = NewsScrollCell.Width - textLeft - 12;
        sub.subject_text = label(back.Transform, "subject_text", string.Empty, textLeft, textTop, textWidth, 44, 20, GamePalette.Ink, TextAnchor.MiddleLeft);
        sub.kikan_text = label(back.Transform, "kikan_text", string.Empty, textLeft, textTop + 46, textWidth, 48, 14, GamePalette.Slate, TextAnchor.UpperLeft);
        var marker = UIFactory.Panel(back.Transform, "newImage", NewsScrollCell.Width - 64, 32, 52, 24, GamePalette.Decrease);
        marker.RaycastTarget = false;
        LocalizeText.Follow(label(marker.Transform, "NewText", string.Empty, 0, 0, 52, 24, 14, Color.White, TextAnchor.MiddleCenter), "Label_New");
        sub.newImage = marker.GameObject;
        _ = owner;
        return sub;
    }

    private static NewsScroll list(RectTransform parent, string name, EngineContext engine)
    {
        var width = NewsScrollCell.Width + 16;
        // Divided by the scale so that the drawn height is right: 590 / 0.9 is about 655.6, which
        // shrinks back to 590. The x position below likewise centres the scaled width, not the
        // full one.
        var height = (_size.Y - 230) / ListScale;
        var scroll = UIFactory.ScrollView(parent, name, (_size.X - (width * ListScale)) / 2, 130, width, height, height);
        scroll.Transform.LocalScale = new Vector3(ListScale, ListScale, 1f);
        var news = scroll.GameObject.AddComponent<NewsScroll>();
        news.cellContainer = scroll.Content;
        news.cellBase = engine.Templates.Get(CellTemplatePath);
        scroll.GameObject.SetActive(false);
        return news;
    }

    private static Button tab(RectTransform parent, string name, string caption, float x, Action click)
    {
        var button = UIFactory.Button(parent, name, caption, x, 70, (_size.X - 32) / 2, 52, 20);
        button.Transition = Selectable.TransitionKind.None;
        button.Colors = ColorBlock.Default with { NormalColor = GamePalette.Accent, DisabledColor = GamePalette.CancelButton };
        button.OnClick.AddListener(click);
        return button;
    }

    private static Button button(RectTransform parent, string name, string caption, float x, float width, Color color, Action click)
    {
        // Both bottom buttons share the row at 820 - 90 = 730. The cast after this needs the
        // factory's button to have an Image as its target graphic, or it throws.
        var b = UIFactory.Button(parent, name, caption, x, _size.Y - 90, width, 64, 22);
        ((Image)b.TargetGraphic!).Color = color;
        b.OnClick.AddListener(click);
        return b;
    }

    private static RectTransform window(string name, Vector2 size, Color edge)
    {
        var rt = new RectTransform();
        _ = new GameObject(name, rt);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.GameObject.AddComponent<Image>().Color = edge;
        // Inset by 6 on each side, so the root's own image shows around it as a border in the edge
        // colour.
        UIFactory.Panel(rt, "Frame", 6, 6, size.X - 12, size.Y - 12, GamePalette.Panel).RaycastTarget = false;
        return rt;
    }

    /// <summary>
    /// Turns raycasting off for each label made here, so a caption lying over a tappable view does
    /// not take the tap.
    /// </summary>
    private static Text label(Transform parent, string name, string value, float x, float y, float width, float height, int size, Color color, TextAnchor anchor)
    {
        var text = UIFactory.Label(parent, name, value, x, y, width, height, size, anchor);
        text.Color = color;
        text.RaycastTarget = false;
        return text;
    }
}
