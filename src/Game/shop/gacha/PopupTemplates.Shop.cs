/*
 * Builds the object trees of the shop's popups in code and registers each builder under the path
 * its popup is opened by. A builder makes a window, adds the popup component, creates the labels,
 * icons and buttons, and stores in the component's fields those it has to reach later. Clicks are
 * wired straight to the component's methods, so the trees hold layout and fixed captions while the
 * popup writes counts, prices and rates once it is set up. The small helpers at the end share the
 * text colour, the currency icons and the panels of the scrolled rate list.
 */
using System.Numerics;
using Common;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;

namespace Menu.Popup;

// The shop's popups: the pack purchase (count and check steps), the emission rates with their blocks, the pack contents.
public static partial class PopupTemplates
{
    // Each colour's block: its object's name and the colour's name as the card texts write it.
    private static readonly (CardColor Color, string Name, string Shown)[] _rateColors =
    [
        (CardColor.Red, "Red", "赤"), (CardColor.Yellow, "Yellow", "黄"), (CardColor.Purple, "Purple", "紫"), (CardColor.Green, "Green", "緑"),
        (CardColor.Blue, "Blue", "青"), (CardColor.White, "White", "白"), (CardColor.Colorless, "Colorless", "無色"),
    ];

    /// <summary>
    /// Registers the build methods themselves, not finished objects. A path has to be the constant
    /// the popup is opened with; ShopCardPackGet, for one, reopens itself by its TemplatePath when
    /// it changes step.
    /// </summary>
    public static void RegisterShop(EngineContext engine)
    {
        engine.Templates.Register(ShopCardPackGet.TemplatePath, BuildCardPackGet);
        engine.Templates.Register(ShopEmissionRate.TemplatePath, BuildEmissionRate);
        // The title and the card list block are registered here and also built directly by
        // BuildEmissionRate, so a change to either builder shows in both uses.
        engine.Templates.Register(ShopEmissionRate.TitleTemplatePath, BuildEmissionTitle);
        engine.Templates.Register(ShopEmissionRate.CardListTemplatePath, BuildEmissionCardList);
        engine.Templates.Register(PopupShowCardPack.TemplatePath, BuildShowCardPack);
        engine.Templates.Register(PopupBuyNumCheck.TemplatePath, BuildBuyNumCheck);
        engine.Templates.Register(SelectPreBuiltDeckPopup.TemplatePath, BuildPreBuiltDeckChoice);
    }

