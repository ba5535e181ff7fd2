using System.Globalization;
using static Quellmark.ContentBuilder.Images.Layers;

namespace Quellmark.ContentBuilder.Images;

/// <summary>
/// The pictures of cards, forces and sleeves, composed from their records: a frame in the gradient of the card's
/// colours, cost pips, a rarity gem, an emblem seeded by the id, BP and DP plates, and empty bars where the card
/// renderers print the texts. The low-resolution face is the same drawing, smaller, with the name, the tribe and
/// the ability texts printed in, since the renderers show no texts over it.
/// </summary>
public static class CardFaces
{
    public const int Width = 280;
    public const int Height = 392;
    public const int LowResWidth = 200;
    public const int LowResHeight = 280;
    public const int ForceArtSize = 256;
    public const int FieldSize = 200;

    // Main, dark and light shade of each card colour (colourless, red, yellow, white, green, blue, purple).
    private static readonly string[][] _shades =
    [
        ["#8C8A94", "#45444C", "#D9D7E0"],
        ["#BD0410", "#5A0208", "#F2806F"],
        ["#EFBE00", "#8A6400", "#FFE68A"],
        ["#DDE3EC", "#7D889A", "#FFFFFF"],
        ["#63A642", "#2C5219", "#BCE4A4"],
        ["#0086CE", "#003C63", "#8FD0F4"],
        ["#733D8C", "#361B44", "#C9A3DB"],
    ];

    private const string Parchment = "#F5F0E4";
    private const string Night = "#1F1F2BE8";

    /// <summary>A card's face, full size or low resolution.</summary>
    public static ImageDescription Card(CardFaceInfo card, bool lowRes)
    {
        var main = _shades[card.MainColor];
        var second = _shades[card.Colors.Count > 1 ? card.Colors[1] : card.MainColor];
        var light = card.PrintsDark;
        var layers = new List<ImageLayer>
        {
            Rect(0, 0, Width, Height, 16, ImageFill.Linear(0, 0, Width, Height, main[2], main[0], second[0], second[1]), Stroke(main[1], 3)),
            Pattern(6, 6, Width - 12, Height - 12, "stripes", card.Id, 10, 6, 18, 0.12f, "#FFFFFF", main[1]),
        };

        // The name bar with the rarity gem at its end.
        layers.Add(Rect(44, 10, 200, 34, 9, ImageFill.Solid(light ? Parchment : Night), Stroke(main[1], 2)));
        layers.Add(rarityGem(card.Rarity, 258, 27, 13));

        layers.Add(artWindow(card, 14, 50, Width - 28, 172));
        layers.Add(Rect(14, 226, Width - 28, 22, 6, ImageFill.Solid(light ? "#E7E0CF" : "#2A2A38E0")));
        layers.Add(Rect(14, 252, Width - 28, 98, 9, ImageFill.Solid(light ? Parchment : Night), Stroke(main[1], 2)));
        layers.AddRange(statPlates(card, main));
        layers.AddRange(costPips(card));

        switch (card.Variant)
        {
            case 1:
                layers.Add(Rect(3, 3, Width - 6, Height - 6, 14, null, Stroke("#E8C040", 5)));
                break;
            case 5:
                layers.Add(Rect(0, 0, Width, Height, 16, ImageFill.Linear(0, 0, Width, Height, "#FF6B6B", "#FFD93B", "#6BCB77", "#4D96FF", "#C77DFF"), opacity: 0.22f));
                layers.Add(Pattern(14, 50, Width - 28, 172, "shards", card.Id + 5, 30, 3, 8, 0.7f, "#FFFFFF", "#FFF6C0"));
                break;
            default:
                break;
        }

        if (lowRes)
        {
            var ink = light ? "#1A1A1A" : "#FFFFFF";
            layers.Add(Text(card.Name, 144, 34, 22, ink, "center", true, 190));
            if (card.Tribe.Length > 0)
            {
                layers.Add(Text(card.Tribe, 22, 243, 15, ink, "left", false, Width - 44));
            }

            layers.AddRange(PrintedAbilities(card.AbilityTexts, ink));
        }

        return new ImageDescription
        {
            Width = lowRes ? LowResWidth : Width,
            Height = lowRes ? LowResHeight : Height,
            Scale = lowRes ? LowResWidth / (float)Width : 1f,
            Layers = layers,
        };
    }

