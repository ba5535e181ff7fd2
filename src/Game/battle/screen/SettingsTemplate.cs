/*
 * Builds the settings panel in code and fills the lists and fields of its Settings component.
 * Build walks down the panel with a running y, and the helpers volumeRow, qualityRow and songRow
 * each make one row and return the handles that the component needs. Nothing is wired here:
 * Settings attaches the handlers in its Awake, so the handles must be in place before that runs.
 * Since Settings finds its controls by list position, the order in which rows and choices are
 * added is part of the contract between the two classes.
 */
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using VEK.UserInterface;

namespace VEK.Battle;

/// <summary>
/// The settings panel "Battle/Menu/Settings" (500 wide, <see cref="Height"/> high), placed by its hosts: the options
/// page "Menu/Home/Other/PopupSetting" and the in-battle menu "Battle/Menu/MenuPopup". From the top: the volume rows
/// "BGM", "SE" and "Voice" (slider "Slider", mute button "Mute"), the quality rows "ImageQuality" ("High", "Normal",
/// "Low", "VeryLow"), "BehaviorQuality" ("High", "Normal", "Low") and "BgSetting" ("3D", "2D"), the title
/// "BattleSettingsTitle", the ten switch rows named after their settings (switch "SlideToggle" in each), the song row
/// "VararurBgm" and the button "Reset". Touchable: the sliders, "Mute", the choices, the switches and "Reset".
/// </summary>
public static class SettingsTemplate
{
    public const string TemplatePath = "Battle/Menu/Settings";
    public const float Width = 500f;
    /// <summary>
    /// The sum of the steps in Build: the reset button starts at 788 and is 48 high, which leaves
    /// 12 below it. Adding a row means raising this value as well.
    /// </summary>
    public const float Height = 848f;
    /// <summary>
    /// Shared by the frame, the name's first box and the line below, so that the three stay
    /// aligned.
    /// </summary>
    public const float SongFrameWidth = 260f;

    public static readonly Color LabelColor = GamePalette.Ink;
    public static readonly Color RowColor = Color.FromBytes(236, 230, 218);

    /// <summary>The ten switch rows in panel order: row name, label key, label shown before the texts are in.</summary>
    public static readonly IReadOnlyList<(string Name, string Key, string Fallback)> Switches =
    [
        ("ShowCardAbilityNotification", "Setting_CardAbilityNotification", "カードの能力通知"),
        ("ShowForceAbilityNotification", "Setting_ForceAbilityNotification", "フォースの能力通知"),
        ("ShowSpeechBubbles", "Setting_SpeechBubbles", "吹き出し表示"),
        ("MoveConfirmation", "Setting_MoveConfirmation", "移動の確認"),
        ("AttackConfirmation", "Setting_AttackConfirmation", "攻撃の確認"),
        ("BlockConfirmation", "Setting_BlockConfirmation", "ブロックの確認"),
        ("FlashAutoSkip", "Setting_FlashAutoSkip", "フラッシュの自動スキップ"),
        ("BlockAutoSkip", "Setting_BlockAutoSkip", "ブロックの自動スキップ"),
        ("BaseTwoRowsLayout", "Setting_BaseTwoRowsLayout", "ベースを2段で表示"),
        ("VararurBGM", "Setting_VararurBGM", "AIの曲をバトルで流す"),
    ];

    public static void Register(EngineContext engine) => engine.Templates.Register(TemplatePath, Build);

