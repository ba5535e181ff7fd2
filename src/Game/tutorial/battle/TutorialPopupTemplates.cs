using System.Numerics;
using Menu;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;

namespace VEK.Battle;

/// <summary>
/// The tutorial's closing popup "Battle/Tutorial/TutorialPopUp" (the text, six colour buttons "ColorButton" with
/// their clear icons, the leave button "NoButton") and the colour question "Battle/Tutorial/PopupVsColor" (a panel
/// per colour under "Colors", "YesButton" and "NoButton"). A white square on a colour button marks its tutorial cleared.
/// Touchable: those buttons.
/// </summary>
public static class TutorialPopupTemplates
{
    public static readonly string[] ColorNames = ["赤", "黄", "紫", "緑", "青", "白"];

    public static void Register(EngineContext engine)
    {
        engine.Templates.Register(TutorialPopup.TemplatePath, BuildTutorialPopup);
        engine.Templates.Register(TutorialPopupVsColor.TemplatePath, BuildVsColor);
    }

    public static GameObject BuildTutorialPopup()
    {
        var size = new Vector2(480, 540);
        var frame = PopupTemplates.window(TutorialPopup.TemplatePath, size);
        var popup = frame.GameObject.AddComponent<TutorialPopup>();
        UIFactory.Label(frame, "Title", "チュートリアル", 0, 24, size.X, 44, 28, TextAnchor.MiddleCenter).Color = GamePalette.Accent;
        popup.textInfo = UIFactory.Label(frame, "TextInfo", string.Empty, 32, 76, size.X - 64, 96, 20, TextAnchor.MiddleCenter);
        var buttons = UIFactory.Node(frame, "ColorButtons", 32, 184, size.X - 64, 3 * 80);
        var width = (size.X - 64 - 16) / 2;
        for (var i = 0; i < ColorNames.Length; i++)
        {
            var color = (int)TutorialPopup.TutorialVsColorIndex.Red + i;
            var button = UIFactory.Button(buttons, "ColorButton", ColorNames[i] + "のデッキ", i % 2 * (width + 16), i / 2 * 80, width, 64, 20);
            ((Image)button.TargetGraphic!).Color = TutorialBattleTemplate.Colours[i];
            button.GameObject.GetComponentInChildren<Text>()?.Color = Color.White;
            button.OnClick.AddListener(() => popup.PushColorButton(color));
            // One image alone, so that switching it off hides all of it.
            var icon = UIFactory.Panel(button.Transform, "ClearIcon", width - 40, 20, 24, 24, Color.White);
            icon.RaycastTarget = false;
            popup.clearIcons.Add(icon);
        }

        var leave = PopupTemplates.button(frame, "NoButton", size, (size.X - 240) / 2, 240, GamePalette.CancelButton, out popup.noButtonText);
        leave.OnClick.AddListener(popup.PushNoButton);
        return frame.GameObject;
    }

    public static GameObject BuildVsColor()
    {
        var size = new Vector2(440, 420);
        var frame = PopupTemplates.window(TutorialPopupVsColor.TemplatePath, size);
        var popup = frame.GameObject.AddComponent<TutorialPopupVsColor>();
        var colors = UIFactory.Node(frame, "Colors", 32, 32, size.X - 64, 220);
        for (var i = 0; i < ColorNames.Length; i++)
        {
            var panel = UIFactory.Panel(colors, "Color" + i, 0, 0, size.X - 64, 220, TutorialBattleTemplate.Colours[i]);
            panel.RaycastTarget = false;
            UIFactory.Label(panel.Transform, "Text", ColorNames[i] + "のデッキと対戦しますか？", 0, 0, size.X - 64, 220, 22, TextAnchor.MiddleCenter).Color = Color.White;
            panel.GameObject.SetActive(false);
            popup.ColorParents.Add(panel.GameObject);
        }

        var (no, noText, yes, yesText) = PopupTemplates.answers(frame, size, "NoButton", "YesButton");
        noText?.Value = Common.CommonMessage.GetText(Common.CommonText.No);
        yesText?.Value = Common.CommonMessage.GetText(Common.CommonText.Yes);
        popup.NoButton = no;
        popup.YesButton = yes;
        return frame.GameObject;
    }
}