    /// <summary>The box of the ability texts on a face: left, top, width and height.</summary>
    public static readonly (float X, float Y, float W, float H) AbilityBox = (22, 256, Width - 44, 90);

    /// <summary>
    /// The ability texts in the face's ability box, a keyword by its word alone (its explanation is the keyword
    /// box's), wrapped at the box's width, at the largest of a few sizes whose lines fit its height.
    /// </summary>
    public static IEnumerable<ImageLayer> PrintedAbilities(IReadOnlyList<string> abilities, string ink)
    {
        var texts = abilities.SelectMany(a => a.Split('\n')).Select(keywordWord).Where(t => t.Length > 0).ToList();
        if (texts.Count == 0)
        {
            yield break;
        }

        float[] sizes = [17, 15, 13, 11, 9];
        var size = sizes[^1];
        List<string> lines = [];
        foreach (var candidate in sizes)
        {
            size = candidate;
            lines = [.. texts.SelectMany(t => Wrap(t, AbilityBox.W, candidate))];
            if (lines.Count * candidate * LineHeight <= AbilityBox.H)
            {
                break;
            }
        }

        var kept = Math.Max(1, (int)(AbilityBox.H / (size * LineHeight)));
        for (var i = 0; i < Math.Min(kept, lines.Count); i++)
        {
            yield return Text(lines[i], AbilityBox.X, AbilityBox.Y + size + (i * size * LineHeight), size, ink, "left", false, AbilityBox.W);
        }
    }

    private const float LineHeight = 1.25f;

    /// <summary>
    /// A text broken into lines no wider than the width at the size, by an estimate of the glyphs' widths (Latin
    /// about half an em, kana and kanji a whole one): at spaces, and between any two wide characters, never before
    /// closing punctuation.
    /// </summary>
    public static IEnumerable<string> Wrap(string text, float width, float size)
    {
        static float advance(char c) => c == ' ' ? 0.3f : c < '\u2E80' ? 0.56f : 1f;
        var line = new System.Text.StringBuilder();
        var used = 0f;
        var lastBreak = -1;
        foreach (var c in text)
        {
            var wide = c >= '\u2E80';
            // Closing punctuation stays on its line; the text layer squeezes the little it overruns.
            if (used + (advance(c) * size) > width && line.Length > 0 && !".,:;!?)]」』》］、。".Contains(c, StringComparison.Ordinal))
            {
                var cut = wide || lastBreak < 0 ? line.Length : lastBreak;
                yield return line.ToString(0, cut).TrimEnd();
                var rest = line.ToString(cut, line.Length - cut).TrimStart();
                line.Clear().Append(rest);
                used = rest.Sum(advance) * size;
                lastBreak = -1;
            }

            if (c == ' ' || wide)
            {
                lastBreak = line.Length + (c == ' ' ? 0 : 1);
            }

            line.Append(c);
            used += advance(c) * size;
        }

        if (line.Length > 0)
        {
            yield return line.ToString().TrimEnd();
        }
    }

    // "［Word：explanation］" prints as "［Word］"; any other text as it stands.
    private static string keywordWord(string text)
    {
        var t = text.Trim();
        var colon = t.IndexOf('：', StringComparison.Ordinal);
        return t.StartsWith('［') && t.EndsWith('］') && colon > 0 ? t[..colon] + "］" : t;
    }