    public static GameObject Build()
    {
        var rt = new RectTransform();
        var root = new GameObject("Settings", rt);
        // Pinned to the top left corner, so a host positions the panel by that corner.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
        rt.SizeDelta = new Vector2(Width, Height);
        var panel = root.AddComponent<Settings>();
        var bg = UIFactory.Panel(rt, "BG", 0, 0, 0, 0, GamePalette.Panel);
        // Stretching replaces the zero size given above, so the background follows the size of the
        // root.
        bg.RectTransform.Stretch();
        bg.RaycastTarget = false;

        // Top edge of the next row, counted downwards. The three volume rows bring it to 12 + 3 ×
        // 48 = 156.
        var y = 12f;
        // The order must stay BGM, SE, Voice, because Settings picks the setting by the position
        // of the cell.
        foreach (var (name, key, fallback) in new[] { ("BGM", "Setting_BGM", "BGM"), ("SE", "Setting_SE", "効果音"), ("Voice", "Setting_Voice", "ボイス") })
        {
            panel.volumeCells.Add(volumeRow(rt, name, key, fallback, y));
            y += 48;
        }

        y += 4;
        (panel.imageQuality, panel.imageQualitys) = qualityRow(rt, "ImageQuality", "Setting_ImageQuality", "画質", y,
            [("High", "Setting_High", "高"), ("Normal", "Setting_Normal", "標準"), ("Low", "Setting_Low", "低"), ("VeryLow", "Setting_VeryLow", "最低")]);
        y += 44;
        (panel.behaviorQuality, panel.behaviorQualitys) = qualityRow(rt, "BehaviorQuality", "Setting_BehaviorQuality", "動作", y,
            [("High", "Setting_High", "高"), ("Normal", "Setting_Normal", "標準"), ("Low", "Setting_Low", "低")]);
        y += 44;
        (panel.bgSetting, panel.bgSettings) = qualityRow(rt, "BgSetting", "Setting_Background", "背景", y,
            [("3D", "Setting_3D", "3D"), ("2D", "Setting_2D", "2D")]);
        y += 48;

        var title = TemplateLabels.Localized(rt, "BattleSettingsTitle", "Setting_BattleTitle", "バトル設定", 20, y, Width - 40, 32, 20, TextAnchor.MiddleLeft, GamePalette.Accent);
        title.FontStyle = Text.FontStyles.Bold;
        panel.battleSettingsTitle = title.GameObject;
        y += 38;
        // The place of a row in Switches becomes its place in slideToggles, which
        // Settings.SwitchSetting turns into a setting: the fourth row, position 3, edits
        // MoveConfirmation. Reordering one without the other would make switches edit the wrong
        // settings.
        foreach (var (name, key, fallback) in Switches)
        {
            var row = UIFactory.Panel(rt, name, 16, y, Width - 32, 36, RowColor);
            row.RaycastTarget = false;
            TemplateLabels.Localized(row.RectTransform, "Label", key, fallback, 12, 0, 330, 36, 17, TextAnchor.MiddleLeft, LabelColor);
            // Built directly and not through the template registry, so this panel does not depend
            // on that template being registered.
            var toggle = SlideToggleTemplate.Build();
            var toggleRect = (RectTransform)toggle.Transform;
            toggleRect.SetParent(row.RectTransform, false);
            // Anchor and pivot are both in the middle of the right edge. Scaling works around the
            // pivot, so the smaller switch keeps its distance of 8 from the row's right side.
            toggleRect.AnchorMin = toggleRect.AnchorMax = toggleRect.Pivot = new Vector2(1, 0.5f);
            // The switch keeps its own size and knob travel; only drawn smaller.
            toggleRect.LocalScale = new Vector3(0.6f, 0.6f, 1f);
            toggleRect.AnchoredPosition = new Vector2(-8, 0);
            // Added even if the component is missing, as a skipped entry would shift the positions
            // of the later switches.
            panel.slideToggles.Add(toggle.GetComponent<SlideToggle>());
            y += 40;
        }

        y += 4;
        panel.vararurBgm = songRow(rt, y);
        y += 50;
        // Centred: (500 - 220) / 2 puts the left edge at 140.
        var reset = UIFactory.Button(rt, "Reset", string.Empty, (Width - 220) / 2, y, 220, 48);
        ((Image)reset.TargetGraphic!).Color = GamePalette.Slate;
        // The button brings its own "Text" child, so the localizing component is added to that
        // label by hand instead of creating a second one.
        var resetText = reset.Transform.Find("Text")!.GameObject.GetComponent<Text>()!;
        resetText.Color = Color.White;
        var localize = resetText.GameObject.AddComponent<Common.LocalizeText>();
        localize.messageData = Common.MessageManager.FileName(Common.MessageType.Common, null);
        localize.messageKey = "Setting_Reset";
        // Stands in the label until the localized text replaces it.
        resetText.Value = "初期設定に戻す";
        panel.resetButton = reset;
        return root;
    }

