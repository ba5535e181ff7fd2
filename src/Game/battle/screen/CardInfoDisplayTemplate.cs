/*
 * Builds the card panel's object tree in code and hands its parts to the display component.
 * Register stores a factory under the path; Build then lays out frame, bars, art, both layouts,
 * ability slots, status panel, detail button and explanation box, using helpers for the larger
 * groups and assigning their results to the component's fields. The status panel comes from its
 * own template, which has to be registered by the time Build runs. The force layout, detail button
 * and explanation box start hidden and are switched on by the display.
 */
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;

namespace VEK.Battle;

/// <summary>
/// The card detail panel "Battle/InfoDisp/CardInfoDisplay", a flat 520 × 450 frame whose top edge is its pivot:
/// "Artwork", the bars "CardColor" and "TypeColor", the layouts "NormalCardInfo" (name plate, tribe row, ten cost
/// icons, total cost, BP/DP frame) and "ForceCardInfo" (name, life), "Abilities" with four keyword icons
/// "SPAbility0".."3" over four rows "Description0".."3", the explanation box "SPAbilityInfo", the status panel
/// "StatePanel" and the hidden "OpenDetail" button. Touchable: the keyword icons, "OpenDetail", the box and the
/// status icons.
/// </summary>
public static class CardInfoDisplayTemplate
{
    public const string Path = "Battle/InfoDisp/CardInfoDisplay";
    public const float Width = 520f;
    public const float Height = 450f;
    public const int CostIconSlots = 10;
    public const int KeywordSlots = 4;
    public const int RowSlots = 4;

    public static readonly Color FrameColor = Color.FromBytes(16, 22, 40, 240);
    public static readonly Color EdgeColor = Color.FromBytes(120, 136, 170);
    public static readonly Color KeywordColor = Color.FromBytes(36, 92, 170);
    public static readonly Color BoxColor = Color.FromBytes(8, 10, 22, 250);

    public static void Register(EngineContext engine) => engine.Templates.Register(Path, () => Build(engine));

    public static GameObject Build(EngineContext engine)
    {
        var rt = new RectTransform();
        var root = new GameObject("CardInfoDisplay", rt);
        topPivot(rt, Width, Height);
        var frame = rt.GameObject.AddComponent<Image>();
        frame.Color = EdgeColor;
        // Inset by 2 on each side, so the root image in the edge colour shows as a thin border.
        var inner = UIFactory.Panel(rt, "Frame", 2, 2, Width - 4, Height - 4, FrameColor);
        inner.RaycastTarget = false;
        var panel = root.AddComponent<CardInfoDisplay>();

        panel.cardColorImage = UIFactory.Panel(rt, "CardColor", 2, 2, Width - 4, 6, Color.White);
        panel.typeColorImage = UIFactory.Panel(rt, "TypeColor", 2, 8, Width - 4, 3, Color.White);
        var art = UIFactory.Node(rt, "Artwork", 16, 18, 132, 132).GameObject.AddComponent<RawImage>();
        art.Color = Color.White;
        art.RaycastTarget = false;
        panel.artwork = art;

        // Both layouts cover the same area, so only one may be active; changeCard switches them as
        // a pair.
        panel.normalCardInfo = normalLayout(rt);
        panel.forceCardInfo = forceLayout(rt);
        panel.coloredSprites = sprites();

        var abilities = UIFactory.Node(rt, "Abilities", 16, 158, Width - 32, 200);
        for (var i = 0; i < CardInfoDisplayTemplate.KeywordSlots; i++)
        {
            // Steps of 122 with 116 wide icons leave gaps of 6. The fourth ends at 366 + 116 =
            // 482; a fifth would end at 604, past the 488 wide area.
            var button = UIFactory.Button(abilities, "SPAbility" + i, string.Empty, i * 122, 0, 116, 36, 15);
            button.GameObject.GetComponent<Image>()!.Color = KeywordColor;
            var label = button.GameObject.GetComponentInChildren<Text>(true)!;
            label.Color = Color.White;
            label.HorizontalOverflow = Text.HorizontalWrapMode.Wrap;
            label.Alignment = TextAnchor.MiddleCenter;
            panel.spAbilityIcons.Add(button);
        }

        for (var i = 0; i < RowSlots; i++)
        {
            // Position and height are only starting values: updateDescription places each used row
            // again. Its first row at -48 clears the 36 high icons by 12.
            var row = UIFactory.Label(abilities, "Description" + i, string.Empty, 0, 20, Width - 32, 40, 15);
            row.Color = Color.White;
            row.SupportRichText = true;
            row.HorizontalOverflow = Text.HorizontalWrapMode.Wrap;
            // Text taller than the 40 high box is not cut off; the display spaces rows by
            // preferred height, not by this box.
            row.VerticalOverflow = Text.VerticalWrapMode.Overflow;
            panel.descriptionTexts.Add(row);
        }

        var state = engine.Templates.Instantiate(engine.Templates.Get(StatePanelTemplate.Path)!, rt);
        var stateRect = (RectTransform)state.Transform;
        stateRect.AnchoredPosition = new Vector2(16, -376);
        stateRect.SizeDelta = new Vector2(Width - 32, 2 * StatePanelTemplate.RowHeight);
        panel.statePanel = state.GetComponent<StatePanel>();

        var open = UIFactory.Button(rt, "OpenDetail", "詳細", Width - 110, 118, 94, 32, 16);
        // Stays hidden until OpenDetailAction receives a value.
        open.GameObject.SetActive(false);
        panel.openDetailBtn = open;

        // Added last: it overlaps the ability area, 296 to 372 against 158 to 358.
        panel.spAbilityInfo = box(rt);
        return root;
    }