    /// <summary>A card's artwork standing on the field: its art window in a frame of its colours.</summary>
    public static ImageDescription Field(CardFaceInfo card)
    {
        var main = _shades[card.MainColor];
        var second = _shades[card.Colors.Count > 1 ? card.Colors[1] : card.MainColor];
        return new ImageDescription
        {
            Width = FieldSize,
            Height = FieldSize,
            Layers =
            [
                Rect(0, 0, FieldSize, FieldSize, 18, ImageFill.Linear(0, 0, FieldSize, FieldSize, main[2], main[0], second[0], second[1]), Stroke(main[1], 3)),
                artWindow(card, 10, 10, FieldSize - 20, FieldSize - 20),
            ],
        };
    }

    /// <summary>A force's card face: a crest frame with bars for its name, abilities and life.</summary>
    public static ImageDescription ForceCard(ForceFaceInfo force)
    {
        var c = _shades[force.Color];
        return new ImageDescription
        {
            Width = Width,
            Height = Height,
            Layers =
            [
                Rect(0, 0, Width, Height, 16, ImageFill.Linear(0, 0, 0, Height, c[2], c[0], c[1]), Stroke("#E8C040", 4)),
                Pattern(6, 6, Width - 12, Height - 12, "rays", force.Id, 18, 4, 4, 0.18f, "#FFFFFF"),
                Rect(14, 10, Width - 28, 52, 10, ImageFill.Solid(Night), Stroke("#E8C040", 2)),
                Group(24, 68, Width - 48, 150, 75, forceEmblem(force, Width / 2f, 143, 70, false)),
                Rect(14, 226, Width - 28, 118, 9, ImageFill.Solid(Night), Stroke(c[1], 2)),
                Star(Width / 2f, 368, 24, 6, 1f, 0f, ImageFill.Linear(0, 344, 0, 392, "#FFE9A0", "#C89A20"), Stroke("#5A4010", 2)),
            ],
        };
    }

    /// <summary>A force standing on the board: a disc with its crest, grey and cracked once destroyed.</summary>
    public static ImageDescription ForceArt(ForceFaceInfo force, bool rest)
    {
        var half = ForceArtSize / 2f;
        var layers = new List<ImageLayer> { forceEmblem(force, half, half, half - 6, rest) };
        if (rest)
        {
            var random = new SeededRandom(force.Id);
            for (var i = 0; i < 5; i++)
            {
                var a = random.Range(0f, MathF.Tau);
                var reach = random.Range(half * 0.5f, half - 10);
                var width = random.Range(0.03f, 0.07f);
                layers.Add(Polygon(
                    [(half, half), (half + (MathF.Cos(a - width) * reach), half + (MathF.Sin(a - width) * reach)), (half + (MathF.Cos(a) * (reach + 8)), half + (MathF.Sin(a) * (reach + 8))), (half + (MathF.Cos(a + width) * reach), half + (MathF.Sin(a + width) * reach))],
                    ImageFill.Solid("#1A1A1ACC")));
            }
        }

        return new ImageDescription { Width = ForceArtSize, Height = ForceArtSize, Layers = layers };
    }

    /// <summary>The back of a sleeve: its colour by id, a seeded pattern and a crest in the middle.</summary>
    public static ImageDescription SleeveBack(int id)
    {
        var c = _shades[((id - 1) % _shades.Length + _shades.Length) % _shades.Length];
        string[] kinds = ["rings", "stripes", "dots", "shards", "rays"];
        return new ImageDescription
        {
            Width = Width,
            Height = Height,
            Layers =
            [
                Rect(0, 0, Width, Height, 16, ImageFill.Radial(Width / 2f, Height / 2f, Height * 0.7f, c[0], c[1]), Stroke("#101018", 3)),
                Group(10, 10, Width - 20, Height - 20, 12, Pattern(10, 10, Width - 20, Height - 20, kinds[id % kinds.Length], 1000 + id, 28, 10, 34, 0.35f, c[2], "#FFFFFF")),
                Rect(12, 12, Width - 24, Height - 24, 12, null, Stroke(c[2], 2)),
                Star(Width / 2f, Height / 2f, 58, 4, 1f, 0f, ImageFill.Linear(0, Height / 2f - 58, 0, Height / 2f + 58, c[2], c[1]), Stroke("#FFFFFF", 3)),
                Star(Width / 2f, Height / 2f, 30, 8, 0.55f, 0f, ImageFill.Solid("#FFFFFFD0")),
            ],
        };
    }