    /// <summary>The pack purchase: the count group ("Sub", "Add", "Max", "Buy") and the check group ("Decide"); "Close" in both.</summary>
    public static GameObject BuildCardPackGet()
    {
        var size = new Vector2(480, 540);
        var frame = window(ShopCardPackGet.TemplatePath, size);
        // Added before the controls, because their click handlers bind to this instance and its
        // fields take the texts created below.
        var popup = frame.GameObject.AddComponent<ShopCardPackGet>();

        // The count and check groups both cover the whole window at the same place, so just one of
        // them may be active at a time.
        var count = UIFactory.Node(frame, "CountGroup", 0, 0, size.X, size.Y);
        ink(UIFactory.Label(count, "Title", "購入数を選択", 24, 24, size.X - 48, 40, 26, TextAnchor.MiddleCenter));
        popup.countCostIcon = costIcon(count, 60, 96);
        popup.rateText = ink(UIFactory.Label(count, "RateText", string.Empty, 104, 96, 300, 40, 22));
        // The three count buttons need no limits of their own: ChangeNum passes the wanted count
        // through CountFor. With a balance of 500 and a rate of 100, Max asks for 10 and gets 5;
        // Sub at 1 asks for 0 and gets 1.
        UIFactory.Button(count, "Sub", "－", 60, 160, 80, 80, 36).OnClick.AddListener(popup.OnClickSub);
        popup.numText = ink(UIFactory.Label(count, "NumText", string.Empty, 150, 160, 180, 80, 48, TextAnchor.MiddleCenter));
        UIFactory.Button(count, "Add", "＋", 340, 160, 80, 80, 36).OnClick.AddListener(popup.OnClickAdd);
        UIFactory.Button(count, "Max", "MAX", 180, 256, 120, 48, 22).OnClick.AddListener(popup.OnClickMax);
        popup.currencyNameText = ink(UIFactory.Label(count, "CurrencyName", string.Empty, 60, 320, 180, 40, 22));
        popup.totalText = ink(UIFactory.Label(count, "Total", string.Empty, 240, 320, 180, 40, 26, TextAnchor.MiddleRight));
        // The label goes to the popup because ChangeNum rewrites it with the count. The button
        // ends at 248 + 208 = 456, which leaves the same margin of 24 on the right as Close has on
        // the left.
        var buy = button(count, "Buy", size, 248, 208, GamePalette.DecideButton, out popup.buyText);
        buy.OnClick.AddListener(popup.OnClickBuy);
        popup.countGroup = count.GameObject;

        var check = UIFactory.Node(frame, "CheckGroup", 0, 0, size.X, size.Y);
        ink(UIFactory.Label(check, "Title", "購入確認", 24, 24, size.X - 48, 40, 26, TextAnchor.MiddleCenter));
        popup.messageText = ink(UIFactory.Label(check, "Message", string.Empty, 32, 76, size.X - 64, 170, 22, TextAnchor.MiddleCenter));
        popup.checkCostIcon = costIcon(check, 60, 262);
        popup.costItemText = ink(UIFactory.Label(check, "CostItem", string.Empty, 104, 262, 300, 40, 22));
        // Right-aligned before the arrow and left-aligned after it, so both balances stay close to
        // the arrow whatever their number of digits.
        popup.beforeText = ink(UIFactory.Label(check, "Before", string.Empty, 60, 320, 150, 48, 30, TextAnchor.MiddleRight));
        ink(UIFactory.Label(check, "Arrow", "→", 214, 320, 52, 48, 30, TextAnchor.MiddleCenter));
        popup.afterText = ink(UIFactory.Label(check, "After", string.Empty, 270, 320, 150, 48, 30, TextAnchor.MiddleLeft));
        var decide = button(check, "Decide", size, 248, 208, GamePalette.DecideButton, out var decideText);
        decideText!.Value = "購入する";
        decide.OnClick.AddListener(popup.OnClickDecide);
        popup.checkGroup = check.GameObject;
        // A fresh popup starts on the count step. Setup then switches both groups by the
        // argument's type: a CheckParam shows the check group, another CardBuyParam the count
        // group.
        check.GameObject.SetActive(false);

        // Placed on the frame, outside both groups, so it stays visible in either step.
        // OnClickClose tells them apart: from a check step that was not opened directly it goes
        // back to the count step, else it closes.
        var close = button(frame, "Close", size, 24, 208, GamePalette.CancelButton, out var closeText);
        common(closeText, CommonText.Close, "閉じる");
        close.OnClick.AddListener(popup.OnClickClose);
        return frame.GameObject;
    }

    /// <summary>The emission rates: the scrolled sections, "Close" and "CardList".</summary>
    public static GameObject BuildEmissionRate()
    {
        var size = new Vector2(500, 820);
        var frame = window(ShopEmissionRate.TemplatePath, size);
        var popup = frame.GameObject.AddComponent<ShopEmissionRate>();
        ink(UIFactory.Label(frame, "Title", "提供割合", 24, 18, size.X - 48, 40, 26, TextAnchor.MiddleCenter));
        // The view spans 64 to 704 of the 820 height, which keeps the rows above it for the title
        // and below it for the two buttons.
        var scroll = UIFactory.ScrollView(frame, "Scroll", 20, 64, size.X - 40, size.Y - 180, 2000);
        popup.scrollRect = scroll;
        popup.scrollBar = scroll.VerticalScrollbar;
        var content = scroll.Content!;
        // The column takes each section's height from its LayoutElement and the fitter sizes the
        // content to the result, so the scroll range follows the sections. A section added here
        // needs a preferred height of its own.
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 8;
        column.ChildControlHeight = true;
        column.ChildForceExpandHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        popup.content = content;
        popup.refreshObj = content.GameObject;

        // The sections appear in the order they are added to the content. The lookup finds the one
        // label that finishSection puts in each panel.
        popup.message = ink(section(content, "Message", 60).GameObject.GetComponentInChildren<Text>()!);
        var campaign = section(content, "Campaign", 60);
        popup.campaign = campaign.GameObject;
        popup.campaignMessage = ink(campaign.GameObject.GetComponentInChildren<Text>()!);
        // The rarities by the names the card lists give them.
        popup.normalRate = rates(content, "NormalRate", "通常枠", "レジェンド\nエピック\nレア\nコモン");
        popup.rareRate = rates(content, "RareRate", "レア枠", "レジェンド\nエピック\nレア");
        // The first title and block are built by direct calls and then put under the content;
        // passing false keeps their local placement instead of preserving their world position.
        popup.cardListTitle = BuildEmissionTitle();
        popup.cardListTitle.Transform.SetParent(content, false);
        var block = BuildEmissionCardList();
        block.Transform.SetParent(content, false);
        popup.emissionCardList = block.GetComponent<ShopEmissionCardList>();
        var precaution = section(content, "Precaution", 90);
        precaution.GameObject.GetComponentInChildren<Text>()!.Value = "※表示の確率は小数点以下を四捨五入しています。\n※レア枠にはレア以上のカードが1枚入ります。";
        ink(precaution.GameObject.GetComponentInChildren<Text>()!);
        popup.precaution = precaution.GameObject;

        var close = button(frame, "Close", size, 24, 214, GamePalette.CancelButton, out var closeText);
        common(closeText, CommonText.Close, "閉じる");
        close.OnClick.AddListener(popup.OnClickClose);
        var list = button(frame, "CardList", size, 262, 214, GamePalette.DecideButton, out var listText);
        listText!.Value = "収録カード一覧";
        list.OnClick.AddListener(popup.OnClickCardList);
        popup.cardListButton = list;
        return frame.GameObject;
    }

