/*
 * Builds a demo screen for the developer overlay and fills the overlay with sample items to try by
 * hand. Build lays out a static canvas and adds the component; Awake registers the operations by
 * name, and Start places the overlay and imports Bank0 with this object as the callback target.
 * From there an edited item finds its operation by name in the table, and most operations end in
 * info, which adds a line to the overlay's list.
 */
using System.Globalization;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;

namespace VEK.Debug;

/// <summary>
/// Developer scene of the overlay: bank 0 holds one item of each class, a sub-panel ("Sub") with the attach sample
/// behind a button; the items' callbacks write information lines. The overlay and the frame meters come with it;
/// "CornerHint" marks the corner square to hold.
/// </summary>
public sealed class DebugMenuDemo : Component, IDebugMenuTarget
{
    public const string SceneName = "DebugMenuDemo";

    /// <summary>
    /// Each 'callback' has to equal a name registered in Awake. Single quotes and the comma after
    /// the last entry are not strict JSON, so the text relies on the importer accepting them. Speed
    /// has the 'valtype' 'int' and moves in whole numbers; Depth has none and stays fractional.
    /// </summary>
    public const string Bank0 = """
        [
            {'text':'Demo',       'type':'DebugMenuItemButton',    'value':'Log', 'callback':'OnClickLog', 'name':'Demo'},
            {'text':'Version',    'type':'DebugMenuItemConst',     'value':'demo'},
            {'text':'Name',       'type':'DebugMenuItemInput',     'value':'test', 'callback':'OnEndName'},
            {'text':'Memo',       'type':'DebugMenuItemLongInput', 'value':'two\nlines', 'callback':'OnEndMemo'},
            {'text':'Speed',      'type':'DebugMenuItemSlider',    'min':0, 'max':10, 'value':5, 'valtype':'int', 'callback':'OnSpeed'},
            {'text':'Sound',      'type':'DebugMenuItemToggle',    'value':true, 'callback':'OnSound'},
            {'text':'Sub',        'type':'DebugMenuItemConst',     'value':'<', 'name':'Sub'},
            {'text':'Sub/Depth',  'type':'DebugMenuItemSlider',    'min':0, 'max':1, 'value':0.5, 'callback':'OnDepth'},
            {'text':'Sub/Attach', 'type':'DebugMenuItemButton',    'value':'attach', 'callback':'OnClickAttach', 'name':'Attach'},
        ]
        """;

    private int _clicks;

    public DebugMenuOperations DebugMenuOperations { get; } = new();

    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        DemoResidentServices.EnsureLoadedWithPopups();
        var canvas = UIFactory.Canvas("Screen");
        var root = canvas.RectTransform!;
        UIFactory.Panel(root, "Background", 0, 0, 0, 0, GamePalette.Navy).RectTransform.Stretch();
        UIFactory.Panel(root, "CornerHint", 0, 0, 100, 100, Color.FromBytes(255, 255, 255, 40));
        var title = UIFactory.Label(root, "Title", "Debug Menu", 16, 900, 300, 40, 26, TextAnchor.MiddleLeft);
        title.Color = Color.White;
        var hint = UIFactory.Label(root, "Hint", "Hold the upper-left corner for a second", 16, 860, 508, 30, 16, TextAnchor.MiddleLeft);
        hint.Color = Color.FromBytes(180, 200, 255);
        new GameObject(nameof(DebugMenuDemo)).AddComponent<DebugMenuDemo>();
    }

    protected override void Awake()
    {
        // Parameter types follow what the items pass: text from inputs, float from sliders even
        // for whole numbers, bool from the toggle. Depth 0.5 is written as "0.50", and a memo's
        // line breaks become spaces.
        DebugMenuOperations
            .Add("OnClickLog", () => info("Clicks: ", ++_clicks))
            .Add("OnEndName", (string name) => info("Name: ", name))
            .Add("OnEndMemo", (string memo) => info("Memo: ", memo.Replace('\n', ' ')))
            .Add("OnSpeed", (float speed) => info("Speed: ", speed))
            .Add("OnSound", (bool on) => info("Sound: ", on))
            .Add("OnDepth", (float depth) => info("Depth: ", depth.ToString("0.00", CultureInfo.InvariantCulture)))
            .Add("OnClickAttach", () => DebugMenu.Instance?.OnChangeAttachDetach());
    }

    protected override void Start()
    {
        var menu = DeveloperStartup.PlaceOverlay(Engine);
        // Bank 0 is also the one OnDestroy removes, so both numbers must change together.
        menu.ImportDebugMenuListFromJsonString(Bank0, this, 0, true);
    }

    protected override void OnDestroy()
    {
        // The bank's items call this object: they go with it.
        DebugMenu.Instance?.DestroyDebugMenu(0);
    }

    /// <summary>
    /// Without an overlay the line is dropped.
    /// </summary>
    private static void info(string key, object value) => DebugMenu.Instance?.AddStringToList(key, value);
}
