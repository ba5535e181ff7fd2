using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;

namespace Menu.Popup;

/// <summary>
/// The common dialogs' object templates, drawn with the engine widgets. They are registered under their built-in
/// paths and under the content-pack names, so a pack's ".prefab" entry may name them.
/// </summary>
public static partial class PopupTemplates
{
    public static void Register(EngineContext engine)
    {
        Vector2 small = new(440, 280), middle = new(480, 420), largeMessage = new(500, 600), largeQuestion = new(460, 440);
        foreach (var (type, size, build) in new (PopupSystem.CommonPopupType, Vector2, Func<string, Vector2, GameObject>)[]
        {
            (PopupSystem.CommonPopupType.Button1_S, small, BuildButton1),
            (PopupSystem.CommonPopupType.Button1_M, middle, BuildButton1),
            (PopupSystem.CommonPopupType.Button1_X, largeMessage, BuildButton1),
            (PopupSystem.CommonPopupType.ButtonLR_S, small, BuildButtonLR),
            (PopupSystem.CommonPopupType.ButtonLR_M, middle, BuildButtonLR),
            (PopupSystem.CommonPopupType.ButtonLR_X, largeQuestion, BuildButtonLR),
            (PopupSystem.CommonPopupType.ButtonLCR, middle, BuildButtonLCR),
        })
        {
            var path = PopupSystem.CommonPopupSource(type).Path;
            engine.Templates.Register(path, () => build(path, size));
        }

        engine.Templates.Register(PopupWindowLink.TemplatePath, BuildLink);
        engine.Templates.Register(PopupSystem.CommonPopupSource(PopupSystem.CommonPopupType.InputString).Path, BuildInputString);
        engine.Templates.Register(PopupWindowButtonLR_L.TemplatePath, BuildButtonLR_L);
        engine.Templates.Register(PopupRecord.TemplatePath, BuildRecord);
        engine.Templates.Register(PopupWindowAIAdvice.TemplatePath, BuildAIAdvice);
        engine.Templates.Register(DeckCellPath, static () => DeckRow().GameObject);
        engine.Templates.Register(PopupWindowListButtonLR.TemplatePath, BuildListButtonLR);
        engine.Templates.Register(PopupMaintenanceTop.TemplatePath, BuildMaintenanceTop);
        engine.Templates.Register(PopupMaintenanceBattle.TemplatePath, BuildMaintenanceBattle);
        engine.Templates.Register(PopupNameInput.TemplatePath, BuildNameInput);
    }

    /// <summary>
    /// The text input: a title over the one-line field, a memo under it, cancel on the left and decide on the
    /// right, their labels the common texts.
    /// </summary>
    public static GameObject BuildInputString()
    {
        var path = PopupSystem.CommonPopupSource(PopupSystem.CommonPopupType.InputString).Path;
        var size = new Vector2(480, 420);
        var frame = window(path, size);
        var popup = frame.GameObject.AddComponent<PopupInputString>();
        popup.TitleText = UIFactory.Label(frame, "TitleText", string.Empty, 32, 28, size.X - 64, 40, 24, TextAnchor.MiddleCenter);
        popup.InputText = field(frame, "InputText", 96, size);
        popup.MemoText = UIFactory.Label(frame, "MemoText", string.Empty, 40, 168, size.X - 80, size.Y - 280, 18, TextAnchor.UpperCenter);
        (var cancel, var cancelText, popup.DecideButton, var decideText) = answers(frame, size, "CancelButton", "DecideButton");
        cancel.OnClick.AddListener(popup.OnClickCancel);
        popup.DecideButton.OnClick.AddListener(popup.OnClickDecide);
        // Shown until the common texts have loaded, and when they never do.
        common(cancelText, CommonText.Cancel, "キャンセル");
        common(decideText, CommonText.Decide, "決定");
        return frame.GameObject;
    }

