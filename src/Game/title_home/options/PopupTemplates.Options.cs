/*
 * Builds the options menu and its pages in code and registers the builders under the paths of the
 * popup classes. A builder makes a window, adds the page's component, stores the widgets in that
 * component's fields and ties the buttons to its handlers. Labels get a text key and a Japanese
 * fallback through common. The menu is driven by two tables, OptionEntries for what exists and
 * OptionKinds for what each kind shows, while optionPage, caption and closeButton at the end give
 * the pages their shared frame.
 */
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;

namespace Menu.Popup;

/// <summary>The options menu and its pages, drawn with the engine widgets; the packs name them by path.</summary>
public static partial class PopupTemplates
{
    /// <summary>The menu's entries: object name, label key, label before the texts are in, and the menu's action.</summary>
    public static readonly IReadOnlyList<(string Name, string Key, string Fallback, Action<PopupOther> Click)> OptionEntries =
    [
        ("Player", "Option_Player", "プロフィール", static m => m.OnClickPlayer()),
        ("News", "Option_News", "お知らせ", static m => m.OnClickNews()),
        ("Help", "Option_Help", "ヘルプ", static m => m.OnClickHelp()),
        ("Guide", "Option_Guide", "遊び方動画", static m => m.OnClickGuide()),
        ("Contact", "Option_Contact", "お問い合わせ", static m => m.OnClickContact()),
        ("Setting", "Option_Setting", "設定", static m => m.OnClickSetting()),
        ("Other", "Option_Other", "その他", static m => m.OnClickOther()),
        ("Credit", "Option_Credit", "クレジット", static m => m.OnClickCredit()),
        (PopupOther.LineEntryName, "Option_Line", "LINE連携", static m => m.OnClickLineCooperation()),
        ("AccountLink", "Option_AccountLink", "アカウント連携", static m => m.OnClickAccountLink()),
        ("AccountTransfer", "Option_AccountTransfer", "データ引き継ぎ", static m => m.OnClickAccountLink()),
        ("BackTitle", "Option_BackTitle", "タイトルへ戻る", static m => m.OnClickTitle()),
        ("CacheClear", "Option_CacheClear", "キャッシュクリア", static m => m.OnClickClear()),
    ];

    /// <summary>Which entries each kind shows: the title has no profile or way back to itself, and transfers.</summary>
    public static readonly IReadOnlyDictionary<OptionType, string[]> OptionKinds = new Dictionary<OptionType, string[]>
    {
        [OptionType.Title] = ["News", "Help", "Guide", "Contact", "Setting", "Other", "Credit", PopupOther.LineEntryName, "AccountTransfer", "CacheClear"],
        [OptionType.Home] = ["Player", "News", "Help", "Guide", "Contact", "Setting", "Other", "Credit", PopupOther.LineEntryName, "AccountLink", "BackTitle", "CacheClear"],
    };

    /// <summary>
    /// Hands over the builders as delegates, so no widget is made here. It has to run before a page
    /// is asked for by its path, and before BuildPlayerTitle, which looks up the banner template
    /// registered below.
    /// </summary>
    public static void RegisterOptions(EngineContext engine)
    {
        engine.Templates.Register(PopupOther.TemplatePath, BuildOptions);
        engine.Templates.Register(PopupOtherContact.TemplatePath, BuildOptionContact);
        engine.Templates.Register(PopupOtherSetting.TemplatePath, BuildOptionSetting);
        engine.Templates.Register(PopupOtherOther.TemplatePath, BuildOptionOther);
        engine.Templates.Register(PopupOtherCopyright.TemplatePath, BuildOptionCopyright);
        engine.Templates.Register(PopupOtherQstone.TemplatePath, BuildOptionQstone);
        engine.Templates.Register(PopupOtherCredit.TemplatePath, BuildOptionCredit);
        // Both question pages share one builder. The last argument adds the page's own component
        // to the window and returns its OK handler, since the component does not exist before the
        // window does.
        engine.Templates.Register(PopupOtherBackTitle.TemplatePath, () => BuildOptionQuestion(PopupOtherBackTitle.TemplatePath, "Option_BackTitleCheck", "タイトルへ戻りますか？", static go => go.AddComponent<PopupOtherBackTitle>().OnClickOk));
        engine.Templates.Register(PopupOtherCashClear.TemplatePath, () => BuildOptionQuestion(PopupOtherCashClear.TemplatePath, "Option_CacheClearCheck", "ダウンロードしたデータを削除します。\nよろしいですか？", static go => go.AddComponent<PopupOtherCashClear>().OnClickOk));
        engine.Templates.Register(PopupOtherPlayerInfo.TemplatePath, BuildPlayerInfo);
        // Not a popup but the list entry; it has its own path because the title list instantiates
        // it once per title.
        engine.Templates.Register(TitleBannerPath, BuildTitleBanner);
        engine.Templates.Register(PopupOtherPlayerTitle.TemplatePath, BuildPlayerTitle);
    }

