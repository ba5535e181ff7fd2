/*
 * Checks the built card art by opening two packs on a headless engine: "cards", which the game
 * downloads, and "cardface", which ships pre-packed. The constructor registers the card templates
 * before it loads the packs, and Dispose unloads both before the host goes. One test walks the
 * content lists and asks the packs only whether the expected assets exist; the other loads sample
 * materials and looks at their shader, picture size and fade mask. The lists come from the source
 * content folder but the packs from the test output, so the two have to match.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Quellmark.ContentBuilder.Images;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Resources.Packs;
using Quellmark.Engine.Testing;

namespace Quellmark.Integration.Tests.Content;

/// <summary>
/// The built card pictures: every card, variant, force and sleeve has its faces, drawn with the game's face shader;
/// the cards' own faces ship pre-packed (the first run's packs are opened before any download), the rest downloads.
/// </summary>
public sealed class CardArtContentTests : IDisposable
{
    private const string Root = "Assets/PreAssetBundles/";
    /// <summary>
    /// Climbs five folders from the test output, as from
    /// tests/Integration.Tests/bin/Debug/framework to the repository root; an output path of
    /// another depth would miss the content.
    /// </summary>
    private static readonly string _content = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../../content"));
    private readonly HeadlessHost _host = new();
    private readonly AssetPack _pack;
    private readonly AssetPack _prePacked;

    public CardArtContentTests()
    {
        CardTemplates.Register(_host.Engine);
        _pack = AssetPack.LoadFromFile(Path.Combine(AppContext.BaseDirectory, "cdn", "abdata", "Android", "1", "cards"))!;
        _prePacked = AssetPack.LoadFromFile(Path.Combine(AppContext.BaseDirectory, "Package", "AssetBundles", "packdata", "Android", "1", "cardface"))!;
    }

    public void Dispose()
    {
        _pack.Unload(true);
        _prePacked.Unload(true);
        _host.Dispose();
    }

    [Fact]
    public void Every_card_and_variant_has_its_three_faces_every_force_its_face_and_art_and_every_sleeve_its_back()
    {
        var cards = JsonNode.Parse(File.ReadAllText(Path.Combine(_content, "packdata/cardlist/Card/List/CardList.json")))!["ArrayOfCardList"]!["CardList"]!.AsArray();
        // The ids are numbers here but strings in the card list, hence the int.Parse below. A
        // card_id listed twice makes ToDictionary throw.
        var variants = JsonNode.Parse(File.ReadAllText(Path.Combine(_content, "server/CardVariants.json")))!.AsArray()
            .ToDictionary(v => (int)v!["card_id"]!, v => v!["variants"]!.AsArray().Select(n => (int)n!).ToList());
        var own = new List<string>();
        var folders = new List<string>();
        foreach (var row in cards)
        {
            var id = int.Parse((string)row!["Id"]!, CultureInfo.InvariantCulture);
            var path = (string)row["Path"]!;
            own.Add(path);
            // A variant's folder is its id's last two digits: 101000105 % 100 is 5, which gives
            // "/Parallel/05". A card without a variants row adds no folder.
            folders.AddRange(variants.GetValueOrDefault(id, []).Select(v => path + "/Parallel/" + (v % 100).ToString("D2", CultureInfo.InvariantCulture)));
        }

        // The tutorial's free packs draw any card of the server's card table with its plain variant.
        var table = JsonNode.Parse(File.ReadAllText(Path.Combine(_content, "server/master/MCard.json")))!.AsArray().Select(r => (string)r!["original_id"]!).ToList();
        // Keyed by the string id, as the server table's original_id is a string too; a repeated Id
        // throws here.
        var paths = cards.ToDictionary(r => (string)r!["Id"]!, r => (string)r!["Path"]!);
        Assert.All(table, id => Assert.True(paths.TryGetValue(id, out var path) && _prePacked.Contains(Root + path + "/card.mat"), id + " has no pre-packed face"));
        string[] faces = ["card", "card_lowres", "card_field"];
        Assert.All(own.SelectMany(f => faces.Select(n => f + "/" + n)), asset => assertArt(asset + ".mat", asset + ".png", _prePacked));
        // One pack per face: a path in two packs would be served from whichever list was read last.
        Assert.All(own.SelectMany(f => faces.Select(n => f + "/" + n + ".mat")), asset => Assert.False(_pack.Contains(Root + asset), asset + " downloads too"));
        // No pack is passed, so the variants' faces are looked for in the downloaded pack.
        Assert.All(folders.SelectMany(f => faces.Select(n => f + "/" + n)), asset => assertArt(asset + ".mat", asset + ".png"));
        foreach (var force in JsonNode.Parse(File.ReadAllText(Path.Combine(_content, "packdata/cardlist/Card/List/ForceList.json")))!["ArrayOfForceList"]!["ForceList"]!.AsArray())
        {
            Assert.All(new[] { "card", "force", "force_rest" }, n => assertArt((string)force!["Path"]! + "/" + n + ".mat", null));
        }

        var sleeves = JsonNode.Parse(File.ReadAllText(Path.Combine(_content, "server/master/MCardSleeve.json")))!.AsArray();
        Assert.All(sleeves, s => Assert.StartsWith(CardArt.SleevePrefix, (string)s!["path"]!, StringComparison.Ordinal));
        // The slice only cuts the right characters because the assertion above has proved the
        // prefix for every sleeve; keep that order.
        Assert.All(sleeves, s => assertArt(((string)s!["path"]!)[CardArt.SleevePrefix.Length..] + "/CardBack.mat", null));
    }

    [Theory]
    [InlineData("Card/Illust/101000300/card.mat", CardFaceShader.Name, 280, 392, true)]
    [InlineData("Card/Illust/101000300/Parallel/05/card_lowres.mat", CardFaceShader.Name, 200, 280, false)]
    [InlineData("Card/Illust/104000600/card_field.mat", CardFaceShader.Name, 200, 200, true)]
    [InlineData("Force/Illust/111000100/force_rest.mat", "Unlit/Transparent", 256, 256, false)]
    [InlineData("Card/Sleeve/03/CardBack.mat", CardFaceShader.Name, 280, 392, false)]
    public void A_material_loads_with_its_shader_and_picture_and_a_face_fades_through_the_shared_mask(string path, string shader, int width, int height, bool prePacked)
    {
        var material = (prePacked ? _prePacked : _pack).LoadAsset<Material>(Root + path)!;

        Assert.Equal(shader, material.Shader.Name);
        var picture = Assert.IsType<Texture2D>(material.MainTexture);
        Assert.Equal((width, height), (picture.Width, picture.Height));
        // Works in both directions: a card face must carry a mask texture, and a material with
        // another shader, such as the force's, must not.
        Assert.Equal(shader == CardFaceShader.Name, material.GetTexture(CardFaceShader.FadeMaskProperty) is Texture2D);
        // Stays last so that warnings logged by the load and by the texture lookups above count
        // too.
        Assert.DoesNotContain(_host.LogSink.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// A null picture checks the material alone, and a null pack means the downloaded one. The
    /// asset's name is the failure message.
    /// </summary>
    private void assertArt(string material, string? picture, AssetPack? pack = null)
    {
        pack ??= _pack;
        Assert.True(pack.Contains(Root + material), material);
        if (picture is not null)
        {
            Assert.True(pack.Contains(Root + picture), picture);
        }
    }
}
