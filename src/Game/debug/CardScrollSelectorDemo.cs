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
        var (_, canvas, status) = DemoBattleCanvas.Build(SceneName);
        var root = canvas.RectTransform!;
        var driver = canvas.GameObject.AddComponent<CardScrollSelectorDemoDriver>();
        driver.List = CardScrollSelectorTemplate.Build(root, 330);
        driver.Status = status;
    }
}
