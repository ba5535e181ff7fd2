using Common;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using VEK.Battle;

/// <summary>
/// Developer scene of the battle presentations on the battle screen while the card moves that fill the field come
/// with their own presentations: three own minions against two, the middle one attacking the opponent's first
/// minion through the real attack, block and battle handlers (arrow, marker, lunge, flash, the tribe's attack
/// effect flying to the blocker), every 2.5 s, the second battle held 0.25 s in, with two ability notifications at the top and one at
/// the bottom. Opened alone it brings the resident scenes. Touchable: nothing of its own.
/// </summary>
public static class AttackDemo
{
    public const string SceneName = "AttackDemo";

    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        var (battle, manager, ui, canvas, status) = BattleScreenDemo.Build("Attack");
        var caption = UIFactory.Label(canvas, "Caption", "You attack the opponent's blocker: lunge, attack effect, notifications", 12, 900, 516, 18, 12);
        caption.Color = GamePalette.Accent;

        var presenter = battle.AddComponent<AttackDemoScene>();
        var driver = battle.AddComponent<AttackDemoDriver>();
        driver.Manager = manager;
        driver.Ui = ui;
        driver.Status = status;
        driver.Presenter = presenter;
    }
}
