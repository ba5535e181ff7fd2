/*
 * Builds the mission, present, daily bonus and ticket popups and registers their builders under
 * the paths the popup classes hold. Each builder lays out a window, stores the widgets that change
 * in its popup component, and hides those that depend on what is shown. Explanation and list
 * windows connect their own close button, while the others leave the action to the code that opens
 * them. Card views come from a separately registered template, so that template must be registered
 * before a popup with a card is built, or the popup has no card.
 */
using Common;
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;

namespace Menu.Popup;

// The mission and present popups: the beginner guide, the beginner completion, what was received and receive-all.
public static partial class PopupTemplates
{
    /// <summary>
    /// Serves as the registration key and the window's path. The spelling is part of the key, so
    /// callers must use it exactly as it stands.
    /// </summary>
    public const string BeginnerCompletePath = "Menu/Home/Mission/Beginner_PopUp/Popup_CompleteMIssion";

    public static void RegisterRewards(EngineContext engine)
    {
        engine.Templates.Register(MissionScrollCell.BeginnerPopupPath, BuildBeginnerMission);
        // Needs a lambda because the shared one-button builder takes a path and a size.
        engine.Templates.Register(BeginnerCompletePath, () => BuildButton1(BeginnerCompletePath, new Vector2(460, 360)));
        engine.Templates.Register(PresentPopupItemGet.TemplatePath, BuildItemGet);
        engine.Templates.Register(PresentPopupItemGetAll.TemplatePath, BuildItemGetAll);
        engine.Templates.Register(PresentPopupPremiumCard.TemplatePath, BuildPremiumInfo);
        engine.Templates.Register(PopupWindowDailyBonus.TemplatePath, BuildDailyBonus);
        engine.Templates.Register(PopupWindowHaveTicketList.TemplatePath, BuildHaveTicketList);
    }

    /// <summary>The beginner guide: the title, the picture's frame, the question and cancel and OK.</summary>
    public static GameObject BuildBeginnerMission()
    {
        var size = new Vector2(480, 600);
        var frame = window(MissionScrollCell.BeginnerPopupPath, size);
        var popup = frame.GameObject.AddComponent<MissionPopupBeginner>();
        popup.TextTitle = UIFactory.Label(frame, "TextTitle", string.Empty, 32, 24, size.X - 64, 40, 26, TextAnchor.MiddleCenter);
        popup.TextTitle.Color = GamePalette.Ink;
        // Only a coloured frame from 76 to 316, with no picture set here; the question follows at
        // 330.
        popup.ImageTitle = UIFactory.Panel(frame, "ImageTitle", 60, 76, size.X - 120, 240, GamePalette.NavyLight);
        popup.ImageTitle.RaycastTarget = false;
        popup.Text = UIFactory.Label(frame, "Text", string.Empty, 32, 330, size.X - 64, 150, 22, TextAnchor.MiddleCenter);
        (popup.buttonL, popup.buttonLText, popup.buttonR, popup.buttonRText) = answers(frame, size, "ButtonL", "ButtonR");
        return frame.GameObject;
    }

