using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using VEK.Battle;

/// <summary>
/// Developer scene of the battle flow: the sample battle's responses played offline through the battle state,
/// the event emitter and the response loop, one row per event, choice and state application, each event's
/// battle-log rows under it, the newest at the bottom. Stand-in handlers take a tenth of a second per event; stored choice replies come after 2 s.
/// Nothing in it is touchable.
/// </summary>
public static class BattleFlowDemo
{
    public const string SceneName = "BattleFlowDemo";

    /// <summary>The sample battle's script as a built-in resource of the program.</summary>
    public const string ScriptResourcePath = "Debug/Battle/standard";

    public const int RowCount = 24;

    public const float RowTop = 150;

    public const float RowHeight = 32;

    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        // The loop reads the battle client from the root service of the resident scene.
        DemoResidentServices.EnsureLoaded();
        var canvas = UIFactory.Canvas("Screen");
        var root = canvas.RectTransform!;
        UIFactory.Panel(root, "Background", 0, 0, 0, 0, GamePalette.Navy).RectTransform.Stretch();
        var title = UIFactory.Label(root, "Title", "Battle Flow Demo", 16, 16, 508, 44, 30, TextAnchor.MiddleCenter);
        title.FontStyle = Text.FontStyles.Bold;
        title.Color = Color.White;

        var battle = new GameObject("Battle");
        battle.SetActive(false);
        var manager = battle.AddComponent<BattleManager>();
        var driver = battle.AddComponent<BattleFlowDemoDriver>();
        driver.Manager = manager;
        driver.Status = label(root, "Status", 16, 66, 508, 30, 20, GamePalette.Accent);
        driver.Counts = label(root, "Counts", 16, 100, 508, 28, 18, Color.White);
        for (var i = 0; i < RowCount; i++)
        {
            var band = UIFactory.Panel(root, "Row" + i, 12, RowTop + (i * RowHeight), 516, RowHeight - 4, i % 2 == 0 ? GamePalette.NavyLight : GamePalette.Navy);
            band.RaycastTarget = false;
            var tag = UIFactory.Panel(band.RectTransform, "Tag", 0, 0, 8, RowHeight - 4, GamePalette.NavyLight);
            tag.RaycastTarget = false;
            var text = label(band.RectTransform, "Text", 16, 0, 496, RowHeight - 4, 17, Color.White);
            driver.Rows.Add((tag, text));
        }

        var ui = new GameObject(nameof(UI));
        ui.Transform.SetParent(battle.Transform, false);
        var registry = ui.AddComponent<UI>();
        registry.logScrollView = LogScrollViewTemplate.Build(root, 20, 120);
        driver.BattleLog = registry.logScrollView;

        var sceneObject = new GameObject(BattleScene.SceneName);
        sceneObject.Transform.SetParent(battle.Transform, false);
        driver.Scene = sceneObject.AddComponent<BattleFlowDemoScene>();
        battle.SetActive(true);
    }

    private static Text label(RectTransform parent, string name, float x, float y, float width, float height, int size, Color color)
    {
        var text = UIFactory.Label(parent, name, string.Empty, x, y, width, height, size, TextAnchor.MiddleLeft);
        text.Color = color;
        text.RaycastTarget = false;
        return text;
    }
}