    /// <summary>Pivot and anchor at the top centre, so a local height of 0 puts the top edge at the parent's origin.</summary>
    public static void topPivot(RectTransform rt, float width, float height)
    {
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(width, height);
    }

    private static CardInfoDisplay.CardInfo normalLayout(RectTransform parent)
    {
        var layout = UIFactory.Node(parent, "NormalCardInfo", 0, 0, Width, Height);
        var info = new CardInfoDisplay.CardInfo { Parent = layout.GameObject };
        info.NameBG = UIFactory.Panel(layout, "NameBG", 160, 18, 300, 40, Color.White);
        info.NameText = label(info.NameBG.RectTransform, "NameText", 12, 0, 280, 40, 20, Color.White, TextAnchor.MiddleLeft);
        // The display hides this row through the text's parent, so TribeText must stay its direct
        // child.
        var tribe = UIFactory.Node(layout, "TribeRow", 160, 60, 200, 24);
        info.TribeText = label(tribe, "TribeText", 4, 0, 196, 24, 15, Color.FromBytes(200, 210, 235), TextAnchor.MiddleLeft);
        for (var i = 0; i < CostIconSlots; i++)
        {
            // Slots are 30 apart and 28 wide: the first starts at 160, the tenth ends at 430 + 28
            // = 458.
            info.CostIcons.Add(UIFactory.Panel(layout, "CostIcon" + i, 160 + (i * 30), 86, 28, 28, Color.White));
        }

        info.TotalCostIcon = UIFactory.Panel(layout, "TotalCostIcon", 470, 18, 40, 40, Color.White);
        info.TotalCostText = label(info.TotalCostIcon.RectTransform, "TotalCostText", 0, 0, 40, 40, 20, Color.White, TextAnchor.MiddleCenter);
        info.BPDPFrame = UIFactory.Panel(layout, "BPDPFrame", 160, 118, 220, 32, Color.White);
        // BP and DP hang under the frame, so hiding the frame for cards that are not minions hides
        // both numbers.
        info.BPText = label(info.BPDPFrame.RectTransform, "BPText", 8, 0, 100, 32, 18, Color.White, TextAnchor.MiddleLeft);
        info.DPText = label(info.BPDPFrame.RectTransform, "DPText", 112, 0, 100, 32, 18, Color.White, TextAnchor.MiddleRight);
        // These images only decorate; with raycasts off they do not take touches meant for the
        // controls.
        foreach (var image in new[] { info.NameBG, info.TotalCostIcon, info.BPDPFrame }.Concat(info.CostIcons))
        {
            image.RaycastTarget = false;
        }

        return info;
    }