    /// <summary>A grey noise the card face shader fades through.</summary>
    public static ImageDescription FadeMask() => new()
    {
        Width = 128,
        Height = 128,
        Background = "#808080",
        Layers = [Pattern(0, 0, 128, 128, "dots", 7, 600, 4, 16, 1f, "#000000", "#404040", "#A0A0A0", "#FFFFFF")],
    };

    private static ImageLayer artWindow(CardFaceInfo card, float x, float y, float w, float h)
    {
        var main = _shades[card.MainColor];
        var random = new SeededRandom(card.BaseId);
        string[] kinds = ["shards", "dots", "rings", "rays"];
        var cx = x + (w / 2f);
        var cy = y + (h / 2f);
        var layers = new List<ImageLayer>
        {
            Rect(x, y, w, h, 0, ImageFill.Radial(cx, cy, w * 0.75f, main[2], main[0], main[1])),
            Pattern(x, y, w, h, kinds[random.Next(kinds.Length)], card.BaseId, 26, 8, 30, 0.4f, main[2], "#FFFFFF", main[1]),
        };

        var turn = random.Range(0f, MathF.Tau);
        switch (card.Kind)
        {
            case CardFaceKind.Magic:
                layers.Add(Ellipse(cx, cy, 62, 62, null, Stroke("#FFFFFF", 4), 0.9f));
                layers.Add(Ellipse(cx, cy, 48, 48, null, Stroke(main[1], 2)));
                layers.Add(Star(cx, cy, 46, 3 + random.Next(4), 1f, turn, ImageFill.Solid("#FFFFFF40"), Stroke("#FFFFFF", 3)));
                layers.Add(Star(cx, cy, 46, 3 + random.Next(4), 1f, turn + 0.5f, null, Stroke(main[2], 2)));
                break;
            case CardFaceKind.Mana:
                layers.Add(Polygon([(cx, cy - 62), (cx + 36, cy - 10), (cx, cy + 62), (cx - 36, cy - 10)], ImageFill.Linear(cx - 36, cy - 62, cx + 36, cy + 62, "#FFFFFF", "#9FE8FF", "#3F7FBF"), Stroke("#FFFFFF", 3)));
                layers.Add(Polygon([(cx, cy - 62), (cx + 36, cy - 10), (cx, cy - 2), (cx - 36, cy - 10)], ImageFill.Solid("#FFFFFF60")));
                break;
            default:
                var size = card.Kind == CardFaceKind.Token ? 40 : 58;
                var points = 3 + random.Next(6);
                layers.Add(Ellipse(cx, cy + 4, size + 10, (size + 10) * 0.35f, ImageFill.Solid("#00000030")));
                layers.Add(Star(cx, cy, size, points, random.Range(0.45f, 0.8f), turn, ImageFill.Linear(cx - size, cy - size, cx + size, cy + size, "#FFFFFF", main[2], main[1]), Stroke(main[1], 3)));
                layers.Add(Star(cx, cy, size * 0.45f, points, 1f, turn + 0.3f, ImageFill.Solid(main[0]), Stroke("#FFFFFF", 2)));
                layers.Add(Ellipse(cx, cy, size * 0.16f, size * 0.16f, ImageFill.Solid("#FFFFFF")));
                break;
        }

        if (card.Variant == 3)
        {
            layers.Add(Pattern(x, y, w, h, "rays", card.Id, 12, 4, 4, 0.25f, "#FFFFFF"));
        }

        return Group(x, y, w, h, 10, [.. layers]);
    }

