using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

namespace VEK.Battle;

/// <summary>
/// Puts the card detail panel, the player info panel and the enlarged card on a canvas of their own over the board
/// ("InfoCanvas"), under "InfoDisp", whose origin is the screen's top edge: a panel at local height 0 covers the
/// upper part, at its opponent height the lower part. Registers them on the screen registry.
/// </summary>
public static class InfoDisplayPlacement
{
    public const int SortingOrder = 20;

    public static void Place(UI ui, Transform parent)
    {
        var engine = parent.GameObject.Engine;
        var canvas = UIFactory.Canvas("InfoCanvas", SortingOrder);
        canvas.Transform.SetParent(parent, false);
        var root = (RectTransform)canvas.Transform;
        var top = UIFactory.Node(root, "InfoDisp", 0, 0, 0, 0);
        top.AnchorMin = top.AnchorMax = top.Pivot = new Vector2(0.5f, 1f);
        top.AnchoredPosition = Vector2.Zero;
        ui.cardInfoDisplay = engine.Templates.Instantiate(engine.Templates.Get(CardInfoDisplayTemplate.Path)!, top).GetComponent<CardInfoDisplay>();
        ui.playerInfoDisplay = engine.Templates.Instantiate(engine.Templates.Get(PlayerInfoDisplayTemplate.Path)!, top).GetComponent<PlayerInfoDisplay>();
        ui.expandedUICard = engine.Templates.Instantiate(engine.Templates.Get(ExpandedUICardTemplate.Path)!, root).GetComponent<ExpandedUICard>();
    }
}
