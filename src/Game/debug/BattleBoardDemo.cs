using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using VEK.Battle;

/// <summary>
/// Developer scene of the battle board: both sides' nine areas filled from one fixed state (full hands, five
/// field minions and twenty base cards a side, piles with counts, a magic card, the opponent's peek row) with the
/// board's effects running: choosable hand cards, attackable marks, picked mana, the attack arrow, a lifted hand
/// card and the status markers. Opened alone it brings the resident scenes; the board fills once the content
/// packs and master lists are ready. Touchable: the deck piles' "Trigger" (once filled), the trash faces, the
/// lives' "Selector" and "Body".
/// </summary>
public static class BattleBoardDemo
{
    public const string SceneName = "BattleBoardDemo";
    public static readonly Color BackgroundColor = Color.FromBytes(22, 28, 44);

    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        DemoResidentServices.EnsureLoaded();
        UIFactory.EventSystem();
        var manager = new GameObject(nameof(BattleManager)).AddComponent<BattleManager>();
        var ui = BattleBoardTemplate.Build(BackgroundColor);
        var title = UIFactory.Label(ui.Screen3D!.canvas!.Transform, "Title", "Battle Board", 12, 6, 260, 28, 18);
        title.Color = Color.FromBytes(200, 210, 240);
        var driver = new GameObject("BattleBoardDemoDriver").AddComponent<BattleBoardDemoDriver>();
        driver.Manager = manager;
        driver.UI = ui;
    }
}
