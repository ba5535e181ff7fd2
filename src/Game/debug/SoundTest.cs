/*
 * Builds the sound test's screen in code and hands its parts to a SoundTestScene component, which
 * runs it. Build loads the resident services first and then calls BuildScreen, which needs the
 * sound engine running. BuildScreen creates the canvas, tab row and two scrolling columns, then
 * gives the controller those containers together with three methods that make rows on demand. The
 * buttons and the toggle are connected last, once the controller exists.
 */
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;

/// <summary>
/// The sound test's scene ("SoundTestScene", also "SoundTest"): the tab row, the list of sheets then cues, the
/// session list, and the buttons "Return", "Mute" and the toggle "Queing". Sheet rows are named by their file name,
/// cue rows by their cue id with "PlayButton" and "StopButton", session rows "Session" with "StopButton" and "Slider".
/// Opened alone it brings the resident scenes (the sound engine and the content packs).
/// </summary>
public static class SoundTest
{
    public const string SceneName = "SoundTestScene";
    public const string ShortSceneName = "SoundTest";

    public static readonly Color BackgroundColor = Color.FromBytes(28, 32, 44);
    private static readonly Color _rowColor = Color.FromBytes(44, 52, 72);

    public static void Register(EngineContext engine)
    {
        // Both names lead to the same builder, so either one opens the same screen.
        engine.Scenes.Register(SceneName, Build);
        engine.Scenes.Register(ShortSceneName, Build);
    }

    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        DemoResidentServices.EnsureLoadedWithPopups();
        BuildScreen();
    }

    /// <summary>The screen and its controller over the running sound engine.</summary>
    public static SoundTestScene BuildScreen()
    {
        // The resident services may already have brought an event system, so one is created only
        // when none is found.
        if (GameObject.FindObjectOfType<EventSystem>() is null)
        {
            UIFactory.EventSystem();
        }

        var canvas = UIFactory.Canvas(SceneName);
        var root = canvas.Transform;
        UIFactory.Panel(root, "Background", 0, 0, 0, 0, BackgroundColor).RectTransform.Stretch();
        var title = UIFactory.Label(root, "Title", "Sound Test", 16, 12, 300, 40, 30);
        title.FontStyle = Text.FontStyles.Bold;
        title.Color = Color.White;
        var ret = UIFactory.Button(root, "Return", "Return", 424, 12, 100, 40);
        var mute = UIFactory.Button(root, "Mute", "Mute", 316, 12, 100, 40);
        var queue = UIFactory.Toggle(root, "Queing", "Queue after the last", 16, 58, 260, 32, null, 16);
        queue.GameObject.GetComponentInChildren<Text>()!.Color = Color.White;
        // Set before the listener is attached further down, so this initial value does not reach
        // QueingChanged.
        queue.IsOn = false;
        var tesuto = UIFactory.Label(root, "tesuto", string.Empty, 290, 58, 234, 32, 16, TextAnchor.MiddleRight);
        tesuto.Color = Color.FromBytes(150, 160, 190);

        var tabs = UIFactory.Node(root, "Tabs", 16, 98, 508, 40);
        var tabLayout = tabs.GameObject.AddComponent<HorizontalLayoutGroup>();
        tabLayout.Spacing = 6;
        tabLayout.ChildForceExpandWidth = false;

        // The columns are stacked by hand: this one covers y 146 to 646, the heading 654 to 678
        // and the session list 680 to 944. A change of one height means moving what lies below it.
        var list = column(root, "List", 146, 500);
        var sessionsTitle = UIFactory.Label(root, "SessionsTitle", "Sessions", 16, 654, 508, 24, 16);
        sessionsTitle.Color = Color.FromBytes(180, 200, 255);
        var sessions = column(root, "Sessions", 680, 264);

        var go = new GameObject(nameof(SoundTestScene));
        go.AddComponent<StateComponent>();
        var test = go.AddComponent<SoundTestScene>();
        test.m_UICanvas = canvas;
        test.m_UITabList = tabs;
        test.m_UIList = list;
        test.m_UISessionList = sessions;
        // The three Pref fields receive methods, not finished objects: each call makes a new row
        // under the parent it is given.
        test.m_UIListItemPref = listItem;
        test.m_UICueItemPref = cueItem;
        test.m_UISessionItemPref = sessionItem;
        test.tesuto = "テスト";
        tesuto.Value = test.tesuto;
        ret.OnClick.AddListener(test.ReturnClicked);
        mute.OnClick.AddListener(test.MuteClicked);
        // The handler is given the toggle itself, and the event's own value is dropped.
        queue.OnValueChanged.AddListener(_ => test.QueingChanged(queue));
        return test;
    }

    /// <summary>
    /// Returns the scroll view's content node, not the view, because rows must be added there to be
    /// laid out and scrolled.
    /// </summary>
    private static RectTransform column(Transform root, string name, float y, float height)
    {
        var scroll = UIFactory.ScrollView(root, name, 16, y, 508, height, 0);
        scroll.GetComponent<Image>()!.Color = Color.FromBytes(20, 24, 34);
        var content = scroll.Content!;
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(6, 6, 6, 6);
        layout.Spacing = 4;
        layout.ChildForceExpandHeight = false;
        // The content takes the summed height of its rows, spacing and padding, so the scrollable
        // length follows the number of rows.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        return content;
    }

    // A sheet row or a tab: a button with its label in "Text".
    private static GameObject listItem(Transform parent)
    {
        var button = UIFactory.Button(parent, "Item", string.Empty, 0, 0, 120, 34, 14);
        button.GameObject.AddComponent<LayoutElement>().PreferredHeight = 34;
        // The height serves the vertical sheet list and the width the tab row, which does not
        // force its children to expand.
        button.GameObject.GetComponent<LayoutElement>()!.PreferredWidth = 120;
        return button.GameObject;
    }

    private static GameObject cueItem(Transform parent)
    {
        var row = UIFactory.Panel(parent, "Cue", 0, 0, 480, 36, _rowColor);
        row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 36;
        var name = UIFactory.Node(row.Transform, "DisplayName", 8, 0, 300, 36);
        UIFactory.Label(name, "Text", string.Empty, 0, 0, 300, 36, 15, TextAnchor.MiddleLeft).Color = Color.White;
        // The row's parts are set out by hand across 480: name 8 to 308, Play 316 to 392, Stop 398
        // to 474. A margin of 3 above and below centres the 30-high buttons in the 36-high row.
        UIFactory.Button(row.Transform, "PlayButton", "Play", 316, 3, 76, 30, 14);
        UIFactory.Button(row.Transform, "StopButton", "Stop", 398, 3, 76, 30, 14);
        return row.GameObject;
    }

    private static GameObject sessionItem(Transform parent)
    {
        var row = UIFactory.Panel(parent, "Session", 0, 0, 480, 40, _rowColor);
        row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 40;
        UIFactory.Label(row.Transform, "Text", string.Empty, 8, 0, 180, 40, 14, TextAnchor.MiddleLeft).Color = Color.White;
        var slider = UIFactory.Slider(row.Transform, "Slider", 194, 8, 196, 24);
        // The slider only displays a value; the user cannot drag it.
        slider.Interactable = false;
        UIFactory.Button(row.Transform, "StopButton", "Stop", 398, 5, 76, 30, 14);
        return row.GameObject;
    }
}