    /// <summary>
    /// The link window: two link buttons over a cancel-only row; the decide arrangement (cancel and decide side by
    /// side, the green second link) starts hidden and is shown by a record with a decide button.
    /// </summary>
    public static GameObject BuildLink()
    {
        var size = new Vector2(480, 560);
        var frame = window(PopupWindowLink.TemplatePath, size);
        var popup = frame.GameObject.AddComponent<PopupWindowLink>();
        popup.caption = UIFactory.Label(frame, "Caption", string.Empty, 32, 24, size.X - 64, 40, 26, TextAnchor.MiddleCenter);
        popup.message = UIFactory.Label(frame, "Message", string.Empty, 32, 72, size.X - 64, 200, 20, TextAnchor.MiddleCenter);
        Button row(string name, float y, float x, float width, Color color, Action click, out Text? label)
        {
            var b = UIFactory.Button(frame, name, string.Empty, x, y, width, 56, 20);
            ((Image)b.TargetGraphic!).Color = color;
            label = b.GameObject.GetComponentInChildren<Text>();
            b.OnClick.AddListener(click);
            return b;
        }

        var full = size.X - 48;
        var half = (full - 24) / 2;
        popup.button1 = row("Button1", 296, 24, full, GamePalette.DecideButton, popup.OnClickButton1, out popup.button1Text);
        popup.button2Red = row("Button2Red", 368, 24, full, GamePalette.Decrease, popup.OnClickButton2, out popup.button2RedText);
        popup.button2Green = row("Button2Green", 368, 24, full, GamePalette.Increase, popup.OnClickButton2, out popup.button2GreenText);
        popup.buttonCancelOnly = row("ButtonCancelOnly", 464, 24, full, GamePalette.CancelButton, popup.OnClickCancel, out popup.buttonCancelOnlyText);
        popup.buttonCancel = row("ButtonCancel", 464, 24, half, GamePalette.CancelButton, popup.OnClickCancel, out popup.buttonCancelText);
        popup.buttonDecide = row("ButtonDecide", 464, 48 + half, half, GamePalette.DecideButton, popup.OnClickDecide, out popup.buttonDecideText);
        foreach (var hidden in new[] { popup.button2Green, popup.buttonCancel, popup.buttonDecide })
        {
            hidden.GameObject.SetActive(false);
        }

        return frame.GameObject;
    }

    /// <summary>
    /// The large question before the messaging-service link page opens in the browser: the wording is the
    /// template's, the caller gives only the two labels (negative on the left).
    /// </summary>
    public static GameObject BuildButtonLR_L()
    {
        var size = new Vector2(500, 520);
        var frame = window(PopupWindowButtonLR_L.TemplatePath, size);
        var popup = frame.GameObject.AddComponent<PopupWindowButtonLR_L>();
        var caption = UIFactory.Label(frame, "Caption", string.Empty, 32, 28, size.X - 64, 40, 26, TextAnchor.MiddleCenter);
        common(caption, CommonText.LineCooperation, "アカウント連携");
        UIFactory.Label(frame, "Question", "メッセージアプリの公式アカウントとの\n連携ページをブラウザで開きます。\n\nよろしいですか？", 32, 88, size.X - 64, size.Y - 200, 22, TextAnchor.MiddleCenter);
        (popup.buttonL, popup.buttonLText, popup.buttonR, popup.buttonRText) = answers(frame, size, "ButtonL", "ButtonR");
        return frame.GameObject;
    }

    /// <summary>
    /// The reminder that battle rewards wait to be received (its wording the common text of its key), with a
    /// "do not show again" check box over the two answers; the whole row toggles the mark, which starts hidden.
    /// </summary>
    public static GameObject BuildRecord()
    {
        var size = new Vector2(480, 480);
        var frame = window(PopupRecord.TemplatePath, size);
        var popup = frame.GameObject.AddComponent<PopupRecord>();
        var question = UIFactory.Label(frame, "Question", string.Empty, 32, 32, size.X - 64, 220, 22, TextAnchor.MiddleCenter);
        common(question, PopupRecord.QuestionKey, "まだ受け取っていない\nバトルの報酬があります。\n\n戦績画面で受け取りますか？");
        popup.Check = checkBox(frame, 272, size, popup.OnClickCheck);
        (popup.buttonL, popup.buttonLText, popup.buttonR, popup.buttonRText) = answers(frame, size, "ButtonL", "ButtonR");
        return frame.GameObject;
    }

