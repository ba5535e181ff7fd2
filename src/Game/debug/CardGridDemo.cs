using System.Numerics;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

/// <summary>
/// Developer scene of the paged card grid: after a login, the player's own cards (owned, and unowned ones but the
/// premium variants) as collection cells, four by four or three by three ("ChangeRawLayout"), turned by the arrows
/// "btnRight" and "btnLeft", with the page bar below and a status line of the page. Opened alone it brings the
/// resident scenes and logs in against the game server.
/// </summary>
public static class CardGridDemo
{
    public const string SceneName = "CardGridDemo";

    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        DemoResidentServices.EnsureLoadedWithPopups();
        var canvas = UIFactory.Canvas("Screen");
        var root = canvas.RectTransform!;
        UIFactory.Panel(root, "Background", 0, 0, 0, 0, GamePalette.Navy).RectTransform.Stretch();
        var title = UIFactory.Label(root, "Title", "Card Grid", 16, 8, 240, 36, 26, TextAnchor.MiddleLeft);
        title.Color = Color.White;
        title.FontStyle = Text.FontStyles.Bold;
        var status = UIFactory.Label(root, "Status", "Logging in…", 240, 12, 284, 30, 16, TextAnchor.MiddleRight);
        status.Color = Color.FromBytes(180, 200, 255);

        var body = UIFactory.Node(root, "Body", 0, 0, 540, 960);
        var grid = CardPageViewTemplate.Grid(body, "CardPageView", 34, 56, 472, 800, CardPageViewCell.ShowType.ShowCard,
        [
            CardPageViewTemplate.Layout(4, 4, 112, new Vector2(8, 10)),
            CardPageViewTemplate.Layout(3, 3, 150, new Vector2(10, 10)),
        ]);
        CardPageViewTemplate.Arrow(body, grid, false, 2, 400, 30, 90);
        CardPageViewTemplate.Arrow(body, grid, true, 508, 400, 30, 90);
        CardPageViewTemplate.PageBar(body, grid, 40, 866, 460, 10);
        var layout = Menu.EntryTemplateParts.Button(body, "ChangeRawLayout", "Layout", 190, 892, 160, 50, GamePalette.Accent, grid.OnClickChangeRawLayout, onceOnly: false);
        layout.GameObject.SetActive(true);

        var driver = canvas.GameObject.AddComponent<CardGridDemoDriver>();
        driver.Grid = grid;
        driver.Status = status;
    }
}
