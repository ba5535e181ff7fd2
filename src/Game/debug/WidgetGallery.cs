/*
 * Places one sample of each widget kind on a single canvas, from the title at the top down to a
 * wrapped paragraph. Build does all the work in one pass with fixed coordinates, and nothing runs
 * afterwards except the widgets themselves and the slider's listener. The two private methods
 * paint small textures in code, so the image samples need no asset files.
 */
using System.Globalization;
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

/// <summary>Every engine widget on one screen, with rich and Japanese text, for visual checks and trying input by hand.</summary>
public static class WidgetGallery
{
    public const string SceneName = "WidgetGallery";

    public static readonly Color BackgroundColor = Color.FromBytes(236, 239, 244);

    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        UIFactory.EventSystem();
        var canvas = UIFactory.Canvas("Gallery");
        var root = canvas.Transform;
        // The zero position and size do not matter, since Stretch then fits the panel to its
        // parent.
        UIFactory.Panel(root, "Background", 0, 0, 0, 0, BackgroundColor).RectTransform.Stretch();

        var title = UIFactory.Label(root, "Title", "Widget Gallery", 16, 12, 508, 40, 30);
        title.FontStyle = Text.FontStyles.Bold;
        UIFactory.Label(root, "Japanese", "日本語のテキスト：カードバトル、デッキ編成。", 16, 56, 508, 32, 22);
        // One label mixes named and hex colours, absolute and relative sizes, a font switch, a
        // vertical offset, an unknown tag and a line break, so a parser fault shows up in one
        // place. The closing tags after the colon are out of nesting order on purpose of the test
        // text and should stay so.
        var rich = UIFactory.Label(root, "Rich",
            "<color=#E53935>Red</color> <color=#43A047FF>green</color> <color=blue>blue</color> <size=28><b>Bold big</b></size> " +
            "<size=70%>small</size> 09<font=\"FOT-RodinNTLGPro-DB SDF_Japanese\"><size=80%><voffset=0.1em>:</font></size></voffset>05 " +
            "<mystery>unknown tags vanish</mystery><br>Line two: 全角ＡＢＣ and half-width ABC.", 16, 92, 508, 64, 20);
        rich.LineSpacing = 1.1f;

        UIFactory.Button(root, "OK", "OK", 16, 170, 150, 48);
        UIFactory.Button(root, "Cancel", "キャンセル", 182, 170, 170, 48);
        UIFactory.Button(root, "Disabled", "Disabled", 368, 170, 156, 48).Interactable = false;

        // A and B share this group and so exclude each other; the third toggle is made without it
        // and switches on its own.
        var group = root.GameObject.AddComponent<ToggleGroup>();
        UIFactory.Toggle(root, "ToggleA", "Option A", 16, 232, 160, 36, group).IsOn = true;
        UIFactory.Toggle(root, "ToggleB", "Option B", 182, 232, 160, 36, group);
        UIFactory.Toggle(root, "ToggleC", "通知オン", 348, 232, 176, 36).IsOn = true;

        var slider = UIFactory.Slider(root, "Slider", 16, 284, 380, 32);
        var value = UIFactory.Label(root, "SliderValue", string.Empty, 412, 284, 112, 32, 20, TextAnchor.MiddleLeft);
        // The listener is added before the value is set, so that the assignment below can already
        // fill the label with "0.60".
        slider.OnValueChanged.AddListener(v => value.Value = v.ToString("0.00", CultureInfo.InvariantCulture));
        slider.Value = 0.6f;

        var field = UIFactory.InputField(root, "Input", "名前を入力", 16, 332, 300, 44);
        field.Text = "Player 名前";
        // The preset text has 9 characters, so 3 more fit before the limit.
        field.CharacterLimit = 12;
        UIFactory.Dropdown(root, "Dropdown", ["Ranked match", "Free match", "フレンド対戦"], 332, 332, 192, 44, 18);