    /// <summary>
    /// The advice explanation: a heading, the four advice pictures in one place (the record's mode shows one), the
    /// "do not show again" box and one OK button.
    /// </summary>
    public static GameObject BuildAIAdvice()
    {
        var size = new Vector2(480, 560);
        var frame = window(PopupWindowAIAdvice.TemplatePath, size);
        var popup = frame.GameObject.AddComponent<PopupWindowAIAdvice>();
        // The heading is the template's own; the record's text is not shown.
        UIFactory.Label(frame, "Caption", "AIアドバイスについて", 32, 24, size.X - 64, 40, 26, TextAnchor.MiddleCenter);
        GameObject picture(string name, Color color, string caption)
        {
            var image = UIFactory.Panel(frame, name, 48, 84, size.X - 96, 236, color);
            image.RaycastTarget = false;
            var label = UIFactory.Label(image.Transform, "Caption", caption, 16, 16, size.X - 128, 204, 24, TextAnchor.MiddleCenter);
            label.RaycastTarget = false;
            label.Color = GamePalette.Panel;
            return image.GameObject;
        }

        popup.ImageLimitless = picture("ImageLimitless", GamePalette.Increase, "AIアドバイス\n制限なし");
        popup.ImageForbid = picture("ImageForbid", GamePalette.Decrease, "AIアドバイス\n使用禁止");
        popup.ImageRank5 = picture("ImageRank5", GamePalette.NavyLight, "AIアドバイス\nランク5");
        popup.ImageRank16 = picture("ImageRank16", GamePalette.Navy, "AIアドバイス\nランク16");
        popup.Check = checkBox(frame, 340, size, popup.OnClickCheck);
        popup.Button = button(frame, "Button", size, (size.X - 220) / 2, 220, GamePalette.DecideButton, out var label);
        common(label, CommonText.Ok, "OK");
        return frame.GameObject;
    }

    /// <summary>The deck choice: a heading, the scrolling deck rows, close on the left and select on the right.</summary>
    public static GameObject BuildListButtonLR()
    {
        var size = new Vector2(500, 640);
        var frame = window(PopupWindowListButtonLR.TemplatePath, size);
        var popup = frame.GameObject.AddComponent<PopupWindowListButtonLR>();
        popup.Text = UIFactory.Label(frame, "Text", string.Empty, 32, 24, size.X - 64, 40, 26, TextAnchor.MiddleCenter);
        popup.scrollView = DeckList(frame, 24, 80, size.X - 48, size.Y - 200);
        (popup.buttonL, popup.buttonLText, popup.buttonR, popup.buttonRText) = answers(frame, size, "ButtonL", "ButtonR");
        return frame.GameObject;
    }

    // A "do not show again" row whose whole width toggles the mark; the mark starts hidden and is returned.
    private static GameObject checkBox(RectTransform frame, float y, Vector2 size, Action onClick)
    {
        var row = UIFactory.Panel(frame, "CheckBox", 64, y, size.X - 128, 56, GamePalette.Panel);
        var box = row.GameObject.AddComponent<Button>();
        box.TargetGraphic = row;
        box.OnClick.AddListener(onClick);
        var edge = UIFactory.Panel(row.Transform, "Box", 8, 10, 36, 36, GamePalette.DialogEdge);
        var inside = UIFactory.Panel(edge.Transform, "Inside", 3, 3, 30, 30, Color.FromBytes(255, 255, 255));
        var mark = UIFactory.Panel(inside.Transform, "Check", 5, 5, 20, 20, GamePalette.DialogEdge);
        foreach (var part in new[] { edge, inside, mark })
        {
            part.RaycastTarget = false;
        }

        mark.GameObject.SetActive(false);
        UIFactory.Label(row.Transform, "CheckText", "今後この確認を表示しない", 56, 0, size.X - 184, 56, 20, TextAnchor.MiddleLeft);
        return mark.GameObject;
    }

