/*
 * Turns an art source's JSON into a pack's finished entries. Entries gathers picture descriptions
 * first, using the row readers to turn each table into records and CardFaces to compose drawings
 * from them. It then rejects clashing paths, renders the whole batch in one call, and pairs each
 * PNG with its material by list position. Materials that reuse an existing picture are added last,
 * and the result is sorted. The static tables are only read, so a call depends on its arguments
 * and the files the source names.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Quellmark.Engine.Graphics;

namespace Quellmark.ContentBuilder.Images;

/// <summary>
/// A pack's art source ("X.art.json"): it names, by path under content/, the card table, the variant list, the
/// force table and the sleeve table, and becomes every picture and material they need: each card's face under
/// its table "Path" ("card", "card_lowres" and the field artwork "card_field", each a PNG and a material), each variant's under
/// "Parallel/NN" of it, each force's face and its "force"/"force_rest" art, each sleeve's "CardBack" at the
/// second piece of its "PreAssetBandles:" path, and the shared fade mask. Each card folder also gets "card_base", the
/// material of the card lying in a base, over its "card_lowres" picture, and every card and force folder "card_info",
/// the detail panel's art over its field or force picture. "faces" "base" draws only the cards' own faces (a
/// pre-packed pack the first run needs before any download), "variants" only their variants' (beside the other
/// pictures); absent, both.
/// </summary>
public static class CardArt
{
    public const string SourceExtension = ".art.json";
    public const string FaceShader = "Quellmark/CardFace";
    public const string ArtShader = "Unlit/Transparent";
    public const string FadeMaskPath = "Card/Common/FadeMask";
    /// <summary>
    /// Matched ordinally at the start of a sleeve's "path". It is spelled differently from the
    /// folder that material() writes for the mask, so the two strings are not interchangeable.
    /// </summary>
    public const string SleevePrefix = "PreAssetBandles:";
    public const string BaseFaces = "base";
    public const string VariantFaces = "variants";

    /// <summary>
    /// Keys must equal the table's "CardType" exactly; cardRows throws for a type that is not here.
    /// </summary>
    private static readonly Dictionary<string, CardFaceKind> _kinds = new(StringComparer.Ordinal)
    {
        ["ベース・ミニオン"] = CardFaceKind.Base,
        ["フィールド・ミニオン"] = CardFaceKind.Field,
        ["マジック"] = CardFaceKind.Magic,
        ["ミニオン・トークン"] = CardFaceKind.Token,
        ["マナ"] = CardFaceKind.Mana,
    };

    /// <summary>
    /// The values index the shade rows in CardFaces, so both tables must keep the same order. For
    /// example, 赤 and 青 give [1, 5]: a red main shade blending into blue.
    /// </summary>
    private static readonly Dictionary<string, int> _colors = new(StringComparer.Ordinal)
    {
        ["無色"] = 0, ["中立"] = 0, ["赤"] = 1, ["黄"] = 2, ["白"] = 3, ["緑"] = 4, ["青"] = 5, ["紫"] = 6,
    };

    /// <summary>
    /// Leaves null properties out of the material JSON instead of writing them as null.
    /// </summary>
    private static readonly JsonSerializerOptions _materialOptions = new() { DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull };

    public static bool IsSource(string path) => path.EndsWith(SourceExtension, StringComparison.OrdinalIgnoreCase);

    /// <summary>The pack entries (paths inside the pack) of a source, in path order.</summary>
    public static IReadOnlyList<(string Path, byte[] Bytes)> Entries(string contentRoot, string sourceText, ImageCache images)
    {
        var source = JsonSerializer.Deserialize<ArtSource>(sourceText) ?? throw new InvalidDataException("an empty art source");
        // An empty Shader means a PNG with no material; Mask says whether the material also refers
        // to the fade mask.
        var pictures = new List<(string Folder, string Name, ImageDescription Picture, string Shader, bool Mask)>();
        // Takes the folder of every card drawn, whatever its kind; each one gets a "card_base"
        // material below.
        var manaFaces = new List<string>();
        var infoArts = new List<(string Folder, string Picture)>();
        // The path has no extension and needs at least one slash, because it is split at the last
        // one: "Card/Common/FadeMask" becomes folder "Card/Common" and name "FadeMask". The mask
        // is drawn even when the source names no tables.
        var fadeMask = source.FadeMask ?? FadeMaskPath;
        pictures.Add((fadeMask[..fadeMask.LastIndexOf('/')], fadeMask[(fadeMask.LastIndexOf('/') + 1)..], CardFaces.FadeMask(), string.Empty, false));

        if (source.Cards is { } cardsPath)
        {
            var variants = source.Variants is { } v ? readVariants(read(contentRoot, v)) : [];
            // A null "faces" satisfies both tests, which is how an absent value draws both sets.
            var withBase = source.Faces is null or BaseFaces;
            var withVariants = source.Faces is null or VariantFaces;
            if (!withBase && !withVariants)
            {
                throw new InvalidDataException($"an art source's \"faces\" is \"{BaseFaces}\", \"{VariantFaces}\" or absent, not \"{source.Faces}\"");
            }

            // Without a text table the dictionary is empty, and cardRows then keeps each ability
            // as the card list writes it.
            var shown = source.Texts is { } t ? JapaneseTexts(File.ReadAllText(inside(contentRoot, t))) : [];
            foreach (var (row, folder) in cardRows(read(contentRoot, cardsPath), shown))
            {
                // Variants are looked up by the row's own id; a card with none listed adds nothing
                // here.
                var ids = (withBase ? new[] { row.Id } : []).Concat(withVariants ? variants.GetValueOrDefault(row.Id, []) : []);
                foreach (var id in ids)
                {
                    // Only the id changes, so a variant keeps the row's name, costs and stats. The
                    // last two digits select the variant: 100105 is variant 5 of 100100 and goes
                    // to "Parallel/05" under the card's folder.
                    var card = row with { Id = id };
                    var at = card.Variant == 0 ? folder : folder + "/Parallel/" + card.Variant.ToString("D2", CultureInfo.InvariantCulture);
                    pictures.Add((at, "card", CardFaces.Card(card, false), FaceShader, true));
                    pictures.Add((at, "card_lowres", CardFaces.Card(card, true), FaceShader, true));
                    pictures.Add((at, "card_field", CardFaces.Field(card), FaceShader, true));
                    manaFaces.Add(at);
                    infoArts.Add((at, "card_field.png"));
                }
            }
        }

        if (source.Forces is { } forcesPath)
        {
            foreach (var (force, folder) in forceRows(read(contentRoot, forcesPath)))
            {
                pictures.Add((folder, "card", CardFaces.ForceCard(force), FaceShader, true));
                pictures.Add((folder, "force", CardFaces.ForceArt(force, false), ArtShader, false));
                pictures.Add((folder, "force_rest", CardFaces.ForceArt(force, true), ArtShader, false));
                infoArts.Add((folder, "force.png"));
            }
        }

        if (source.Sleeves is { } sleevesPath)
        {
            foreach (var (id, folder) in sleeveRows(read(contentRoot, sleevesPath)))
            {
                pictures.Add((folder, "CardBack", CardFaces.SleeveBack(id), FaceShader, true));
                // The battle deck pile's texture: the same back, no material of its own.
                pictures.Add((folder, "BattleDeck", CardFaces.SleeveBack(id), string.Empty, false));
            }
        }

        // Runs before rendering, so a clash such as two rows sharing a "Path" fails early. It also
        // covers the "card_base" and "card_info" materials, since each folder that gets them has a
        // "card" picture in this list.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (folder, name, _, _, _) in pictures)
        {
            if (!seen.Add(folder + "/" + name))
            {
                throw new InvalidDataException($"two pictures at {folder}/{name}");
            }
        }

        // The loop below takes pngs[i] for pictures[i], so the list must not be reordered or
        // extended after this call.
        var pngs = images.RenderAll([.. pictures.Select(p => p.Picture)]);
        var entries = new List<(string Path, byte[] Bytes)>();
        for (var i = 0; i < pictures.Count; i++)
        {
            var (folder, name, _, shader, mask) = pictures[i];
            entries.Add((folder + "/" + name + ".png", pngs[i]));
            if (shader.Length > 0)
            {
                entries.Add((folder + "/" + name + ".mat", material(name, shader, mask ? fadeMask : null)));
            }
        }

        foreach (var folder in manaFaces)
        {
            // There is no card_base.png, so the texture name is passed explicitly instead of being
            // derived from the material's name.
            entries.Add((folder + "/card_base.mat", material("card_base", FaceShader, fadeMask, "card_lowres.png")));
        }

        foreach (var (folder, picture) in infoArts)
        {
            entries.Add((folder + "/card_info.mat", material("card_info", ArtShader, null, picture)));
        }

        // Ordinal order keeps the result independent of the machine's culture and of the order of
        // table rows.
        return [.. entries.OrderBy(e => e.Path, StringComparer.Ordinal)];
    }

    /// <summary>
    /// The main texture is a bare file name, by default the material's own name plus ".png"; a null
    /// fadeMask leaves out both the mask texture and its rate.
    /// </summary>
    private static byte[] material(string name, string shader, string? fadeMask, string? texture = null)
    {
        var data = new MaterialData
        {
            Name = name,
            Shader = shader,
            Colors = new() { [Material.ColorProperty] = [1f, 1f, 1f, 1f] },
            Textures = new() { [Material.MainTextureProperty] = texture ?? name + ".png" },
        };
        if (fadeMask is not null)
        {
            data.Textures["_FadeMaskTex"] = "Assets/PreAssetBundles/" + fadeMask + ".png";
            data.Floats = new() { ["_FadeRate"] = 0f };
        }

        return JsonSerializer.SerializeToUtf8Bytes(data, _materialOptions);
    }

    private static JsonNode read(string contentRoot, string relative) =>
        JsonNode.Parse(File.ReadAllText(inside(contentRoot, relative))) ?? throw new InvalidDataException("empty " + relative);

    private static string inside(string contentRoot, string relative)
    {
        var path = Path.GetFullPath(Path.Combine(contentRoot, relative));
        if (!path.StartsWith(Path.GetFullPath(contentRoot), StringComparison.Ordinal))
        {
            throw new InvalidDataException($"an art source names a file outside content/: {relative}");
        }

        return path;
    }

    /// <summary>
    /// The Japanese of the card list's texts, from the "CardText_" rows of a message-table source: the printed face
    /// is Japanese, as the screens that show it are.
    /// </summary>
    public static Dictionary<string, string> JapaneseTexts(string tableSource)
    {
        const string prefix = "CardText_";
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        // Stays -1 until a header row is read, and returns to -1 when a section's header has no
        // "Japanese" column, so that section's rows are ignored.
        var japanese = -1;
        var header = false;
        foreach (var raw in tableSource.Split('\n'))
        {
            var cells = raw.TrimEnd('\r').Split('\t');
            // A "[...]" line opens a section. The next row with a non-empty first cell is its
            // header, so blank lines between them are skipped and the column may differ per
            // section.
            if (cells[0].StartsWith('[') && cells[0].EndsWith(']'))
            {
                header = true;
                continue;
            }

            if (header && cells[0].Length > 0)
            {
                japanese = Array.IndexOf(cells, "Japanese");
                header = false;
            }
            else if (japanese > 0 && cells[0].StartsWith(prefix, StringComparison.Ordinal) && cells.Length > japanese && cells[japanese].Length > 0)
            {
                // The key loses its prefix, so "CardText_12" is stored as "12"; a repeated key
                // keeps the last text.
                texts[cells[0][prefix.Length..]] = cells[japanese];
            }
        }

        return texts;
    }

    /// <summary>
    /// Rows are read lazily, so a bad row throws while Entries is looping. A table without the
    /// expected nesting yields no cards.
    /// </summary>
    private static IEnumerable<(CardFaceInfo Card, string Folder)> cardRows(JsonNode table, Dictionary<string, string> shown)
    {
        foreach (var node in table["ArrayOfCardList"]?["CardList"]?.AsArray() ?? [])
        {
            var row = node!.AsObject();
            var id = number(row["Id"]);
            var kind = _kinds.TryGetValue(text(row["CardType"]), out var k) ? k : throw new InvalidDataException($"card {id}: unknown type");
            // The colour may be an array or a single string. A missing value becomes one colour 0,
            // and an empty array leaves no colours, which MainColor also reads as 0.
            var colors = row["AttributeList"] is JsonArray list ? list.Select(c => colorOf(text(c))).ToList() : [colorOf(text(row["AttributeList"]))];
            // One slot per shade row in CardFaces. Shorter lists leave zeros, which draw no pip,
            // and entries past the seventh are ignored.
            var costs = new int[7];
            var listed = row["ColorCostList"]?.AsArray() ?? [];
            for (var i = 0; i < Math.Min(costs.Length, listed.Count); i++)
            {
                costs[i] = number(listed[i]);
            }

            // Reads Ability1 to Ability9 in order, dropping missing and empty ones. Each value is
            // tried as a key into the Japanese texts and stands for itself when not found.
            var abilities = Enumerable.Range(1, 9).Select(n => row["Ability" + n.ToString(CultureInfo.InvariantCulture)]).OfType<JsonNode>().Select(text).Where(t => t.Length > 0)
                .Select(t => shown.GetValueOrDefault(t, t)).ToList();
            var card = new CardFaceInfo(id, text(row["CardName"]), kind, colors, costs, stat(row["Bp"]), stat(row["Dp"]), row["Rarity"] is { } r ? text(r) : "C",
                row["Trait"] is { } trait ? text(trait) : string.Empty, abilities);
            yield return (card, text(row["Path"]));
        }
    }

    private static IEnumerable<(ForceFaceInfo Force, string Folder)> forceRows(JsonNode table)
    {
        foreach (var node in table["ArrayOfForceList"]?["ForceList"]?.AsArray() ?? [])
        {
            yield return (new ForceFaceInfo(number(node!["Id"])), text(node["Path"]));
        }
    }

    private static IEnumerable<(int Id, string Folder)> sleeveRows(JsonNode table)
    {
        // The sleeve table is a bare array, unlike the card and force tables. Rows whose path
        // lacks the prefix are skipped without an error.
        foreach (var node in table.AsArray())
        {
            var path = text(node!["path"]);
            if (!path.StartsWith(SleevePrefix, StringComparison.Ordinal))
            {
                continue;
            }

            yield return (number(node["id"]), path[SleevePrefix.Length..]);
        }
    }

    /// <summary>
    /// Each card_id may appear once, since ToDictionary throws on a repeat.
    /// </summary>
    private static Dictionary<int, List<int>> readVariants(JsonNode list) =>
        list.AsArray().ToDictionary(n => number(n!["card_id"]), n => n!["variants"]!.AsArray().Select(number).ToList());

    /// <summary>
    /// An unknown colour name falls back to 0, whereas an unknown card type stops the build.
    /// </summary>
    private static int colorOf(string name) => _colors.TryGetValue(name, out var c) ? c : 0;

    private static string text(JsonNode? node) => node?.GetValue<string>() ?? string.Empty;

    /// <summary>
    /// Accepts a JSON number or a numeric string, so 5 and "5" both give 5. A missing node, array
    /// or object gives 0, but a string that is not a plain integer throws.
    /// </summary>
    private static int number(JsonNode? node) => node switch
    {
        JsonValue v when v.GetValueKind() == JsonValueKind.String => int.Parse(v.GetValue<string>(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture),
        JsonValue v => v.GetValue<int>(),
        _ => 0,
    };

    /// <summary>
    /// More lenient than number() for strings: trailing plus signs of either width are cut, so
    /// "3000+" gives 3000, and text that still does not parse, such as "-", gives 0.
    /// </summary>
    private static int stat(JsonNode? node) => node is JsonValue v && v.GetValueKind() == JsonValueKind.String
        ? int.TryParse(v.GetValue<string>().TrimEnd('+', '＋'), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s) ? s : 0
        : node is null ? 0 : number(node);

    /// <summary>
    /// Table paths are relative to the content root, and a null one skips its group of pictures.
    /// Variants, Texts and Faces are looked at only when Cards is set.
    /// </summary>
    private sealed class ArtSource
    {
        [JsonPropertyName("cards")]
        public string? Cards { get; set; }

        [JsonPropertyName("variants")]
        public string? Variants { get; set; }

        [JsonPropertyName("texts")]
        public string? Texts { get; set; }

        [JsonPropertyName("forces")]
        public string? Forces { get; set; }

        [JsonPropertyName("sleeves")]
        public string? Sleeves { get; set; }

        [JsonPropertyName("fadeMask")]
        public string? FadeMask { get; set; }

        [JsonPropertyName("faces")]
        public string? Faces { get; set; }
    }
}