    /// <summary>What was received: the title, one item's icon or card with its name and premium plate, or the summary; "Button1".</summary>
    public static GameObject BuildItemGet()
    {
        var size = new Vector2(460, 560);
        var frame = window(PresentPopupItemGet.TemplatePath, size);
        var popup = frame.GameObject.AddComponent<PresentPopupItemGet>();
        popup.Title = UIFactory.Label(frame, "Title", string.Empty, 32, 24, size.X - 64, 40, 24, TextAnchor.MiddleCenter);
        popup.Title.Color = GamePalette.Ink;
        // Groups everything that belongs to a single item, so one SetActive on this node shows or
        // hides it all. Memo lies outside it, over the same area, as the alternative view.
        var item = UIFactory.Node(frame, "itemGetObject", 0, 70, size.X, 360);
        popup.itemGetObject = item.GameObject;
        // The box is fully transparent; it only gives the icon its 96 by 96 place and carries the
        // RewardIcon component. The image inside stretches to fill it.
        var box = UIFactory.Panel(item, "rewardIcon", (size.X - 96) / 2, 90, 96, 96, Color.FromBytes(0, 0, 0, 0));
        var picture = UIFactory.Node(box.Transform, "Icon").Stretch().GameObject.AddComponent<Image>();
        // Disabled until a picture is set, since an image without one shouldn't be drawn over the
        // item.
        picture.Enabled = false;
        popup.rewardIcon = box.GameObject.AddComponent<RewardIcon>();
        popup.rewardIcon.IconImage = picture;
        // The y is the centre: 166 with a height of 252 covers 40 to 292, which fits between the
        // plate ending at 34 and the name starting at 300. The field is null when no card template
        // is registered.
        popup.cardUIDisplay = card(item, "cardUIDisplay", size.X / 2, 166, new Vector2(180, 252));
        var plate = UIFactory.Panel(item, "platePremiumCard", (size.X - 240) / 2, 0, 240, 34, GamePalette.Accent);
        plate.RaycastTarget = false;
        // The plate and its label are switched off separately, so showing the plate alone leaves
        // it without text; both must be activated.
        plate.GameObject.SetActive(false);
        popup.platePremiumCard = plate.GameObject;
        popup.textPremiumCard = UIFactory.Label(plate.Transform, "textPremiumCard", string.Empty, 0, 0, 240, 34, 20, TextAnchor.MiddleCenter);
        popup.textPremiumCard.Color = Color.White;
        popup.textPremiumCard.GameObject.SetActive(false);
        popup.itemName = UIFactory.Label(item, "itemName", string.Empty, 32, 300, size.X - 64, 50, 22, TextAnchor.MiddleCenter);
        popup.itemName.Color = GamePalette.Ink;
        popup.Memo = UIFactory.Label(frame, "Memo", string.Empty, 32, 80, size.X - 64, 340, 22, TextAnchor.MiddleCenter);
        popup.Memo.Color = GamePalette.Ink;
        // Starts hidden because it overlaps the item group. The summary view needs this shown and
        // itemGetObject hidden.
        popup.Memo.GameObject.SetActive(false);
        // No listener is added here; the popup keeps the button so that its action can be set
        // later.
        popup.Button1 = button(frame, "Button1", size, (size.X - 220) / 2, 220, GamePalette.DecideButton, out var label);
        common(label, CommonText.Ok, "OK");
        return frame.GameObject;
    }

    /// <summary>The premium card explanation: its text, the premium card and "Close".</summary>
    public static GameObject BuildPremiumInfo()
    {
        var size = new Vector2(480, 640);
        var frame = window(PresentPopupPremiumCard.TemplatePath, size);
        var popup = frame.GameObject.AddComponent<PresentPopupPremiumCard>();
        var title = UIFactory.Label(frame, "Title", "プレミアムカード", 32, 24, size.X - 64, 40, 26, TextAnchor.MiddleCenter);
        title.Color = GamePalette.Ink;
        var text = UIFactory.Label(frame, "Text", "プレミアムカードは光り輝く特別なカードです。\n通常のカードと同じようにデッキに入れて使えます。", 32, 72, size.X - 64, 80, 20, TextAnchor.MiddleCenter);
        text.Color = GamePalette.Ink;
        // Centred at 330 with a height of 336, the card covers 162 to 498, below the text that
        // ends at 152.
        popup.cardUIDisplay = card(frame, "cardUIDisplay", size.X / 2, 330, new Vector2(240, 336));
        var close = button(frame, "Close", size, (size.X - 220) / 2, 220, GamePalette.CancelButton, out var label);
        common(label, CommonText.Close, "閉じる");
        // The close action is fixed here, so code that opens this popup needn't supply one.
        close.OnClick.AddListener(popup.OnClickClose);
        return frame.GameObject;
    }

