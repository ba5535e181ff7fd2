using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

/// <summary>Developer scene: the game's sound sheets with their cues as buttons; a tap plays the cue.</summary>
public static class SoundTest
{
    public const string SceneName = "SoundTest";

    public static readonly Color BackgroundColor = Color.FromBytes(28, 32, 44);

    /// <summary>The sheets the game loads: path, and whether it comes from the content packs.</summary>
    public static readonly (string Path, bool IsAssetBundle)[] Sheets =
    [
        ("Sounds/bgm/VEK_BGM_title", false),
        ("Sounds/se_resident/VEK_SE_RESIDENT", false),
        ("Sounds/se_common/VEK_SE_COMMON.asset", true),
        ("Sounds/se_menu/VEK_SE_MENU.asset", true),
        ("Sounds/bgm/VEK_BGM.asset", true),
        ("Sounds/se_battle/VEK_SE_BATTLE.asset", true),
    ];

    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        UIFactory.EventSystem();
        var canvas = UIFactory.Canvas(SceneName);
        var root = canvas.Transform;
        UIFactory.Panel(root, "Background", 0, 0, 0, 0, BackgroundColor).RectTransform.Stretch();
        var title = UIFactory.Label(root, "Title", "Sound Test", 16, 12, 508, 40, 30);
        title.FontStyle = Text.FontStyles.Bold;
        title.Color = Color.White;
        var status = UIFactory.Label(root, "Status", "Tap a cue to play it.", 16, 56, 508, 28, 18);
        status.Color = Color.FromBytes(180, 200, 255);
        var stop = UIFactory.Button(root, "StopAll", "Stop", 424, 12, 100, 40);

        var scroll = UIFactory.ScrollView(root, "Sheets", 16, 92, 508, 852, 0);
        var content = scroll.Content!;
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(8, 8, 8, 8);
        layout.Spacing = 6;
        layout.ChildForceExpandHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;

        var view = canvas.GameObject.AddComponent<SoundTestView>();
        view.Content = content;
        view.Status = status;
        stop.OnClick.AddListener(view.StopAll);
    }
}