    /// <summary>A section title of the rate list.</summary>
    public static GameObject BuildEmissionTitle()
    {
        // Created with a RectTransform, which the cast below relies on. It has no parent yet, so
        // it cannot go through section, which needs one; the caller attaches it.
        var root = new GameObject("CardListTitle", new RectTransform());
        ((RectTransform)root.Transform).SizeDelta = new Vector2(440, 44);
        var title = root.AddComponent<Image>();
        title.Color = GamePalette.Navy;
        return finishSection(title, 44, Color.White, 22);
    }

    /// <summary>One rarity block: its title and one block per colour with the names left and the rates right.</summary>
    public static GameObject BuildEmissionCardList()
    {
        var root = new GameObject("EmissionCardList", new RectTransform());
        ((RectTransform)root.Transform).SizeDelta = new Vector2(440, 40);
        var list = root.AddComponent<ShopEmissionCardList>();
        var column = root.AddComponent<VerticalLayoutGroup>();
        column.ChildControlHeight = true;
        column.ChildForceExpandHeight = false;
        // 40 is the height of the title row alone; the colour blocks added below are not counted
        // in it.
        root.AddComponent<LayoutElement>().PreferredHeight = 40;
        list.title = ink(UIFactory.Label(root.Transform, "Title", string.Empty, 0, 0, 440, 40, 22));
        list.title.GameObject.AddComponent<LayoutElement>().PreferredHeight = 40;
        // The table's order is both the order of the blocks on screen and that of
        // EmissionInfoList. It matches the colour order PopupShowCardPack sorts by, so change the
        // two together. Each colour also needs an entry in CardDisplay.colors.
        foreach (var (color, name, shown) in _rateColors)
        {
            var block = UIFactory.Node(root.Transform, name, 0, 0, 440, 40);
            // 40 makes room for the colour's name only; the two lists start at 36 with no height
            // and no text.
            block.GameObject.AddComponent<LayoutElement>().PreferredHeight = 40;
            var bar = UIFactory.Panel(block, "Color", 0, 8, 8, 24, CardDisplay.colors[color]);
            bar.RaycastTarget = false;
            ink(UIFactory.Label(block, "ColorName", shown, 14, 0, 200, 36, 18));
            var names = ink(UIFactory.Label(block, "CardList", string.Empty, 14, 36, 300, 0, 17));
            var rates = ink(UIFactory.Label(block, "RateList", string.Empty, 314, 36, 120, 0, 17, TextAnchor.UpperRight));
            // Names and rates are separate texts, so a card's rate stands beside its name only
            // while both share the top, font size and line spacing.
            names.LineSpacing = rates.LineSpacing = 1f;
            list.EmissionInfoList.Add(new ShopEmissionCardList.EmissionInfo { color = color, root = block.GameObject, cardList = names, rateList = rates });
        }

        return root;
    }

    /// <summary>The pack contents: its title, the deck view's card grid and "Close".</summary>
    public static GameObject BuildShowCardPack()
    {
        // The width comes from the deck view's template, whose card grid is reused below.
        var size = new Vector2(PopupShowDeckTemplate.Width, 640);
        var frame = window(PopupShowCardPack.TemplatePath, size);
        var popup = frame.GameObject.AddComponent<PopupShowCardPack>();
        // Left empty here, since the popup's UpdateText writes the title during Setup.
        popup.Title = ink(UIFactory.Label(frame, "Title", string.Empty, 24, 24, size.X - 48, 40, 26, TextAnchor.MiddleCenter));
        popup.popupShowDeckCardScrollView = PopupShowDeckTemplate.CardGrid(frame, 16, 80, 420);
        var close = button(frame, "Close", size, (size.X - 208) / 2, 208, GamePalette.CancelButton, out var closeText);
        common(closeText, CommonText.Close, "閉じる");
        close.OnClick.AddListener(popup.OnClickClose);
        return frame.GameObject;
    }