    private static IEnumerable<ImageLayer> statPlates(CardFaceInfo card, string[] main)
    {
        if (card.Kind is CardFaceKind.Magic or CardFaceKind.Mana)
        {
            yield return Rect(76, 356, 128, 28, 9, ImageFill.Solid(main[1]), Stroke("#FFFFFF80", 1));
            yield return Text(card.Kind == CardFaceKind.Magic ? "MAGIC" : "MANA", Width / 2f, 377, 17, "#FFFFFF", "center", true);
            yield break;
        }

        foreach (var (label, value, x) in new[] { ("BP", card.Bp, 14f), ("DP", card.Dp, 144f) })
        {
            yield return Rect(x, 356, 122, 28, 9, ImageFill.Linear(x, 356, x, 384, main[0], main[1]), Stroke("#FFFFFF90", 1));
            yield return Text(label, x + 10, 376, 13, "#FFFFFFC0", bold: true);
            yield return Text(value.ToString(CultureInfo.InvariantCulture), x + 112, 378, 20, "#FFFFFF", "right", true, outline: Stroke("#00000080", 3));
        }
    }

    // One pip per colour the card costs, its number inside, down the left edge.
    private static IEnumerable<ImageLayer> costPips(CardFaceInfo card)
    {
        var y = 27f;
        for (var colour = 0; colour < card.Costs.Length; colour++)
        {
            if (card.Costs[colour] <= 0)
            {
                continue;
            }

            var c = _shades[colour];
            yield return Ellipse(24, y, 16, 16, ImageFill.Radial(20, y - 5, 20, c[2], c[0], c[1]), Stroke("#FFFFFF", 2));
            yield return Text(card.Costs[colour].ToString(CultureInfo.InvariantCulture), 24, y + 7, 19, colour is 2 or 3 ? "#202020" : "#FFFFFF", "center", true);
            y += 34;
        }
    }

    private static ImageLayer rarityGem(string rarity, float cx, float cy, float r)
    {
        var fill = rarity switch
        {
            "C" => ImageFill.Linear(cx - r, cy - r, cx + r, cy + r, "#FFFFFF", "#A8AEB8"),
            "R" => ImageFill.Linear(cx - r, cy - r, cx + r, cy + r, "#FFF2B0", "#D4A017"),
            "E" => ImageFill.Linear(cx - r, cy - r, cx + r, cy + r, "#F0C8FF", "#9030C0"),
            "L" => ImageFill.Linear(cx - r, cy - r, cx + r, cy + r, "#FFF6A0", "#FF8C3A", "#E0204A"),
            _ => ImageFill.Solid("#8A8A8A"),
        };
        return Star(cx, cy, r, 4, rarity == "L" ? 0.6f : 1f, 0f, fill, Stroke("#202020", 1.5f));
    }

    private static ImageLayer forceEmblem(ForceFaceInfo force, float cx, float cy, float r, bool rest)
    {
        var c = rest ? _shades[0] : _shades[force.Color];
        var random = new SeededRandom(force.Id);
        var points = 5 + random.Next(4);
        return Group(cx - r, cy - r, r * 2, r * 2, r,
            Ellipse(cx, cy, r, r, ImageFill.Radial(cx - (r * 0.3f), cy - (r * 0.3f), r * 1.3f, c[2], c[0], c[1]), Stroke(rest ? "#303030" : "#E8C040", 5)),
            Pattern(cx - r, cy - r, r * 2, r * 2, "rays", force.Id + 1, 14, 4, 4, 0.3f, "#FFFFFF"),
            Star(cx, cy + (r * 0.08f), r * 0.55f, points, 0.5f, random.Range(0f, 0.6f), ImageFill.Linear(cx, cy - r, cx, cy + r, rest ? "#C0C0C0" : "#FFF2B0", rest ? "#505050" : "#C8901A"), Stroke("#3A2A08", 2)),
            Ellipse(cx, cy + (r * 0.08f), r * 0.16f, r * 0.16f, ImageFill.Solid(rest ? "#707070" : c[0]), Stroke("#FFFFFF", 2)));
    }
}