    /// <summary>A volume row: its label, "Slider", the percentage "Value" and the mute button with its two speaker icons.</summary>
    internal static Settings.VolumeCell volumeRow(RectTransform parent, string name, string key, string fallback, float y, string muteName = "Mute")
    {
        // The row is 468 wide: the slider spans 100 to 350, the percentage 356 to 416 and the mute
        // button 424 to 464. A wider part has to take its room from a neighbour.
        var row = UIFactory.Node(parent, name, 16, y, Width - 32, 44);
        TemplateLabels.Localized(row, "Label", key, fallback, 4, 0, 90, 44, 18, TextAnchor.MiddleLeft, LabelColor);
        var slider = UIFactory.Slider(row, "Slider", 100, 10, 250, 24);
        // A first text only; Settings.Refresh writes the real percentage.
        var value = UIFactory.Label(row, "Value", "100%", 356, 0, 60, 44, 17, TextAnchor.MiddleRight);
        value.Color = LabelColor;
        var mute = UIFactory.Button(row, muteName, string.Empty, 424, 4, 40, 38);
        ((Image)mute.TargetGraphic!).Color = Color.FromBytes(214, 218, 226);
        // Both icons lie in the same spot and only the plain one starts visible.
        // VolumeCell.UpdateMuteIcon later switches them as a pair, so one of them shows at a time.
        var icon = icon40(mute.Transform, "Icon", speaker(false));
        var iconMute = icon40(mute.Transform, "IconMute", speaker(true));
        iconMute.SetActive(false);
        return new Settings.VolumeCell { Slider = slider, Label = value, Icon = icon, IconMute = iconMute, ToggleMuteButton = mute };
    }

    private static (GameObject Row, List<Settings.QualityCheck> Checks) qualityRow(RectTransform parent, string name, string key, string fallback, float y,
        (string Name, string Key, string Fallback)[] choices)
    {
        var row = UIFactory.Node(parent, name, 16, y, Width - 32, 40);
        TemplateLabels.Localized(row, "Label", key, fallback, 4, 0, 90, 40, 18, TextAnchor.MiddleLeft, LabelColor);
        var checks = new List<Settings.QualityCheck>();
        // Buttons are 84 wide and step by 90, which leaves gaps of 6. Four choices start at 100,
        // 190, 280 and 370 and end at 454, inside the 468 of the row.
        var x = 100f;
        foreach (var (choice, choiceKey, choiceFallback) in choices)
        {
            var button = UIFactory.Button(row, choice, string.Empty, x, 4, 84, 32);
            ((Image)button.TargetGraphic!).Color = Color.FromBytes(214, 218, 226);
            var box = UIFactory.Panel(button.Transform, "Box", 6, 7, 18, 18, Color.White);
            box.RaycastTarget = false;
            // The mark is a separate child of the box, so hiding it leaves the empty box in view.
            // Each mark starts visible until Settings.Refresh shows the stored choice.
            var check = UIFactory.Panel(box.Transform, "Check", 3, 3, 12, 12, GamePalette.Accent);
            // Box and mark ignore touches, so that a tap on them reaches the button below.
            check.RaycastTarget = false;
            TemplateLabels.Localized((RectTransform)button.Transform, "Label", choiceKey, choiceFallback, 28, 0, 54, 32, 15, TextAnchor.MiddleCenter, LabelColor);
            checks.Add(new Settings.QualityCheck { CheckBox = check.GameObject, ToggleButton = button });
            x += 90;
        }

        return (row.GameObject, checks);
    }