    /// <summary>A message with the plain button and the confirm-style button, one of which the record shows.</summary>
    public static GameObject BuildButton1(string path, Vector2 size)
    {
        var frame = window(path, size);
        var popup = frame.GameObject.AddComponent<PopupWindowButton1>();
        popup.Text = message(frame, size);
        popup.Button1 = button(frame, "Button1", size, (size.X - 220) / 2, 220, GamePalette.CancelButton, out popup.ButtonText1);
        popup.Button2 = button(frame, "Button2", size, (size.X - 220) / 2, 220, GamePalette.DecideButton, out popup.ButtonText2);
        return frame.GameObject;
    }

    /// <summary>A question with the negative answer on the left and the positive one on the right.</summary>
    public static GameObject BuildButtonLR(string path, Vector2 size)
    {
        var frame = window(path, size);
        var popup = frame.GameObject.AddComponent<PopupWindowButtonLR>();
        popup.Text = message(frame, size);
        (popup.buttonL, popup.buttonLText, popup.buttonR, popup.buttonRText) = answers(frame, size, "ButtonL", "ButtonR");
        return frame.GameObject;
    }

    /// <summary>A question with three answers side by side: left, centre, right.</summary>
    public static GameObject BuildButtonLCR(string path, Vector2 size)
    {
        var frame = window(path, size);
        var popup = frame.GameObject.AddComponent<PopupWindowButtonLCR>();
        popup.Text = message(frame, size);
        var width = (size.X - 96) / 3;
        popup.buttonL = button(frame, "ButtonL", size, 24, width, GamePalette.CancelButton, out popup.buttonLText);
        popup.buttonC = button(frame, "ButtonC", size, 48 + width, width, GamePalette.CancelButton, out popup.buttonCText);
        popup.buttonR = button(frame, "ButtonR", size, 72 + (2 * width), width, GamePalette.DecideButton, out popup.buttonRText);
        return frame.GameObject;
    }

    // A centred frame with an orange edge; the root is what scales and slides.
    internal static RectTransform window(string path, Vector2 size)
    {
        var rt = new RectTransform();
        _ = new GameObject(path[(path.LastIndexOf('/') + 1)..], rt);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.GameObject.AddComponent<Image>().Color = GamePalette.DialogEdge;
        UIFactory.Panel(rt, "Frame", 6, 6, size.X - 12, size.Y - 12, GamePalette.Panel).RaycastTarget = false;
        return rt;
    }

    private static void common(Text? label, CommonText key, string fallback) => common(label, key.ToString(), fallback);

    // A template label whose wording is the resident common text of the key.
    private static void common(Text? label, string key, string fallback)
    {
        if (label is null)
        {
            return;
        }

        label.Value = fallback;
        if (label.GameObject.AddComponent<LocalizeText>() is { } localize)
        {
            localize.messageData = MessageManager.FileName(MessageType.Common, null);
            localize.messageKey = key;
        }
    }

    internal static Text message(RectTransform frame, Vector2 size) =>
        UIFactory.Label(frame, "Text", string.Empty, 32, 32, size.X - 64, size.Y - 140, 22, TextAnchor.MiddleCenter);

    // The negative answer on the left, the positive one on the right, side by side along the bottom.
    internal static (Button Left, Text? LeftText, Button Right, Text? RightText) answers(RectTransform frame, Vector2 size, string left, string right)
    {
        var width = (size.X - 72) / 2;
        var l = button(frame, left, size, 24, width, GamePalette.CancelButton, out var lText);
        var r = button(frame, right, size, 48 + width, width, GamePalette.DecideButton, out var rText);
        return (l, lText, r, rText);
    }

    // A one-line field on white, dark text.
    private static InputField field(RectTransform frame, string name, float y, Vector2 size)
    {
        var input = UIFactory.InputField(frame, name, string.Empty, 40, y, size.X - 80, 56, 22);
        input.TextComponent!.Color = UIFactory.TextColor;
        ((Image)input.TargetGraphic!).Color = Color.FromBytes(255, 255, 255);
        return input;
    }

    internal static Button button(RectTransform frame, string name, Vector2 size, float x, float width, Color color, out Text? label)
    {
        var button = UIFactory.Button(frame, name, string.Empty, x, size.Y - 96, width, 64, 22);
        ((Image)button.TargetGraphic!).Color = color;
        label = button.GameObject.GetComponentInChildren<Text>();
        return button;
    }
}
