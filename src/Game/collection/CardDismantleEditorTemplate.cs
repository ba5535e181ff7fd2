using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using VEK.Battle;
using static Menu.EntryTemplateParts;

namespace Menu;

/// <summary>
/// The collection screen's dismantle panel, under the header and over the grid and footer: the dismantle list with
/// its rarity tally above the card list with its colour bar, each with a filter button, arrows and a page bar, and
/// the footer's way back, surplus and dismantle buttons. It rests off the right edge until "OpenCardDismantle"
/// slides it in. Touchable: "OpenCardList", "Surplus", "Dismantle", "OpenCardFilerInDismantelList",
/// "OpenCardFilerInCardList", the colour buttons under "DismantleColorFilter", the cells of "DismantleListView"
/// (flick down to unmark) and "DismantleCardListView" (flick up to mark).
/// </summary>
public static class CardDismantleEditorTemplate
{
    public const float Top = 96f;
    public const float Height = 960f - Top;
    public const string EmptyText = "分解するカードを\nカードリストから上にフリック";

    private static readonly Color _back = Color.FromBytes(20, 30, 54);
    private static readonly Color _bar = Color.FromBytes(16, 22, 40);

    public static (CardDismantleEditor Editor, SequencePlayer In, SequencePlayer Out) Build(GameObject root, RectTransform body, CardCollectionScene screen)
    {
        var panel = UIFactory.Panel(body, "DismantlePanel", 0, Top, 540, Height, _back);
        var area = panel.RectTransform;
        var editor = panel.GameObject.AddComponent<CardDismantleEditor>();

        // The dismantle list.
        Label(area, "DismantleListTitle", CardDismantleEditor.DismantleListSubTitle, 16, 8, 150, 36, 20, GamePalette.Panel);
        var d = editor.dismantleList;
        d.num_C = tally(area, "C", 170);
        d.num_R = tally(area, "R", 230);
        d.num_E = tally(area, "E", 290);
        d.num_L = tally(area, "L", 350);
        Button(area, "OpenCardFilerInDismantelList", "絞り込み", 420, 6, 108, 38, GamePalette.NavyLight, editor.OnClickOpenCardFilerInDismantelList, onceOnly: false, size: 16);
        d.cardPageView = CardPageViewTemplate.Grid(area, "DismantleListView", 34, 52, 472, 140, CardPageViewCell.ShowType.DismantleList,
            [CardPageViewTemplate.Layout(5, 1, 84, new Vector2(8, 8))]);
        arrows(area, d.cardPageView, 52, 140);
        var empty = Label(area, "Empty", EmptyText, 34, 52, 472, 140, 18, GamePalette.Slate, TextAnchor.MiddleCenter);
        d.emptyObj = empty.GameObject;

        // The card list.
        Label(area, "CardListTitle", CardDismantleEditor.CardListSubTitle, 16, 212, 200, 36, 20, GamePalette.Panel);
        var colors = UIFactory.Node(area, "DismantleColorFilter", 12, 254, 400, 52);
        foreach (var (i, (type, caption, color)) in CardFilterButtonTemplate.Colors.Index())
        {
            CardFilterButtonTemplate.Color(colors, type, caption, color, i * 56, 0, 52);
        }

        var c = editor.cardList;
        c.colorParentObj = colors.GameObject;
        Button(area, "OpenCardFilerInCardList", "絞り込み", 420, 254, 108, 52, GamePalette.NavyLight, editor.OnClickOpenCardFilerInCardList, onceOnly: false, size: 16);
        c.cardPageView = CardPageViewTemplate.Grid(area, "DismantleCardListView", 34, 316, 472, 420, CardPageViewCell.ShowType.DismantleCardList,
            [CardPageViewTemplate.Layout(5, 3, 84, new Vector2(8, 8))]);
        arrows(area, c.cardPageView, 316, 420);

        var footer = UIFactory.Node(area, "DismantleFooter", 0, Height - 110, 540, 110);
        Panel(footer, "Bg", 0, 0, 540, 110, _bar);
        Button(footer, "OpenCardList", "戻る", 12, 24, 140, 64, GamePalette.Slate, screen.OnClickOpenCardList, onceOnly: false);
        Button(footer, "Surplus", "余剰分を選択", 164, 24, 176, 64, GamePalette.NavyLight, editor.OnClickSurplus, onceOnly: false, size: 18);
        editor.btn_Dismantle = Button(footer, "Dismantle", "分解する", 352, 24, 176, 64, GamePalette.Accent, editor.OnClickDismantle, onceOnly: false);

        var slideIn = Slide(root, "disassenble_In", area, new Vector3(540, 0, 0), Vector3.Zero, CardCollectionSceneTemplate.InSeconds);
        var slideOut = Slide(root, "disassenble_Out", area, Vector3.Zero, new Vector3(540, 0, 0), CardCollectionSceneTemplate.InSeconds);
        area.LocalPosition += new Vector3(540, 0, 0);
        return (editor, slideIn, slideOut);
    }

    private static Text tally(Transform parent, string rarity, float x)
    {
        Label(parent, "Rarity" + rarity, rarity, x, 8, 22, 36, 16, GamePalette.Slate);
        return Label(parent, "num_" + rarity, "0", x + 22, 8, 34, 36, 18, Color.White);
    }

    private static void arrows(Transform parent, CardPageView grid, float y, float height)
    {
        CardPageViewTemplate.Arrow(parent, grid, false, 2, y + (height / 2) - 40, 30, 80);
        CardPageViewTemplate.Arrow(parent, grid, true, 508, y + (height / 2) - 40, 30, 80);
    }
}
