/*
 * Register hands the engine's template registry one builder function per path, so it has to run
 * before DeveloperStartup looks up the overlay. Item builders go through item, which makes the
 * root, the component and the label, and then calls a build callback that adds the value control
 * on the right and connects its events to the component. buildOverlay makes the profile canvas and
 * links its labels and meter bars to DebugMenu, ProfileBar and ProfileMeter. Factory goes the
 * other way: from a class name to the component on an object already made.
 */
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;

namespace VEK.Debug;

/// <summary>
/// The overlay's object templates: the overlay with its profile canvas, one item template per item class under
/// "Prefabs/Develop/DebugMenuItem/" and the panel that holds a level of items.
/// </summary>
public static class DebugMenuTemplates
{
    public const string OverlayPath = "Prefabs/Develop/DebugMenu";

    /// <summary>
    /// The columns are set by hand against this width: the label covers 4 to 116 and the value
    /// control 120 to 244. Changing the width alone moves neither.
    /// </summary>
    private const float ItemWidth = 250;
    private const float ItemHeight = 44;
    private static readonly Color _panelColor = Color.FromBytes(20, 24, 32, 210);
    private static readonly Color _labelColor = Color.FromBytes(235, 238, 245);

    /// <summary>The item component of a made item object, by the class name a definition's "type" gives.</summary>
    public static readonly IReadOnlyDictionary<string, Func<GameObject, DebugMenuItemBase?>> Factory = new Dictionary<string, Func<GameObject, DebugMenuItemBase?>>(StringComparer.Ordinal)
    {
        [nameof(DebugMenuItemButton)] = static o => o.GetComponent<DebugMenuItemButton>(),
        [nameof(DebugMenuItemConst)] = static o => o.GetComponent<DebugMenuItemConst>(),
        [nameof(DebugMenuItemInput)] = static o => o.GetComponent<DebugMenuItemInput>(),
        [nameof(DebugMenuItemLongInput)] = static o => o.GetComponent<DebugMenuItemLongInput>(),
        [nameof(DebugMenuItemSlider)] = static o => o.GetComponent<DebugMenuItemSlider>(),
        [nameof(DebugMenuItemToggle)] = static o => o.GetComponent<DebugMenuItemToggle>(),
    };

    /// <summary>
    /// Item paths end in the class name, the same text that keys Factory. Renaming an item class
    /// therefore changes both, and with them the "type" that definitions must give.
    /// </summary>
    public static void Register(EngineContext engine)
    {
        var t = engine.Templates;
        t.Register(OverlayPath, buildOverlay);
        t.Register(DebugMenu.ItemTemplateFolder + DebugMenu.PanelTemplateName, buildPanel);
        t.Register(DebugMenu.ItemTemplateFolder + nameof(DebugMenuItemButton), () => item<DebugMenuItemButton>(nameof(DebugMenuItemButton), ItemHeight, (root, i) =>
        {
            var button = UIFactory.Button(root, "Value", string.Empty, 120, 4, 124, ItemHeight - 8, 18);
            // The value shown is the button's own caption, found among its children, so the item
            // can change it without knowing the button.
            i.value = button.GameObject.GetComponentInChildren<Text>();
            button.OnClick.AddListener(i.OnClick);
        }));
        t.Register(DebugMenu.ItemTemplateFolder + nameof(DebugMenuItemConst), () => item<DebugMenuItemConst>(nameof(DebugMenuItemConst), ItemHeight, (root, i) =>
            i.value = label(root, "Value", 120, 124, ItemHeight)));
        t.Register(DebugMenu.ItemTemplateFolder + nameof(DebugMenuItemInput), () => item<DebugMenuItemInput>(nameof(DebugMenuItemInput), ItemHeight, (root, i) => input(root, i, ItemHeight)));
        t.Register(DebugMenu.ItemTemplateFolder + nameof(DebugMenuItemLongInput), () => item<DebugMenuItemLongInput>(nameof(DebugMenuItemLongInput), ItemHeight * 2, (root, i) =>
        {
            input(root, i, ItemHeight * 2);
            // This has to follow the input call, which is what sets the item's value field.
            i.value!.LineType = InputField.LineKind.MultiLine;
        }));
        t.Register(DebugMenu.ItemTemplateFolder + nameof(DebugMenuItemSlider), () => item<DebugMenuItemSlider>(nameof(DebugMenuItemSlider), ItemHeight, (root, i) =>
        {
            // The slider ends at 200 to leave room for its figure, which covers 204 to 248 of the
            // 250 wide row.
            var slider = UIFactory.Slider(root, "Value", 120, 6, 80, ItemHeight - 12);
            i.value = slider;
            i.sliderValue = label(root, "SliderValue", 204, 44, ItemHeight);
            // The listener drops the value it is given and passes the slider itself, and it is
            // attached only once both value and sliderValue are set.
            slider.OnValueChanged.AddListener(_ => i.OnChangeSlider(slider));
        }));
        t.Register(DebugMenu.ItemTemplateFolder + nameof(DebugMenuItemToggle), () => item<DebugMenuItemToggle>(nameof(DebugMenuItemToggle), ItemHeight, (root, i) =>
        {
            var toggle = UIFactory.Toggle(root, "Value", string.Empty, 120, 4, 124, ItemHeight - 8);
            i.value = toggle;
            toggle.OnValueChanged.AddListener(_ => i.OnChangeToggle(toggle));
        }));
    }

