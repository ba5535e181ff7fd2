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
    public const string BeginnerCompletePath = "Menu/Home/Mission/Beginner_PopUp/Popup_CompleteMIssion";

    public static void RegisterRewards(EngineContext engine)
    {
        engine.Templates.Register(MissionScrollCell.BeginnerPopupPath, BuildBeginnerMission);
        engine.Templates.Register(BeginnerCompletePath, () => BuildButton1(BeginnerCompletePath, new Vector2(460, 360)));
        engine.Templates.Register(PresentPopupItemGet.TemplatePath, BuildItemGet);
        engine.Templates.Register(PresentPopupItemGetAll.TemplatePath, BuildItemGetAll);
    }

    /// <summary>The beginner guide: the title, the picture's frame, the question and cancel and OK.</summary>
    public static GameObject BuildBeginnerMission()
    {
        var size = new Vector2(480, 600);
        var frame = window(MissionScrollCell.BeginnerPopupPath, size);
        var popup = frame.GameObject.AddComponent<MissionPopupBeginner>();
        popup.TextTitle = UIFactory.Label(frame, "TextTitle", string.Empty, 32, 24, size.X - 64, 40, 26, TextAnchor.MiddleCenter);
        popup.TextTitle.Color = GamePalette.Ink;
        popup.Image = UIFactory.Panel(frame, "Image", 60, 76, size.X - 120, 240, GamePalette.NavyLight);
        popup.Image.RaycastTarget = false;
        popup.Text = UIFactory.Label(frame, "Text", string.Empty, 32, 330, size.X - 64, 150, 22, TextAnchor.MiddleCenter);
        (popup.buttonL, popup.buttonLText, popup.buttonR, popup.buttonRText) = answers(frame, size, "ButtonL", "ButtonR");
        return frame.GameObject;
    }

    /// <summary>What was received: the title, one item's icon and name or the lines of kinds, and one OK.</summary>
    public static GameObject BuildItemGet()
    {
        var size = new Vector2(460, 460);
        var frame = window(PresentPopupItemGet.TemplatePath, size);
        var popup = frame.GameObject.AddComponent<PresentPopupItemGet>();
        popup.Title = UIFactory.Label(frame, "Title", string.Empty, 32, 24, size.X - 64, 40, 24, TextAnchor.MiddleCenter);
        popup.Title.Color = GamePalette.Ink;
        var box = UIFactory.Panel(frame, "rewardIcon", (size.X - 64) / 2, 90, 64, 64, Color.FromBytes(0, 0, 0, 0));
        var picture = UIFactory.Node(box.Transform, "Icon").Stretch().GameObject.AddComponent<Image>();
        picture.Enabled = false;
        popup.rewardIcon = box.GameObject.AddComponent<RewardIcon>();
        popup.rewardIcon.IconImage = picture;
        popup.ItemName = UIFactory.Label(frame, "ItemName", string.Empty, 32, 170, size.X - 64, 40, 22, TextAnchor.MiddleCenter);
        popup.ItemName.Color = GamePalette.Ink;
        popup.ItemLines = UIFactory.Label(frame, "ItemLines", string.Empty, 32, 80, size.X - 64, 260, 22, TextAnchor.MiddleCenter);
        popup.ItemLines.Color = GamePalette.Ink;
        popup.Button1 = button(frame, "Button1", size, (size.X - 220) / 2, 220, GamePalette.DecideButton, out var label);
        common(label, CommonText.Ok, "OK");
        return frame.GameObject;
    }

    /// <summary>The receive-all question: its text, OK and close.</summary>
    public static GameObject BuildItemGetAll()
    {
        var size = new Vector2(460, 360);
        var frame = window(PresentPopupItemGetAll.TemplatePath, size);
        var popup = frame.GameObject.AddComponent<PresentPopupItemGetAll>();
        var text = message(frame, size);
        text.Value = "プレゼントを一括で受け取りますか？\n(最大100件)";
        text.Color = GamePalette.Ink;
        (popup.ButtonClose, var closeText, popup.ButtonOk, var okText) = answers(frame, size, "ButtonClose", "ButtonOk");
        common(closeText, CommonText.Close, "閉じる");
        common(okText, CommonText.Ok, "OK");
        return frame.GameObject;
    }
}