    /// <summary>
    /// The nesting matters to Settings: it reads the visible width from the name's parent and hides
    /// the row through the parent of that frame.
    /// </summary>
    private static Settings.VararurBgm songRow(RectTransform parent, float y)
    {
        var row = UIFactory.Node(parent, "VararurBgm", 16, y, Width - 32, 44);
        TemplateLabels.Localized(row, "Label", "Setting_Song", "AIの曲", 4, 0, 100, 44, 18, TextAnchor.MiddleLeft, LabelColor);
        var iconImage = UIFactory.Panel(row, "Icon", 110, 8, 28, 28, Color.White);
        // Drawn in white so that the image colour, which Settings.showSong sets to the AI's
        // colour, tints the whole note.
        iconImage.Sprite = new ProceduralTexture(28, 28, "Note").Circle(9, 21, 6, Color.White, Color.White)
            .Line(new Vector2(14, 21), new Vector2(14, 4), 3, Color.White).Line(new Vector2(14, 4), new Vector2(23, 8), 3, Color.White).ToSprite();
        iconImage.RaycastTarget = false;
        var frame = UIFactory.Panel(row, "Frame", 146, 4, SongFrameWidth, 36, Color.FromBytes(30, 34, 48));
        frame.RaycastTarget = false;
        // Clips the name to the frame; without it a long title would scroll across the rest of the
        // row.
        frame.GameObject.AddComponent<RectMask2D>();
        var name = UIFactory.Label(frame.RectTransform, "Name", string.Empty, 0, 0, SongFrameWidth, 36, 17, TextAnchor.MiddleLeft);
        name.Color = Color.White;
        var nameRect = name.RectTransform;
        nameRect.AnchorMin = nameRect.AnchorMax = new Vector2(0, 0.5f);
        // The pivot must stay centred, because Settings.setLeft and leftOf convert between the
        // centre and the left edge with half the width.
        nameRect.Pivot = new Vector2(0.5f, 0.5f);
        // Puts the centre at 8 + 130 = 138, so the text starts 8 inside the frame.
        // Settings.showSong takes this left edge as the resting place of the scroll.
        nameRect.AnchoredPosition = new Vector2(8 + (SongFrameWidth / 2f), 0);
        var line = UIFactory.Panel(row, "Line", 146, 41, SongFrameWidth, 3, Color.White);
        line.RaycastTarget = false;
        return new Settings.VararurBgm { Name = name, Icon = iconImage, Line = line };
    }

    private static GameObject icon40(Transform parent, string name, Sprite sprite)
    {
        // Centres the 32 × 32 icon in the 40 × 38 mute button, with 4 free at the sides and 3
        // above and below.
        var image = UIFactory.Panel(parent, name, 4, 3, 32, 32, GamePalette.Ink);
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image.GameObject;
    }

    /// <summary>
    /// Both variants share the speaker body; the muted one adds two crossing strokes, the other two
    /// upright bars. The shapes are white, so the image colour given in icon40 decides how they
    /// look.
    /// </summary>
    private static Sprite speaker(bool muted)
    {
        var t = new ProceduralTexture(32, 32, muted ? "SpeakerMute" : "Speaker")
            .Polygon(Color.White, new Vector2(4, 12), new Vector2(10, 12), new Vector2(17, 5), new Vector2(17, 27), new Vector2(10, 20), new Vector2(4, 20));
        return muted
            ? t.Line(new Vector2(20, 11), new Vector2(29, 21), 3, Color.White).Line(new Vector2(29, 11), new Vector2(20, 21), 3, Color.White).ToSprite()
            : t.Line(new Vector2(21, 12), new Vector2(21, 20), 2.5f, Color.White).Line(new Vector2(26, 8), new Vector2(26, 24), 2.5f, Color.White).ToSprite();
    }
}