    // The overlay: the profile canvas over everything, its texts to the right of the corner square and the frame
    // meters under them; bank panels are placed on it at its upper-right corner.
    private static GameObject buildOverlay()
    {
        var root = new GameObject("DebugMenu");
        var menu = root.AddComponent<DebugMenu>();
        var canvas = UIFactory.Canvas("ProfileCanvas", 32000);
        canvas.Transform.SetParent(root.Transform, false);
        menu.profileCanvas = canvas;
        // The rows inside are placed by hand: revision 0 to 64, download length 66 to 84, frame
        // rate 86 to 140, meter 142 to 152 and additional info 156 to 216, within the height of
        // 220. A taller row means moving those under it.
        var info = UIFactory.Panel(canvas.Transform, "Info", 104, 4, 182, 220, Color.FromBytes(0, 0, 0, 150));
        info.RaycastTarget = false;
        menu.revisionText = label(info.Transform, "Revision", 6, 172, 64, 14);
        menu.downloadLengthText = label(info.Transform, "DownloadLength", 6, 172, 18, 14, 66);
        var bar = info.GameObject.AddComponent<ProfileBar>();
        // The height holds the three lines ProfileBar can write at size 14: frame count with
        // average, shortest and longest frame, and draw counts.
        bar.frameRateText = label(info.Transform, "FrameRate", 6, 172, 54, 14, 86);
        var meterArea = UIFactory.Panel(info.Transform, "MainThreadMeter", 6, 142, 170, 10, Color.FromBytes(60, 60, 60, 200));
        meterArea.RaycastTarget = false;
        var meter = meterArea.GameObject.AddComponent<ProfileMeter>();
        // Script, physics, animation, rendering, other; 100 units are one frame, the whole width of the 170-pixel area.
        Color[] colors = [Color.FromBytes(80, 160, 255), Color.FromBytes(255, 160, 60), Color.FromBytes(120, 220, 120), Color.FromBytes(230, 90, 200), Color.FromBytes(200, 200, 200)];
        var scale = UIFactory.Node(meterArea.Transform, "Scale", 0, 0, 100, 10);
        // ProfileMeter sets widths in units of 100 for a whole frame, and this scale turns them
        // into pixels: a share of 0.25 becomes 25 units, drawn 42.5 pixels wide.
        scale.LocalScale = new Vector3(1.7f, 1, 1);
        // The position in this array is the index ProfileBar passes to SetParameter, so the
        // colours must stay in the order of its MeterIdx constants. The bars start with no width;
        // ProfileMeter sizes and places them on each update.
        meter.meters = [.. colors.Select((c, i) =>
        {
            var part = UIFactory.Panel(scale, "Meter" + i, 0, 0, 0, 10, c);
            part.RaycastTarget = false;
            return part.RectTransform;
        })];
        bar.mainThreadMeter = meter;
        menu.additionalInfoText = label(info.Transform, "AdditionalInfo", 6, 172, 60, 14, 156);
        return root;
    }

    private static GameObject buildPanel()
    {
        var panel = new GameObject(DebugMenu.PanelTemplateName, new RectTransform());
        var rt = (RectTransform)panel.Transform;
        // Anchors and pivot share the parent's upper-right corner, so the panel keeps to that
        // corner and grows left and down from it. As the two anchors coincide, SizeDelta is the
        // panel's actual size, here that of one row.
        rt.AnchorMin = rt.AnchorMax = Vector2.One;
        rt.Pivot = Vector2.One;
        rt.SizeDelta = new Vector2(ItemWidth, ItemHeight);
        panel.AddComponent<Image>().Color = _panelColor;
        return panel;
    }

    /// <summary>
    /// The component is added before the label and the build callback run, because both attach its
    /// methods as listeners.
    /// </summary>
    private static GameObject item<T>(string name, float height, Action<RectTransform, T> build)
        where T : DebugMenuItemBase, new()
    {
        // The RectTransform is given explicitly, which is what lets the cast on the next line
        // succeed.
        var root = new GameObject(name, new RectTransform());
        var rt = (RectTransform)root.Transform;
        rt.SizeDelta = new Vector2(ItemWidth, height);
        var item = root.AddComponent<T>();
        // The label takes touches: it opens the item's sub-panel.
        var text = UIFactory.Button(rt, "Text", string.Empty, 4, 4, 112, height - 8, 16);
        text.OnClick.AddListener(item.OnClickText);
        item.text = text.GameObject.GetComponentInChildren<Text>();
        build(rt, item);
        return root;
    }

    /// <summary>
    /// Serves the single-line and the long input alike; the field is 8 less than the row, so 36
    /// high in a row of 44 and 80 in one of 88.
    /// </summary>
    private static void input(RectTransform root, DebugMenuItemInput item, float height)
    {
        var field = UIFactory.InputField(root, "Value", string.Empty, 120, 4, 124, height - 8, 16);
        item.value = field;
        field.OnEndEdit.AddListener(_ => item.OnEndInput(field));
    }

    /// <summary>
    /// The vertical position comes last, after the font size, so that row labels can leave it at 0.
    /// Labels are no raycast targets and leave touches to what lies beneath them.
    /// </summary>
    private static Text label(Transform parent, string name, float x, float width, float height, int size = 16, float y = 0)
    {
        var text = UIFactory.Label(parent, name, string.Empty, x, y, width, height, size, TextAnchor.MiddleLeft);
        text.Color = _labelColor;
        text.RaycastTarget = false;
        return text;
    }
}