    /// <summary>The menu: its caption, the entries two a row in "Content" (the hidden ones leave no gap), and close.</summary>
    public static GameObject BuildOptions()
    {
        var size = new Vector2(500, 700);
        var frame = window(PopupOther.TemplatePath, size);
        var popup = frame.GameObject.AddComponent<PopupOther>();
        // The one caption here without a text key: it starts empty, and the label is kept in
        // popup.title so that the component can write it.
        popup.title = captionText(frame, size, string.Empty);
        // Takes 28 off each side and runs from 84 to 584, which leaves the lowest 116 of the
        // window for the close button.
        var content = UIFactory.Node(frame, "Content", 28, 84, size.X - 56, size.Y - 200);
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        // (500 - 72) / 2 = 214, so two cells and the gap of 16 fill the content's width of 444
        // exactly. A change to the margins or the gap has to change the 72 too.
        grid.CellSize = new Vector2((size.X - 72) / 2, 64);
        // The home menu's 12 entries make 6 rows, 6 * 64 + 5 * 14 = 454 of the 500 available. A
        // seventh row would need 532 and run out of the content.
        grid.Spacing = new Vector2(16, 14);
        grid.Constraint = GridLayoutGroup.ConstraintMode.FixedColumnCount;
        grid.ConstraintCount = 2;
        popup.content = content.GameObject;
        // Finds the built entries again by name for the lists per kind. Names have to be unique in
        // OptionEntries, as a second one would replace the first here.
        var entries = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        // Every entry is built, whichever kind is opened later; the lists per kind decide what
        // shows. Account link and account transfer are separate entries with their own labels but
        // run the same action.
        foreach (var (name, key, fallback, click) in OptionEntries)
        {
            // The position is 0, 0 because the grid places the entries.
            var entry = UIFactory.Button(content, name, string.Empty, 0, 0, grid.CellSize.X, grid.CellSize.Y, 21);
            ((Image)entry.TargetGraphic!).Color = GamePalette.CancelButton;
            common(entry.GameObject.GetComponentInChildren<Text>(), key, fallback);
            // The table is static and shared by all menus, so its actions take the menu as an
            // argument and are bound to this one here.
            entry.OnClick.AddListener(() => click(popup));
            entries[name] = entry.GameObject;
        }

        foreach (var (kind, names) in OptionKinds)
        {
            // The lists refer to the same objects, not copies, so one entry can belong to both
            // kinds. A name in OptionKinds that OptionEntries lacks throws here, as soon as the
            // menu is built.
            popup.optionSettings.Add(new PopupOther.OptionSetting { type = kind, list = [.. names.Select(n => (GameObject?)entries[n])] });
        }

        closeButton(frame, size, popup.OnClickClose);
        return frame.GameObject;
    }

    /// <summary>Contact: the display id ("textID") with its copy button, the notice ("textInfo"), the form and close.</summary>
    public static GameObject BuildOptionContact()
    {
        var size = new Vector2(480, 520);
        var (frame, popup) = optionPage<PopupOtherContact>(PopupOtherContact.TemplatePath, size, "Option_Contact", "お問い合わせ");
        var idRow = UIFactory.Panel(frame, "IDRow", 40, 96, size.X - 80, 56, Color.FromBytes(255, 255, 255));
        // The white row is mere background and must not take touches.
        idRow.RaycastTarget = false;
        // Ends at 16 + 240 = 256, and the copy button begins at 480 - 216 = 264, so a longer id
        // has no room without moving the button.
        popup.textID = UIFactory.Label(idRow.Transform, "textID", string.Empty, 16, 0, size.X - 240, 56, 24, TextAnchor.MiddleLeft);
        popup.btnCopy = UIFactory.Button(idRow.Transform, "btnCopy", string.Empty, size.X - 216, 8, 120, 40, 18);
        common(popup.btnCopy.GameObject.GetComponentInChildren<Text>(), "Option_Copy", "コピー");
        popup.btnCopy.OnClick.AddListener(popup.OnClickCopy);
        popup.textInfo = UIFactory.Label(frame, "textInfo", string.Empty, 40, 168, size.X - 80, 140, 20, TextAnchor.MiddleCenter);
        var form = UIFactory.Button(frame, "FormButton", string.Empty, 40, 320, size.X - 80, 60, 22);
        ((Image)form.TargetGraphic!).Color = GamePalette.DecideButton;
        common(form.GameObject.GetComponentInChildren<Text>(), "Option_ContactForm", "問い合わせフォームへ");
        // The form button runs the page's OK action; this page has no separate OK button.
        form.OnClick.AddListener(popup.OnClickOk);
        closeButton(frame, size, popup.OnClickClose);
        return frame.GameObject;
    }

