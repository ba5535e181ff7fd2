using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using VEK.Battle;

/// <summary>
/// Developer scene of the scrolling card list, which a battle opens only for choices of cards out of reach: six
/// cards of the sample decks, one shown only (shaded), one picked, one advised, one rested, a force among them,
/// titled with two area names and opened on the second card. Opened alone it brings the resident services for the
/// card packs and texts.
/// </summary>
public static class CardScrollSelectorDemo
{
    public const string SceneName = "CardScrollSelectorDemo";

    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        DemoResidentServices.EnsureLoaded();
        UIFactory.EventSystem();
        var manager = new GameObject(nameof(BattleManager)).AddComponent<BattleManager>();
        manager._BattleInfo = new BattleManager.BattleInfo(BattleType.FreeMatch);
        var canvas = UIFactory.Canvas(SceneName);
        var root = canvas.RectTransform!;
        UIFactory.Panel(root, "Background", 0, 0, 0, 0, GamePalette.Navy).RectTransform.Stretch();
        var status = UIFactory.Label(root, "Status", "Waiting for the content packs…", 16, 920, 508, 30, 16, TextAnchor.MiddleCenter);
        status.Color = Color.FromBytes(180, 200, 255);
        var driver = canvas.GameObject.AddComponent<CardScrollSelectorDemoDriver>();
        driver.List = CardScrollSelectorTemplate.Build(root, 330);
        driver.Status = status;
    }
}
