using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

/// <summary>
/// Developer scene of the settings panel as the options page shows it (outside a battle, so with the quality rows):
/// volumes, image quality, frame rate, background, the ten battle switches, the partner's song (scrolling when its
/// name is wider than its frame) and the reset. "Close" removes the panel, which writes "/Settings.json", and
/// "Open" makes it again from the saved settings. Opened alone it brings the resident services (the texts).
/// </summary>
public static class SettingsPanelDemo
{
    public const string SceneName = "SettingsPanelDemo";
    public const float PanelLeft = 20f;
    public const float PanelTop = 52f;

    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        DemoResidentServices.EnsureLoaded();
        UIFactory.EventSystem();
        var canvas = UIFactory.Canvas(SceneName);
        var root = canvas.RectTransform!;
        UIFactory.Panel(root, "Background", 0, 0, 0, 0, GamePalette.Navy).RectTransform.Stretch();
        var title = UIFactory.Label(root, "Title", "Settings Panel", 16, 8, 508, 40, 26, TextAnchor.MiddleCenter);
        title.Color = Color.White;
        title.FontStyle = Text.FontStyles.Bold;
        var status = UIFactory.Label(root, "Status", "Waiting for the texts…", 20, 912, 330, 36, 16, TextAnchor.MiddleLeft);
        status.Color = Color.FromBytes(180, 200, 255);
        var toggle = UIFactory.Button(root, "Close", "Close", 380, 912, 140, 36, 16);
        var driver = canvas.GameObject.AddComponent<SettingsPanelDemoDriver>();
        driver.Root = root;
        driver.Status = status;
        driver.ToggleButton = toggle;
        toggle.OnClick.AddListener(driver.Toggle);
    }
}
