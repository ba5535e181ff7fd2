/*
 * Builds the three object trees that the early deck editor clones or creates on demand, and
 * registers each under its path. Register hands over the build methods themselves, and each one
 * returns a detached root whose component already has its child references set. The sizes here are
 * tied to the layout in DeckEditPrototype.
 */
using System.Numerics;
using Kovra.Vek.Menu.DeckSelect;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using ReuseScroller;

namespace Kovra.Vek.Menu.DeckEdit;

/// <summary>The built-in templates of the early deck editor: a field card, a large card of the card window and a slot panel.</summary>
public static class DeckEditPrototypeTemplate
{
    public const string PanelTemplatePath = "Menu/DeckEdit/DeckPanel";

    public static readonly Vector2 LargeCardSize = new(240, 336);

    public static void Register(EngineContext engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // The three paths are registered together, so finding the first one stands for all of them
        // and a second call changes nothing.
        if (engine.Templates.Contains(DeckEditCardLayouter.TemplatePath))
        {
            return;
        }

        engine.Templates.Register(DeckEditCardLayouter.TemplatePath, BuildFieldCard);
        engine.Templates.Register(DeckEditCardView.TemplatePath, BuildLargeCard);
        engine.Templates.Register(PanelTemplatePath, BuildPanel);
    }

    /// <summary>A field card: its picture (the touchable), a highlight frame while pressed, its name under it.</summary>
    public static GameObject BuildFieldCard()
    {
        // Only a starting size, since the grid of the field sets the cell size for its zoom level.
        var rt = new RectTransform { SizeDelta = new Vector2(60, 84) };
        var root = new GameObject("DeckEditCardLayouter", rt);
        var picture = root.AddComponent<Image>();
        picture.Color = Color.White;
        var select = UIFactory.Panel(rt, "Select", 0, 0, 0, 0, GamePalette.Accent with { A = 0.45f });
        select.RectTransform.Stretch();
        // The frame and the name band lie over the picture; with raycasts off, a touch passes
        // through them to the picture on the root.
        select.RaycastTarget = false;
        select.GameObject.SetActive(false);
        var band = UIFactory.Panel(rt, "NameBand", 0, 0, 0, 0, Color.FromBytes(10, 14, 30, 190));
        // Anchors instead of a fixed height keep the band at the lowest 30% of the card at each
        // zoom level: about 50 of 168 at the largest and 24 of 80 at the smallest.
        band.RectTransform.AnchorMin = new Vector2(0, 0);
        band.RectTransform.AnchorMax = new Vector2(1, 0.3f);
        band.RectTransform.OffsetMin = Vector2.Zero;
        band.RectTransform.OffsetMax = Vector2.Zero;
        band.RaycastTarget = false;
        var name = UIFactory.Label(band.Transform, "Name", string.Empty, 0, 0, 0, 0, 11, TextAnchor.MiddleCenter);
        name.RectTransform.Stretch(2, 2);
        name.Color = Color.White;
        // The card finds its parts through these references, so a part added above has to be
        // assigned here as well.
        var card = root.AddComponent<DeckEditCardLayouter>();
        card.card_image = picture;
        card.card_name = name;
        card.m_select_now = select.GameObject;
        return root;
    }

    /// <summary>A large card: a framed face with the card's name and id in the middle.</summary>
    public static GameObject BuildLargeCard()
    {
        // Anchors and pivot in the centre make a position of zero mean the middle of the card
        // window's container.
        var rt = new RectTransform { SizeDelta = LargeCardSize, AnchorMin = new Vector2(0.5f, 0.5f), AnchorMax = new Vector2(0.5f, 0.5f), Pivot = new Vector2(0.5f, 0.5f) };
        var root = new GameObject("DeckEditCardView", rt);
        var frame = root.AddComponent<Image>();
        frame.Color = GamePalette.Accent;
        // An inset of 6 on each side leaves a face of 228 by 324, and the accent colour of the
        // root shows around it as the frame.
        var face = UIFactory.Panel(rt, "Face", 6, 6, LargeCardSize.X - 12, LargeCardSize.Y - 12, GamePalette.Panel);
        face.RaycastTarget = false;
        var name = UIFactory.Label(face.Transform, "Name", string.Empty, 0, 0, 0, 0, 22, TextAnchor.MiddleCenter);
        name.RectTransform.Stretch(12, 12);
        name.Color = GamePalette.Ink;
        name.FontStyle = Text.FontStyles.Bold;
        var view = root.AddComponent<DeckEditCardView>();
        view.debug_card_name = name;
        return root;
    }

    /// <summary>A slot panel of the selection page; the whole panel is its button.</summary>
    public static GameObject BuildPanel()
    {
        // Matches the 480 wide list and its cell size of 56 in DeckEditPrototype.
        var rt = new RectTransform { SizeDelta = new Vector2(480, 56) };
        var root = new GameObject("DeckPanel", rt);
        var image = root.AddComponent<Image>();
        image.Color = GamePalette.Panel;
        var button = root.AddComponent<Button>();
        button.TargetGraphic = image;
        var name = UIFactory.Label(rt, "Name", string.Empty, 0, 0, 0, 0, 22, TextAnchor.MiddleLeft);
        name.RectTransform.Stretch(24, 24);
        name.Color = GamePalette.Ink;
        var panel = root.AddComponent<DeckPanel>();
        panel.deckname = name;
        // The handler belongs to the panel component, so the listener can be added only once that
        // exists.
        button.OnClick.AddListener(panel.OnClickPanel);
        return root;
    }
}
