using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using VEK.Battle;

/// <summary>
/// Developer scene of the battle log: two turns of every row kind (mulligan and first draws before the first turn,
/// flash and block markers, indented consequences, life counters and status icons), taken in as the battle adds them,
/// then scrolled up a little so the sticky turn header shows, pushed up by the next turn row; below it the turn banner
/// (shown again each time it ends) and the flash banner for the opponent. Opened alone it brings
/// the resident services; the rows come once the content packs, the battle texts and the master lists are ready.
/// The rows are touchable (a press opens the card when the in-battle menu is open).
/// </summary>
public static class BattleLogDemo
{
    public const string SceneName = "BattleLogDemo";

    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        DemoResidentServices.EnsureLoaded();
        UIFactory.EventSystem();
        var canvas = UIFactory.Canvas(SceneName);
        var root = canvas.RectTransform!;
        UIFactory.Panel(root, "Background", 0, 0, 0, 0, GamePalette.Navy).RectTransform.Stretch();
        var title = UIFactory.Label(root, "Title", "バトルログ", 16, 16, 508, 40, 28, TextAnchor.MiddleCenter);
        title.Color = Color.White;
        title.FontStyle = Text.FontStyles.Bold;
        var status = UIFactory.Label(root, "Status", "データを読み込み中…", 16, 932, 508, 30, 16, TextAnchor.MiddleCenter);
        status.Color = Color.FromBytes(180, 200, 255);

        var battle = new Quellmark.Engine.Core.GameObject("Battle");
        var manager = battle.AddComponent<BattleManager>();
        var view = LogScrollViewTemplate.Build(root, 14, 64);
        var turn = BannerTemplates.TurnAnnounce(root, 20, 790);
        var flash = BannerTemplates.FlashTimingAnnounce(root, 20, 868);
        var driver = canvas.GameObject.AddComponent<BattleLogDemoDriver>();
        driver.Manager = manager;
        driver.View = view;
        driver.Status = status;
        driver.Turn = turn;
        driver.Flash = flash;
    }
}