        var filled = UIFactory.Panel(root, "FillHorizontal", 16, 396, 160, 28, UIFactory.AccentColor);
        filled.Type = Image.ImageType.Filled;
        filled.FillAmount = 0.7f;
        UIFactory.Label(root, "FillLabel", "fill 70%", 16, 426, 160, 24, 16);
        var radial = UIFactory.Panel(root, "FillRadial", 196, 392, 64, 64, Color.FromBytes(251, 140, 0));
        radial.Type = Image.ImageType.Filled;
        // Filled around the centre, unlike the bar before it, which keeps the default fill method.
        radial.FillMethod = Image.FillMethodKind.Radial360;
        radial.FillAmount = 0.65f;
        var raw = UIFactory.Node(root, "RawImage", 280, 392, 64, 64).GameObject.AddComponent<RawImage>();
        raw.Texture = checker();
        var sprite = UIFactory.Panel(root, "Sprite", 364, 392, 64, 64, Color.White);
        sprite.Sprite = Sprite.Create(gradient());
        var rotated = UIFactory.Panel(root, "Rotated", 456, 400, 48, 48, Color.FromBytes(142, 36, 170));
        // The pivot moves to the centre so that the square turns in place. The position has to
        // follow it: 456 + 24 = 480 across and 400 + 24 = 424 down, negated because y grows
        // upwards.
        rotated.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        rotated.RectTransform.AnchoredPosition = new Vector2(480, -424);
        rotated.RectTransform.LocalEulerAngles = new Vector3(0, 0, 30);

        var scroll = UIFactory.ScrollView(root, "ScrollView", 16, 476, 508, 250, 0);
        var content = scroll.Content!;
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(8, 8, 8, 8);
        layout.Spacing = 6;
        // Without this the group could stretch the rows to share spare height instead of keeping
        // their own 36.
        layout.ChildForceExpandHeight = false;
        // The content grows with its rows: 14 × 36, plus 13 gaps of 6, plus 16 of padding makes
        // 598, well over the 250 of the view, so there is something to scroll.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (var i = 1; i <= 14; i++)
        {
            var row = UIFactory.Panel(content, "Row" + i, 0, 0, 0, 36, i % 2 == 0 ? Color.FromBytes(245, 246, 250) : UIFactory.ControlColor);
            // The layout group reads the row height from here.
            row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 36;
            UIFactory.Label(row.Transform, "Label", $"Row {i} — 行 {i}: <color=#1E88E5>scroll me</color>", 0, 0, 0, 0, 18, TextAnchor.MiddleLeft)
                .RectTransform.Stretch(10, 10);
        }

        var group2 = UIFactory.Panel(root, "Faded", 16, 740, 508, 60, Color.FromBytes(255, 224, 178));
        // The group's alpha fades the panel and the label inside it together.
        group2.GameObject.AddComponent<CanvasGroup>().Alpha = 0.6f;
        UIFactory.Label(group2.Transform, "Label", "Canvas group at 60% alpha / 半透明グループ", 0, 0, 0, 0, 18, TextAnchor.MiddleCenter).RectTransform.Stretch();

        UIFactory.Label(root, "Paragraph",
            "吾輩は猫である。名前はまだ無い。どこで生れたかとんと見当がつかぬ。何でも薄暗いじめじめした所でニャーニャー泣いていた事だけは記憶している。" +
            " Wrapped Latin text follows the Japanese paragraph in the same label.", 16, 812, 508, 136, 18);
    }

    private static Texture2D checker()
    {
        // Point filtering keeps the texels as hard squares: 8 of them across 64 units are 8 units
        // each.
        var t = new Texture2D(8, 8) { Filter = TextureFilter.Point };
        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 8; x++)
            {
                // An even sum of coordinates is dark: (0, 0) dark, (1, 0) light, (1, 1) dark.
                t.SetPixel(x, y, (x + y) % 2 == 0 ? Color.FromBytes(40, 40, 40) : Color.FromBytes(250, 250, 250));
            }
        }

        // Pixels set one by one reach the drawn texture with this call.
        t.Apply();
        return t;
    }

    private static Texture2D gradient()
    {
        var t = new Texture2D(32, 32);
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                // Dividing by 31, the last index, makes the edges reach the full range: red runs
                // from 0 to 1 along x, green along y, and blue stays at 0.6.
                t.SetPixel(x, y, new Color(x / 31f, y / 31f, 0.6f));
            }
        }

        t.Apply();
        return t;
    }
}
