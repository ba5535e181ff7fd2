using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using VEK.Battle;

/// <summary>
/// Developer scene of the two fields on the battle screen: five own minions against three, laid out by the field
/// from one server state (one rested and grey, gained keyword icons, changed BP and DP, a chained one), the own
/// minions marked attackable, and one attacking the opponent's first force with the arrow and the target marker.
/// Opened alone it brings the resident scenes. Touchable: each own field card's view ("FieldCardDisplay"), dragged.
/// </summary>
public static class FieldDemo
{
    public const string SceneName = "FieldDemo";

    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        var (battle, manager, ui, canvas, status) = BattleScreenDemo.Build("Field");
        var caption = UIFactory.Label(canvas, "Caption", "Opponent: 3 minions · You: 5 minions, one rested, one attacking a force", 12, 900, 516, 18, 12);
        caption.Color = GamePalette.Accent;

        var driver = battle.AddComponent<FieldDemoDriver>();
        driver.Manager = manager;
        driver.Ui = ui;
        driver.Status = status;
    }
}
