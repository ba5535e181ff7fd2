using System.Numerics;
using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;

namespace Menu.Tutorial;

/// <summary>The tutorial's reward popup "Menu/Tutorial/PopupWindowItemGet": the reward and its button. Touchable: "Get".</summary>
public static class TutorialPopupItemGetTemplate
{
    public static void Register(EngineContext engine) => engine.Templates.Register(TutorialPopupItemGet.TemplatePath, Build);

    public static GameObject Build()
    {
        var size = new Vector2(460, 420);
        var frame = PopupTemplates.window(TutorialPopupItemGet.TemplatePath, size);
        var popup = frame.GameObject.AddComponent<TutorialPopupItemGet>();
        UIFactory.Label(frame, "Title", "プレゼント", 0, 24, size.X, 44, 28, TextAnchor.MiddleCenter).Color = GamePalette.Accent;
        var item = UIFactory.Panel(frame, "Item", (size.X - 120) / 2, 84, 120, 150, GamePalette.NavyLight);
        item.RaycastTarget = false;
        UIFactory.Label(item.Transform, "Text", "カード\nパック", 0, 0, 120, 150, 22, TextAnchor.MiddleCenter).Color = Color.White;
        UIFactory.Label(frame, "Message", "カードパックを手に入れました！", 24, 246, size.X - 48, 50, 22, TextAnchor.MiddleCenter);
        PopupTemplates.button(frame, "Get", size, (size.X - 220) / 2, 220, GamePalette.DecideButton, out var label).OnClick.AddListener(popup.OnClickGet);
        label?.Value = "受け取る";
        return frame.GameObject;
    }
}
