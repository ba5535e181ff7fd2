/*
 * Builds the card list item as an object tree in code and registers that builder under the item's
 * template path. Build creates the root with its input components, nests an instance of the 2D
 * card display, then adds cost plates, rarity icons, count and veil, handing some to
 * CardUITemplate as fields. The rest it finds by child name, so names and nesting here must match
 * its path constants. Parts are placed from the top-left corner first and re-anchored to the
 * centre at the end.
 */
using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

namespace Menu;

/// <summary>
/// The card item "Prefabs/Menu/CardMenu/DeckEditor/CardPrefab" of the card list strip, 155 × 240: the 2D card
/// "CardUIDisplay", the cost plates "Plate_Card/Cost/Cost01" and "Cost02" (each "Cost_Color" and "Num_cost"), the
/// rarity icons under "Rarity" named by rarity code, "CardNumber/Deck_Out/Txt_Num" and the veil "GrayFilter". The
/// whole item takes taps (and, as a dragged copy, drags).
/// </summary>
public static class CardPrefabTemplate
{
    public static readonly Vector2 Size = new(155f, 240f);
    public static readonly Color Veil = Color.FromBytes(30, 32, 40, 170);

    public static void Register(Quellmark.Engine.Hosting.EngineContext engine) => engine.Templates.Register(CardUITemplate.TemplatePath, Build);

    public static GameObject Build()
    {
        var rt = new RectTransform();
        var root = new GameObject("CardPrefab", rt);
        rt.SizeDelta = Size;
        var art = CardPageViewArt.Of(root.Engine);
        // The transparent image gives the root a touch surface; the plates, icons, count pill and
        // veil turn off RaycastTarget so they don't take its touches.
        var touch = root.AddComponent<Image>();
        touch.Color = Color.Clear;
        var item = root.AddComponent<CardUITemplate>();
        item.inputTapAndLogTap = root.AddComponent<InputTapAndLogTap>();
        item.inputDragDrop = root.AddComponent<InputDragDrop>();
        // Dragging stays off for a list item; CardUITemplate.Setup(origin) enables it on a dragged
        // copy and disables taps there.
        item.inputDragDrop.Enabled = false;

        // The lookup result is used without a null check, so the card display template must be
        // registered before an item is built.
        var card = root.Engine.Templates.Instantiate(root.Engine.Templates.Get(CardUIDisplayTemplate.Path)!, rt);
        var cardRt = (RectTransform)card.Transform;
        cardRt.AnchorMin = cardRt.AnchorMax = cardRt.Pivot = new Vector2(0, 1);
        cardRt.AnchoredPosition = Vector2.Zero;
        // One factor for both axes fits the face to the item's width and keeps its proportions.
        var scale = Size.X / CardFaceLayout.Width;
        cardRt.LocalScale = new Vector3(scale, scale, 1f);
        item.cardUIDisplay = card.GetComponent<CardUIDisplay>();

        var cost = UIFactory.Node(UIFactory.Node(rt, "Plate_Card", 0, 0, 155, 240), "Cost", 4, 4, 30, 64);
        plate(cost, "Cost01", 0, art);
        plate(cost, "Cost02", 34, art);

        var rarity = UIFactory.Node(rt, "Rarity", 125, 4, 26, 26);
        foreach (var (value, code) in Data.CardRarityCode)
        {
            var icon = UIFactory.Panel(rarity, code, 0, 0, 26, 26, Color.White);
            icon.RaycastTarget = false;
            icon.Sprite = CardPlateArt.Of(root.Engine).Rarity(value);
            // Every icon starts hidden; SetRarity later finds them by code and shows the one
            // matching the card.
            icon.GameObject.SetActive(false);
        }

        item.Rarity = rarity.GameObject;
        var number = UIFactory.Node(rt, "CardNumber", 0, 217, 155, 23);
        var deckOut = UIFactory.Panel(number, CardUITemplate.DeckOutName, 40, 0, 75, 23, CardPageViewCellTemplate.CountPill);
        deckOut.Sprite = art.Round;
        deckOut.RaycastTarget = false;
        var num = UIFactory.Label(deckOut.Transform, CardUITemplate.NumTextName, string.Empty, 0, 0, 75, 23, 15, TextAnchor.MiddleCenter);
        num.Color = Color.White;
        num.FontStyle = Text.FontStyles.Bold;
        item.CardNumber = number.GameObject;

        var veil = UIFactory.Panel(rt, "GrayFilter", 0, 0, 155, 240, Veil);
        veil.Sprite = art.Round;
        veil.RaycastTarget = false;
        veil.GameObject.SetActive(false);
        item.GrayFilter = veil.GameObject;

        // Held from the centre: the strip sizes the item's rectangle to its cell and scales the item, so parts held
        // from a corner would drift off the cell.
        foreach (var child in rt.Children.OfType<RectTransform>())
        {
            // Only direct children move, since nested parts follow their parents. The card at (0,
            // 0) from the top-left becomes (-77.5, 120) from the centre, which is the same spot at
            // 155 × 240.
            var at = child.AnchoredPosition;
            child.AnchorMin = child.AnchorMax = new Vector2(0.5f, 0.5f);
            child.AnchoredPosition = at + new Vector2(-Size.X / 2f, Size.Y / 2f);
        }

        return root;
    }

    private static void plate(Transform parent, string name, float y, CardPageViewArt art)
    {
        var node = UIFactory.Node(parent, name, 0, y, 30, 30);
        var disc = UIFactory.Panel(node, CardUITemplate.CostColorName, 0, 0, 30, 30, Color.White);
        disc.Sprite = art.Disc;
        disc.RaycastTarget = false;
        var text = UIFactory.Label(node, CardUITemplate.CostNumName, string.Empty, 0, 0, 30, 30, 16, TextAnchor.MiddleCenter);
        text.Color = Color.White;
        text.FontStyle = Text.FontStyles.Bold;
        // Hidden until SetCost receives a cost other than 0.
        node.GameObject.SetActive(false);
    }
}
