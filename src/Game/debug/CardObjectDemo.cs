using System.Numerics;
using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using VallorFramework;
using VEK.Battle;

/// <summary>
/// Developer scene of the battle card object on the battle screen: hand views cycling their cards and colours with
/// selection marks, one face down; field views rested, marked attackable with the attack arrow to the opponent's
/// life and its target marker, with changed BP and DP and a status marker, one summoning again and again; mana
/// views picked, rested and movable; and a confirmation question that asks again after each answer. Opened alone
/// it brings the resident scenes and logs in for the sleeves. Touchable: "Decide", "Cancel".
/// </summary>
public static class CardObjectDemo
{
    public const string SceneName = "CardObjectDemo";

    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        var (battle, manager, ui, root, status) = BattleScreenDemo.Build("Card Object");
        foreach (var (text, y) in new[] { ("Hand views: selectable · attacker · target pick · face down", 168f), ("Field views: rested + chain · attackable + BP up · DP down, summoning", 382f), ("Mana views: picked · rested · movable · plain", 612f) })
        {
            var caption = UIFactory.Label(root, "Caption", text, 12, y, 516, 18, 12);
            caption.Color = Color.FromBytes(150, 160, 190);
        }

        var answer = UIFactory.Label(root, "Answer", string.Empty, 12, 870, 516, 24, 16, TextAnchor.MiddleCenter);
        answer.Color = GamePalette.Accent;

        var driver = battle.AddComponent<CardObjectDemoDriver>();
        driver.Manager = manager;
        driver.Ui = ui;
        driver.Status = status;
        driver.Answer = answer;
    }

    /// <summary>A design position (pixels from the top left) in the 3D screen's plane.</summary>
    public static Vector3 At(float x, float y) => new(x - 270f, 480f - y, 0f);
}
