using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using VEK.Battle;

/// <summary>
/// Developer scene of the detail panels: a card with blue ×3, red and colourless ×2 (total 6), a keyword with its
/// explanation open, two ability rows and status icons at the top; below, a force's panel and the player's panel
/// at half size, and the enlarged card. Opened alone it brings the resident services and logs in, so the player
/// panel shows the name and rank the server holds.
/// </summary>
public static class CardInfoDemo
{
    public const string SceneName = "CardInfoDemo";

    public const int ShownCard = 101000400;
    public const int ShownForce = 111000100;
    public const int ExpandedCard = 105000700;
    public const float SmallScale = 0.5f;

    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        var (manager, canvas, status) = DemoBattleCanvas.Build(SceneName);
        var root = canvas.RectTransform!;

        var top = UIFactory.Node(root, "InfoDisp", 0, 0, 0, 0);
        top.AnchorMin = top.AnchorMax = top.Pivot = new Vector2(0.5f, 1f);
        top.AnchoredPosition = new Vector2(0, -6);
        var lower = UIFactory.Node(root, "Lower", 0, 0, 0, 0);
        lower.AnchorMin = lower.AnchorMax = lower.Pivot = new Vector2(0.5f, 1f);
        lower.AnchoredPosition = new Vector2(-128, -470);
        lower.LocalScale = new Vector3(SmallScale, SmallScale, 1f);

        var driver = canvas.GameObject.AddComponent<CardInfoDemoDriver>();
        driver.Manager = manager;
        driver.Top = top;
        driver.Lower = lower;
        driver.Root = root;
        driver.Status = status;
    }
}