    private static Text ink(Text text)
    {
        // Changes the given text and returns it, so a label can be coloured and assigned in one
        // expression.
        text.Color = GamePalette.Ink;
        return text;
    }

    // The currency icons of a step: the premium icon shared by the premium payments, the gold and the ticket icon.
    private static ShopCostIcon costIcon(RectTransform parent, float x, float y)
    {
        var holder = UIFactory.Node(parent, "CostIcon", x, y, 36, 36);
        var icon = holder.GameObject.AddComponent<ShopCostIcon>();
        GameObject mark(string name, string path)
        {
            var image = ShopTemplates.CurrencyIcon(holder, name, 0, 0, 36, path);
            // The three marks lie on top of each other and start hidden; the popup picks one
            // through SetIcon with the payment type.
            image.GameObject.SetActive(false);
            return image.GameObject;
        }

        var jewel = mark("Jewel", ShopTemplates.JewelIconPath);
        var gold = mark("Gold", ShopTemplates.GoldIconPath);
        var ticket = mark("Ticket", ShopTemplates.TicketIconPath);
        // These three payment types share one jewel object, so a pass over the settings meets it
        // three times. Code that switches icons setting by setting must not let a later entry undo
        // an earlier one.
        foreach (var type in new[] { GameServer.PaymentType.PaidJewel, GameServer.PaymentType.FreeJewel, GameServer.PaymentType.OnceDayly })
        {
            icon.settings.Add(new ShopCostIcon.Setting { type = type, icon = jewel });
        }

        icon.settings.Add(new ShopCostIcon.Setting { type = GameServer.PaymentType.Gold, icon = gold });
        icon.settings.Add(new ShopCostIcon.Setting { type = GameServer.PaymentType.Ticket, icon = ticket });
        return icon;
    }

    // A panel of the scrolled list with one text, laid out at its height.
    private static RectTransform section(RectTransform content, string name, float height)
    {
        // The panel is fully transparent and serves only to hold the text and its height; its
        // position is left at 0 because the column places it.
        var panel = UIFactory.Panel(content, name, 0, 0, 440, height, Color.FromBytes(0, 0, 0, 0));
        finishSection(panel, height, GamePalette.Ink, 18);
        return panel.RectTransform;
    }

    private static GameObject finishSection(Image panel, float height, Color color, int size)
    {
        // Keeps the panel from taking touches meant for the scroll view behind it.
        panel.RaycastTarget = false;
        panel.GameObject.AddComponent<LayoutElement>().PreferredHeight = height;
        // The label is inset by 10 on both sides of the 440 wide panel.
        var text = UIFactory.Label(panel.Transform, "Text", string.Empty, 10, 0, 420, height, size, TextAnchor.MiddleLeft);
        text.Color = color;
        return panel.GameObject;
    }

    // The rarity chances of one slot: the rarity names of the template left, the rates right, line for line.
    private static Text rates(RectTransform content, string name, string caption, string labels)
    {
        // One line more than there are line breaks. The four normal rarities give 40 + 4 * 24 =
        // 136, the three of the rare slot 40 + 3 * 24 = 112, where 40 is the caption's row.
        var lines = labels.Count(static c => c == '\n') + 1;
        var height = 40 + (lines * 24);
        var panel = UIFactory.Panel(content, name, 0, 0, 440, height, GamePalette.CancelButton);
        panel.RaycastTarget = false;
        panel.GameObject.AddComponent<LayoutElement>().PreferredHeight = height;
        ink(UIFactory.Label(panel.Transform, "Caption", caption, 10, 4, 420, 32, 20));
        ink(UIFactory.Label(panel.Transform, "Labels", labels, 20, 40, 200, lines * 24, 18)).LineSpacing = 1f;
        // The popup gets this text alone and must fill it with one line per label, in the labels'
        // order. The equal top, size and line spacing keep each rate level with its rarity.
        var rate = ink(UIFactory.Label(panel.Transform, "Rate", string.Empty, 220, 40, 200, lines * 24, 18, TextAnchor.UpperRight));
        rate.LineSpacing = 1f;
        return rate;
    }
}
