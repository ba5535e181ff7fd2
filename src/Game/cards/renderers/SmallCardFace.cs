using System.Globalization;
using System.Numerics;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

/// <summary>
/// A card face made for a small cell (the pack result, the reward tiles): the card's art alone on top, then its
/// name on a band of its colour in up to two lines, its cost on a disc and its BP and DP in bold below, each at a
/// size that reads at 540 × 960 where the full face scaled down would show blank boxes.
/// </summary>
public sealed class SmallCardFace : Component
{
    /// <summary>The smallest type a long name shrinks to.</summary>
    public const int MinNameFontSize = 10;

    public CardUIDisplay? art;
    public Text? nameText;
    public Image? nameBand;
    public Text? costText;
    public Text? bpText;
    public Text? dpText;

    /// <summary>Writes the card's name, cost and numbers (a magic card has none, so a dash) and its art.</summary>
    public void Show(CardDetail card)
    {
        art?.Refresh(card);
        var (cost, bp, dp) = Numbers(card);
        nameText?.Value = card.ShortName ?? string.Empty;
        nameText?.Color = CardPageViewCell.NameInk(card.MainColor);
        nameBand?.Color = CardDisplay.colors.GetValueOrDefault(card.MainColor, GamePalette.Slate);
        costText?.Value = cost;
        bpText?.Value = bp;
        dpText?.Value = dp;
    }

    /// <summary>The cost, BP and DP a small face prints: a dash for a base card's cost and a magic card's numbers.</summary>
    public static (string Cost, string BP, string DP) Numbers(CardDetail card)
    {
        var magic = card.Type == CardType.Magic;
        return (
            card.Type == CardType.MinionBase ? CardPageViewCell.NoValueText : CardPageView.totalCost(card).ToString(CultureInfo.InvariantCulture),
            magic ? CardPageViewCell.NoValueText : card.BP.ToString(CultureInfo.InvariantCulture),
            magic ? CardPageViewCell.NoValueText : card.DP.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Builds the face under <paramref name="parent"/> at its top left, <paramref name="width"/> wide and <paramref name="height"/> high.</summary>
    public static SmallCardFace Build(RectTransform parent, float width, float height)
    {
        var root = UIFactory.Node(parent, "SmallCardFace", 0, 0, width, height);
        var face = root.GameObject.AddComponent<SmallCardFace>();
        var artHeight = MathF.Round(height * 0.44f);
        var nameHeight = MathF.Round(height * 0.28f);
        var numbersHeight = height - artHeight - nameHeight;
        // Two four-digit numbers side by side still fit a narrow tile.
        var numberSize = width < 80f ? 12 : 14;
        UIFactory.Panel(root, "Back", 0, 0, width, height, GamePalette.Navy).RaycastTarget = false;
        if (root.Engine.Templates.Get(CardUIDisplayTemplate.Path) is { } template)
        {
            var card = root.Engine.Templates.Instantiate(template, root);
            var rt = (RectTransform)card.Transform;
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
            rt.AnchoredPosition = Vector2.Zero;
            face.art = card.GetComponent<CardUIDisplay>();
            face.art?.ShowArtOnly(new Vector2(width, artHeight));
        }

        var disc = UIFactory.Panel(root, "Cost", 2, 2, 26, 26, GamePalette.Navy.WithAlpha(0.9f));
        disc.RaycastTarget = false;
        face.costText = label(disc.RectTransform, "Value", 0, 0, 26, 26, 18);

        face.nameBand = UIFactory.Panel(root, "NameBand", 0, artHeight, width, nameHeight, GamePalette.Slate);
        face.nameBand.RaycastTarget = false;
        face.nameText = label(face.nameBand.RectTransform, "Name", 3, 1, width - 6, nameHeight - 2, numberSize);
        face.nameText.HorizontalOverflow = Text.HorizontalWrapMode.Wrap;
        face.nameText.VerticalOverflow = Text.VerticalWrapMode.Truncate;
        face.nameText.MinFontSize = MinNameFontSize;
        face.nameText.LineSpacing = 0.95f;

        var numbers = UIFactory.Node(root, "Numbers", 0, artHeight + nameHeight, width, numbersHeight);
        face.bpText = label(numbers, "BP", 2, 0, (width / 2f) - 2, numbersHeight, numberSize, TextAnchor.MiddleLeft);
        face.dpText = label(numbers, "DP", width / 2f, 0, (width / 2f) - 2, numbersHeight, numberSize, TextAnchor.MiddleRight);
        return face;
    }

    private static Text label(RectTransform parent, string name, float x, float y, float width, float height, int size, TextAnchor anchor = TextAnchor.MiddleCenter)
    {
        var text = UIFactory.Label(parent, name, string.Empty, x, y, width, height, size, anchor);
        text.Color = Color.White;
        text.FontStyle = Text.FontStyles.Bold;
        text.RaycastTarget = false;
        return text;
    }
}