    /// <summary>Settings: the settings panel, scaled into the window, over close.</summary>
    public static GameObject BuildOptionSetting()
    {
        var size = new Vector2(520, 920);
        var frame = window(PopupOtherSetting.TemplatePath, size);
        var popup = frame.GameObject.AddComponent<PopupOtherSetting>();
        // The holder keeps the panel's full, unscaled size; the scaling is applied to the panel
        // inside it.
        var holder = UIFactory.Node(frame, "SettingsHolder", 24, 16, VEK.Battle.SettingsTemplate.Width, VEK.Battle.SettingsTemplate.Height);
        var engine = EngineContext.Current;
        // If no settings panel is registered, the page still opens, with nothing but its close
        // button. The lookup uses the current engine context, which must be set by the time the
        // page is built.
        if (engine.Templates.Get(VEK.Battle.SettingsTemplate.TemplatePath) is { } panel)
        {
            var settings = engine.Templates.Instantiate(panel, holder);
            // Scaling shrinks the finished panel as a whole, so its own layout numbers stay valid.
            settings.Transform.LocalScale = new Vector3(0.92f, 0.92f, 1f);
        }

        closeButton(frame, size, popup.OnClickClose);
        return frame.GameObject;
    }

    /// <summary>Other information: the four legal pages, the acknowledgements and the balance, over close.</summary>
    public static GameObject BuildOptionOther()
    {
        var size = new Vector2(480, 660);
        var (frame, popup) = optionPage<PopupOtherOther>(PopupOtherOther.TemplatePath, size, "Option_Other", "その他");
        var y = 88f;
        // Made inside the method because the handlers belong to this popup instance, unlike the
        // static table of the menu.
        foreach (var (name, key, fallback, click) in new (string, string, string, Action)[]
        {
            ("Terms", "Option_Terms", "利用規約", popup.OnClickTerms),
            ("PersonalInformation", "Option_Privacy", "個人情報の取り扱い", popup.OnClickPersonalInformation),
            ("FundSettlement", "Option_FundSettlement", "資金決済法に基づく表示", popup.OnClickFundSettlement),
            ("SpecifiedCommerce", "Option_SpecifiedCommerce", "特定商取引法に基づく表示", popup.OnClickSpecifiedCommerce),
            ("Copyrights", "Option_Copyright", "権利表記", popup.OnClickCopyrights),
            ("Qstone", "Option_Qstone", "Qストーン所持数", popup.OnClickQstone),
        })
        {
            var entry = UIFactory.Button(frame, name, string.Empty, 40, y, size.X - 80, 60, 21);
            ((Image)entry.TargetGraphic!).Color = GamePalette.CancelButton;
            common(entry.GameObject.GetComponentInChildren<Text>(), key, fallback);
            entry.OnClick.AddListener(click);
            // Height 60 plus a gap of 12. The sixth entry starts at 88 + 5 * 72 = 448 and ends at
            // 508, in a window 660 high.
            y += 72;
        }

        closeButton(frame, size, popup.OnClickClose);
        return frame.GameObject;
    }

    /// <summary>Acknowledgements: the thirteen lines of "textCopyright", over close.</summary>
    public static GameObject BuildOptionCopyright()
    {
        var size = new Vector2(510, 860);
        var (frame, popup) = optionPage<PopupOtherCopyright>(PopupOtherCopyright.TemplatePath, size, "Option_Copyright", "権利表記");
        // The component's array sets the number of lines. With thirteen, the last starts at 80 +
        // 12 * 52 = 704 and ends at 754; more lines would soon reach the close button of the 860
        // high window.
        for (var i = 0; i < popup.textCopyright.Length; i++)
        {
            popup.textCopyright[i] = UIFactory.Label(frame, "textCopyright" + i, string.Empty, 28, 80 + (i * 52), size.X - 56, 50, 16, TextAnchor.MiddleLeft);
        }

        closeButton(frame, size, popup.OnClickClose);
        return frame.GameObject;
    }