    private static CardInfoDisplay.CardInfo forceLayout(RectTransform parent)
    {
        var layout = UIFactory.Node(parent, "ForceCardInfo", 0, 0, Width, Height);
        var info = new CardInfoDisplay.CardInfo { Parent = layout.GameObject };
        info.NameText = label(layout, "NameText", 160, 18, 344, 60, 20, Color.White, TextAnchor.UpperLeft);
        info.NameText.HorizontalOverflow = Text.HorizontalWrapMode.Wrap;
        var life = UIFactory.Panel(layout, "LifeFrame", 160, 96, 160, 40, Color.FromBytes(170, 40, 60));
        life.RaycastTarget = false;
        // The caption is fixed text here; only the number beside it is handed over for the display
        // to fill.
        label(life.RectTransform, "LifeLabel", 10, 0, 70, 40, 16, Color.White, TextAnchor.MiddleLeft).Value = "LIFE";
        info.LifeText = label(life.RectTransform, "LifeText", 80, 0, 70, 40, 24, Color.White, TextAnchor.MiddleRight);
        // Hidden at first, so an unfilled panel shows the normal layout alone.
        layout.GameObject.SetActive(false);
        return info;
    }

    /// <summary>
    /// The outer edge is the object stored as Parent, and released compares hits with it. The body
    /// is inset by 2 with raycasts off, so the edge stays the box's touch target.
    /// </summary>
    private static CardInfoDisplay.SPAbilityInfo box(RectTransform parent)
    {
        var edge = UIFactory.Panel(parent, "SPAbilityInfo", 16, 296, Width - 32, 76, GamePalette.DialogEdge);
        UIFactory.Panel(edge.RectTransform, "Body", 2, 2, Width - 36, 72, BoxColor).RaycastTarget = false;
        var info = new CardInfoDisplay.SPAbilityInfo
        {
            Parent = edge.GameObject,
            NameText = label(edge.RectTransform, "NameText", 12, 4, Width - 56, 26, 17, GamePalette.Accent, TextAnchor.MiddleLeft),
            DescriptionText = label(edge.RectTransform, "DescriptionText", 12, 30, Width - 56, 44, 15, Color.White, TextAnchor.UpperLeft),
        };
        info.DescriptionText.HorizontalOverflow = Text.HorizontalWrapMode.Wrap;
        edge.GameObject.SetActive(false);
        return info;
    }

    private static CardInfoDisplay.ColoredSprites sprites()
    {
        var sprites = new CardInfoDisplay.ColoredSprites();
        // GetValues returns the colours in ascending order, so each list position equals the
        // colour's number as long as the numbers run from zero without gaps; the lookup in Of
        // depends on that.
        foreach (var color in Enum.GetValues<CardColor>())
        {
            var c = CardInfoDisplay.colors[color];
            // Red (255, 0, 0) gives about (255, 89, 89) for light, 35% of the way to white, and
            // about (140, 0, 0) for dark, 45% of the way to black.
            var light = Color.Lerp(c, Color.White, 0.35f);
            var dark = Color.Lerp(c, Color.Black, 0.45f);
            // Texture sizes repeat those of the panels in normalLayout; change both together to
            // keep them matched.
            sprites.NameBG.Add(new ProceduralTexture(300, 40, "InfoName" + color).RoundedRect(0, 0, 300, 40, 10, dark, Color.Lerp(dark, Color.Black, 0.4f)).ToSprite());
            sprites.CostIcon.Add(new ProceduralTexture(28, 28, "InfoCost" + color).Circle(14, 14, 13, light, dark).ToSprite());
            sprites.TotalCostIcon.Add(new ProceduralTexture(40, 40, "InfoTotal" + color).Circle(20, 20, 19, light, dark).Ring(20, 20, 18, 2, Color.White).ToSprite());
            sprites.BPDPFrame.Add(new ProceduralTexture(220, 32, "InfoBPDP" + color).RoundedRect(0, 0, 220, 32, 8, dark, Color.Lerp(dark, Color.Black, 0.5f)).ToSprite());
        }

        return sprites;
    }

    private static Text label(RectTransform parent, string name, float x, float y, float w, float h, int size, Color color, TextAnchor anchor)
    {
        var text = UIFactory.Label(parent, name, string.Empty, x, y, w, h, size, anchor);
        text.Color = color;
        return text;
    }
}
