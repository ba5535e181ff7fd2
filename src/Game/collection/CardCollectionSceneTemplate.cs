using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using VEK.Battle;
using static Menu.EntryTemplateParts;

namespace Menu;

/// <summary>
/// The scene "CardCollection": the header with the owned and spirit counts, the colour bar and the filter button,
/// the four-by-four grid with its arrows and page bar, the footer, the block panel and the card info panel.
/// Touchable: "Back", "Home", "OpenCardFiler", "OpenCardDismantle", "btnRight", "btnLeft", the colour buttons by
/// filter type ("Color_Red", ...), the cells, the info panel's "OpenDetail", and the dismantle panel's
/// (<see cref="CardDismantleEditorTemplate"/>).
/// </summary>
public static class CardCollectionSceneTemplate
{
    public const double InSeconds = 0.3;

    private static readonly Color _bar = Color.FromBytes(16, 22, 40);

    public static void Register(EngineContext engine) => engine.Scenes.Register(CardCollectionScene.SceneName, Build);

    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        DemoResidentServices.EnsureLoaded(withPopups: true);
        UIFactory.EventSystem();
        var (root, screen, body) = Screen<CardCollectionScene>(CardCollectionScene.SceneName, 10);
        Panel(body, "Bg", 0, 0, 540, 960, Color.FromBytes(24, 36, 64, 200));

        Panel(body, "TitleBar", 0, 0, 540, 96, _bar);
        Label(body, "Title", "カードコレクション", 20, 8, 320, 44, 26, GamePalette.Panel);
        Label(body, "CardNumLabel", "所持カード", 20, 54, 110, 32, 16, GamePalette.Slate);
        screen.cardNum = Label(body, "cardNum", "0", 130, 54, 110, 32, 20, Color.White, TextAnchor.MiddleRight);
        Label(body, "SpiritNumLabel", "スピリット", 270, 54, 110, 32, 16, GamePalette.Slate);
        screen.spiritNum = Label(body, "spiritNum", "0", 380, 54, 130, 32, 20, GamePalette.Accent, TextAnchor.MiddleRight);

        var colors = UIFactory.Node(body, "ColorFilter", 12, 106, 400, 52);
        foreach (var (i, (type, caption, color)) in CardFilterButtonTemplate.Colors.Index())
        {
            CardFilterButtonTemplate.Color(colors, type, caption, color, i * 56, 0, 52);
        }

        screen.colorFilterParent = colors.GameObject;
        Button(body, "OpenCardFiler", "絞り込み", 412, 106, 116, 52, GamePalette.NavyLight, screen.OnClickOpenCardFiler, onceOnly: false, size: 18);

        var grid = CardPageViewTemplate.Grid(body, "CardPageView", 34, 170, 472, 650, CardPageViewCell.ShowType.ShowCard,
            [CardPageViewTemplate.Layout(4, 4, 102, new Vector2(8, 8), 4)]);
        screen.cardPageView = grid;
        CardPageViewTemplate.Arrow(body, grid, false, 2, 450, 30, 90);
        CardPageViewTemplate.Arrow(body, grid, true, 508, 450, 30, 90);
        CardPageViewTemplate.PageBar(body, grid, 40, 828, 460, 10);

        var footer = UIFactory.Node(body, "Footer", 0, 850, 540, 110);
        Panel(footer, "Bg", 0, 0, 540, 110, _bar);
        Button(footer, "Back", "戻る", 12, 24, 120, 64, GamePalette.Slate, screen.OnClickBack);
        Button(footer, "Home", "ホーム", 144, 24, 120, 64, GamePalette.Slate, screen.OnClickHome);
        Button(footer, "OpenCardDismantle", "分解", 364, 24, 164, 64, GamePalette.Accent, screen.OnClickOpenCardDismantle, onceOnly: false);

        (screen.cardDismantleEditor, screen.disassenble_In, screen.disassenble_Out) = CardDismantleEditorTemplate.Build(root, body, screen);

        var block = UIFactory.Panel(body, "blockPanel", 0, 0, 540, 960, Color.FromBytes(0, 0, 0, 1));
        block.GameObject.SetActive(false);
        screen.blockPanel = block.GameObject;

        if (root.Engine.Templates.Get(CardInfoDisplayTemplate.Path) is { } info)
        {
            // The panel hides itself when it wakes; hidden before that, its first showing would wake and hide it.
            screen.cardInfoDisplay = root.Engine.Templates.Instantiate(info, body).GetComponent<CardInfoDisplay>();
        }

        screen.scene_In = Slide(root, "scene_In", body, new Vector3(0, -60, 0), Vector3.Zero, InSeconds);
        screen.scene_Out = Slide(root, "scene_Out", body, Vector3.Zero, new Vector3(0, -60, 0), InSeconds);
    }
}
