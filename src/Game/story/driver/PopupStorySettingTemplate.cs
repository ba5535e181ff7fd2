/*
 * Builds the object tree of the story settings popup in code and registers that builder under the
 * popup's template path. Build makes the window frame and stacks the volume and speed rows down a
 * body node with a running y, collecting each row's controls in lists. Those lists and the reset
 * button are then handed to a StorySettings panel on the body, while the close button is wired to
 * the PopupStorySetting on the frame.
 */
using System.Numerics;
using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using VEK.Battle;

namespace Menu.Story;

/// <summary>
/// The story settings popup "Menu/Story/PopupStorySetting": the title, the volume rows "VolumeCell0" (music) to
/// "VolumeCell2" (voices), each with "Slider" and "ToggleMuteButton", the speed rows "StoryCell0" (text) and
/// "StoryCell1" (auto), each with "Slider" over five level marks "Level0" to "Level4", then "ResetButton" and
/// "Close". Touchable: the sliders, "ToggleMuteButton", "ResetButton", "Close".
/// </summary>
public static class PopupStorySettingTemplate
{
    public const float Width = 500f;
    public const float Height = 640f;
    /// <summary>
    /// Measured inside a speed row, which itself starts 16 in from the body; the slider, level
    /// marks and end captions all derive from these two values, so they move together.
    /// </summary>
    public const float SliderX = 100f;
    public const float SliderWidth = 250f;

    public static void Register(EngineContext engine) =>
        engine.Templates.Register(PopupStorySetting.TemplatePath, Build);

    public static GameObject Build()
    {
        var size = new Vector2(Width, Height);
        var frame = PopupTemplates.window(PopupStorySetting.TemplatePath, size);
        var popup = frame.GameObject.AddComponent<PopupStorySetting>();
        var body = UIFactory.Node(frame, "StorySettings", 0, 0, Width, Height);
        var title = TemplateLabels.Localized(frame, "Title", "Setting_StoryTitle", "ストーリー設定", 20, 20, Width - 40, 40, 24, TextAnchor.MiddleCenter, GamePalette.Accent);
        title.FontStyle = Text.FontStyles.Bold;

        // Running top edge of the next row: volume rows land at 76, 132 and 188, speed rows at 256
        // and 352, and the reset button at 456.
        var y = 76f;
        var volumes = new List<StorySettings.VolumeCell>();
        foreach (var (key, fallback) in new[] { ("Setting_BGM", "BGM"), ("Setting_SE", "効果音"), ("Setting_Voice", "ボイス") })
        {
            // The count is read before the row is added, so names run from 0 and match the list
            // index.
            var row = SettingsTemplate.volumeRow(body, "VolumeCell" + volumes.Count, key, fallback, y, "ToggleMuteButton");
            volumes.Add(new StorySettings.VolumeCell { Slider = row.Slider, Label = row.Label, Icon = row.Icon, IconMute = row.IconMute, ToggleMuteButton = row.ToggleMuteButton });
            y += 56;
        }

        y += 12;
        var speeds = new List<StorySettings.StoryCell>();
        foreach (var (key, fallback) in new[] { ("Setting_MessageSpeed", "文字送り"), ("Setting_AutoSpeed", "オート速度") })
        {
            speeds.Add(speedRow(body, "StoryCell" + speeds.Count, key, fallback, y));
            // The row height of 84 plus a gap of 12.
            y += 96;
        }

        // Created with empty text because a localized label is laid over it; the button's own
        // "Text" child is hidden below.
        var reset = UIFactory.Button(frame, "ResetButton", string.Empty, (Width - 240) / 2, y + 8, 240, 52);
        ((Image)reset.TargetGraphic!).Color = GamePalette.Slate;
        var resetText = TemplateLabels.Localized((RectTransform)reset.Transform, "Label", "Setting_Reset", "初期設定に戻す", 0, 0, 240, 52, 20, TextAnchor.MiddleCenter, Color.White);
        // Keeps the label from taking the touch meant for the button beneath it.
        resetText.RaycastTarget = false;
        reset.Transform.Find("Text")?.GameObject.SetActive(false);

        var close = PopupTemplates.button(frame, "Close", size, (Width - 220) / 2, 220, GamePalette.CancelButton, out var closeLabel);
        closeLabel?.Value = CommonMessage.GetText(CommonText.Close);
        close.OnClick.AddListener(popup.OnClickClose);

        // The panel wakes with its rows in place.
        body.GameObject.SetActive(false);
        // Added while the body is inactive; all three fields must be set before the body is
        // switched on again.
        var panel = body.GameObject.AddComponent<StorySettings>();
        panel.volumeCells = volumes;
        panel.storyCells = speeds;
        panel.resetButton = reset;
        body.GameObject.SetActive(true);
        return frame.GameObject;
    }

    private static StorySettings.StoryCell speedRow(RectTransform parent, string name, string key, string fallback, float y)
    {
        var row = UIFactory.Node(parent, name, 16, y, Width - 32, 84);
        TemplateLabels.Localized(row, "Label", key, fallback, 4, 0, 96, 44, 18, TextAnchor.MiddleLeft, SettingsTemplate.LabelColor);
        var slider = UIFactory.Slider(row, "Slider", SliderX, 10, SliderWidth, 24);
        for (var level = 0; level < 5; level++)
        {
            // Five marks span four gaps of 62.5; taking off half the mark's width of 6 centres
            // them at x 100, 162.5, 225, 287.5 and 350, the slider's two ends included.
            var mark = UIFactory.Panel(row, "Level" + level, SliderX - 3 + (level * SliderWidth / 4f), 40, 6, 12, GamePalette.Slate);
            mark.RaycastTarget = false;
        }

        // Half the caption's width of 60 is taken off, centring it under the slider's left end.
        TemplateLabels.Localized(row, "Slow", "Setting_Slow", "遅い", SliderX - 30, 52, 60, 28, 15, TextAnchor.MiddleCenter, SettingsTemplate.LabelColor);
        TemplateLabels.Localized(row, "Fast", "Setting_Fast", "速い", SliderX + SliderWidth - 30, 52, 60, 28, 15, TextAnchor.MiddleCenter, SettingsTemplate.LabelColor);
        return new StorySettings.StoryCell { Slider = slider };
    }
}