    /// <summary>The balance: the three labels beside "textQstone" (paid, free, total), over close.</summary>
    public static GameObject BuildOptionQstone()
    {
        var size = new Vector2(440, 400);
        var (frame, popup) = optionPage<PopupOtherQstone>(PopupOtherQstone.TemplatePath, size, "Option_Qstone", "Qストーン所持数");
        // One label holds all three captions and another all three values. They line up because
        // both have the same top, height and font size, so the values need the same line breaks in
        // the same order.
        var labels = UIFactory.Label(frame, "Labels", string.Empty, 60, 96, 160, 150, 24, TextAnchor.MiddleLeft);
        common(labels, "Option_QstoneLabels", "有償\n無償\n合計");
        // Starts where the captions end, at 220, and stops at 380, which leaves 60 free on both
        // sides of the window.
        popup.textQstone = UIFactory.Label(frame, "textQstone", string.Empty, 220, 96, 160, 150, 24, TextAnchor.MiddleRight);
        closeButton(frame, size, popup.OnClickClose);
        return frame.GameObject;
    }

    /// <summary>The credits ("textCredit"), over close.</summary>
    public static GameObject BuildOptionCredit()
    {
        var size = new Vector2(480, 640);
        var (frame, popup) = optionPage<PopupOtherCredit>(PopupOtherCredit.TemplatePath, size, "Option_Credit", "クレジット");
        // Runs from 84 to 524 and leaves the lowest 116 for the close button, as in the menu.
        popup.textCredit = UIFactory.Label(frame, "textCredit", string.Empty, 32, 84, size.X - 64, size.Y - 200, 20, TextAnchor.MiddleCenter);
        closeButton(frame, size, popup.OnClickClose);
        return frame.GameObject;
    }

    /// <summary>A page asking one question in its own words: cancel returns to the menu, OK does the page's work.</summary>
    public static GameObject BuildOptionQuestion(string path, string key, string fallback, Func<GameObject, Action> attach)
    {
        var size = new Vector2(460, 380);
        var frame = window(path, size);
        // Must come before the lookup below, which finds the component that attach has just added.
        // That component has to derive from OptionPage, or there is no page to take the cancel
        // click.
        var ok = attach(frame.GameObject);
        var page = frame.GameObject.GetComponent<OptionPage>()!;
        var question = UIFactory.Label(frame, "Question", string.Empty, 32, 32, size.X - 64, size.Y - 150, 22, TextAnchor.MiddleCenter);
        common(question, key, fallback);
        var (cancel, cancelText, decide, decideText) = answers(frame, size, "ButtonCancel", "ButtonOk");
        // Cancel uses the close handler that the pages share through OptionPage, while OK uses the
        // handler returned by attach.
        cancel.OnClick.AddListener(page.OnClickClose);
        decide.OnClick.AddListener(ok);
        common(cancelText, Common.CommonText.Cancel, "キャンセル");
        common(decideText, Common.CommonText.Ok, "OK");
        return frame.GameObject;
    }

    // A page's window with its component and caption; the caller adds the rest and the close button.
    private static (RectTransform Frame, T Page) optionPage<T>(string path, Vector2 size, string key, string fallback)
        where T : Component, new()
    {
        // The window comes first because the component is added to its object and the caption is
        // placed inside it.
        var frame = window(path, size);
        var page = frame.GameObject.AddComponent<T>();
        caption(frame, size, key, fallback);
        return (frame, page);
    }

    private static Text caption(RectTransform frame, Vector2 size, string key, string fallback)
    {
        // Writes the fallback at once and then ties the label to its key; the menu calls
        // captionText directly as it has no key at this point.
        var label = captionText(frame, size, fallback);
        common(label, key, fallback);
        return label;
    }

    private static Text captionText(RectTransform frame, Vector2 size, string text)
    {
        // A margin of 32 on both sides keeps the centred text in the middle for any window width.
        var label = UIFactory.Label(frame, "Caption", text, 32, 24, size.X - 64, 44, 28, TextAnchor.MiddleCenter);
        label.FontStyle = Text.FontStyles.Bold;
        return label;
    }

    private static void closeButton(RectTransform frame, Vector2 size, Action click)
    {
        // Half of what the button's 220 leave free puts it in the centre: x is 140 in a window 500
        // wide.
        var close = button(frame, "ButtonClose", size, (size.X - 220) / 2, 220, GamePalette.CancelButton, out var label);
        common(label, Common.CommonText.Close, "閉じる");
        close.OnClick.AddListener(click);
    }
}