    /// <summary>The daily bonus: its text and "Button", whose action is the caller's.</summary>
    public static GameObject BuildDailyBonus()
    {
        var size = new Vector2(460, 360);
        var frame = window(PopupWindowDailyBonus.TemplatePath, size);
        var popup = frame.GameObject.AddComponent<PopupWindowDailyBonus>();
        // Created by the shared message helper and left without wording here; only its colour is
        // set.
        popup.Text = message(frame, size);
        popup.Text.Color = GamePalette.Ink;
        popup.Button = button(frame, "Button", size, (size.X - 220) / 2, 220, GamePalette.DecideButton, out var label);
        common(label, CommonText.Ok, "OK");
        return frame.GameObject;
    }

    /// <summary>The held pack tickets: a frame and "Close"; the popup adds nothing of its own.</summary>
    public static GameObject BuildHaveTicketList()
    {
        var size = new Vector2(460, 400);
        var frame = window(PopupWindowHaveTicketList.TemplatePath, size);
        // The component is needed for its OnClickClose handler, connected below.
        var popup = frame.GameObject.AddComponent<PopupWindowHaveTicketList>();
        var title = UIFactory.Label(frame, "Title", "所持チケット", 32, 24, size.X - 64, 40, 24, TextAnchor.MiddleCenter);
        title.Color = GamePalette.Ink;
        var close = button(frame, "Close", size, (size.X - 220) / 2, 220, GamePalette.CancelButton, out var label);
        common(label, CommonText.Close, "閉じる");
        close.OnClick.AddListener(popup.OnClickClose);
        return frame.GameObject;
    }

    // A card view centred at (x, y) of its parent at its window size, hidden until a card is shown.
    private static CardUIDisplay? card(RectTransform parent, string name, float x, float y, Vector2 windowSize)
    {
        var engine = parent.GameObject.Engine;
        // Without a registered card template the method returns null before creating anything, so
        // no empty holder is left behind. Callers store the null, so code using cardUIDisplay must
        // check for it.
        if (engine.Templates.Get(CardUIDisplayTemplate.Path) is not { } template)
        {
            return null;
        }

        // The holder has no size, so it marks a single point. Centre anchors and pivot with a zero
        // offset then put the card's middle on that point, whatever the card's size.
        var holder = UIFactory.Node(parent, name + "Holder", x, y, 0, 0);
        var view = engine.Templates.Instantiate(template, holder);
        view.Name = name;
        var rt = (RectTransform)view.Transform;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = Vector2.Zero;
        // Only the view is hidden, not the holder, so showing a card means activating the view's
        // own object.
        view.SetActive(false);
        var display = view.GetComponent<CardUIDisplay>();
        if (display is not null)
        {
            // Only records the size on the display; the view's rectangle isn't resized here.
            display.windowCardSizeDelta = windowSize;
        }

        return display;
    }

    /// <summary>The receive-all question: its text, OK and close.</summary>
    public static GameObject BuildItemGetAll()
    {
        var size = new Vector2(460, 360);
        var frame = window(PresentPopupItemGetAll.TemplatePath, size);
        var popup = frame.GameObject.AddComponent<PresentPopupItemGetAll>();
        var text = message(frame, size);
        // The limit of 100 is wording only; nothing in this method counts or restricts presents,
        // so keep the text in step with the real limit.
        text.Value = "プレゼントを一括で受け取りますか？\n(最大100件)";
        text.Color = GamePalette.Ink;
        (popup.ButtonClose, var closeText, popup.ButtonOk, var okText) = answers(frame, size, "ButtonClose", "ButtonOk");
        // Only the labels are set; both buttons are stored in the popup without listeners.
        common(closeText, CommonText.Close, "閉じる");
        common(okText, CommonText.Ok, "OK");
        return frame.GameObject;
    }
}
