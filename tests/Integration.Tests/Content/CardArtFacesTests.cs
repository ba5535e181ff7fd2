/*
 * Runs CardArt.Entries over a temporary folder holding a one-card table and a one-variant table,
 * and judges it by the paths of the entries it yields. The constructor writes both tables, the
 * helper splices each case's "faces" setting into the source description, and Dispose deletes the
 * folder.
 */
using Quellmark.ContentBuilder.Images;

namespace Quellmark.Integration.Tests.Content;

/// <summary>An art source's "faces": the card's own faces, its variants' or both, over a one-card table.</summary>
public sealed class CardArtFacesTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("quellmark-card-art-").FullName;
    private readonly ImageRenderer _renderer = new(FontFiles.Find());

    public CardArtFacesTests()
    {
        File.WriteAllText(Path.Combine(_root, "cards.json"), """
            {"ArrayOfCardList": {"CardList": [{"Id": "101000100", "CardName": "Ember Pup", "CardType": "ベース・ミニオン", "AttributeList": "赤",
              "ColorCostList": [0, 1, 0, 0, 0, 0, 0], "Bp": "1000", "Dp": "1000", "Rarity": "Rare", "Path": "Card/Illust/101000100"}]}}
            """);
        // The variant's id ends in 05, which is why the tests expect its faces under Parallel/05.
        File.WriteAllText(Path.Combine(_root, "variants.json"), """[{"card_id": 101000100, "variants": [101000105]}]""");
    }

    public void Dispose()
    {
        _renderer.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// The faces fragment lands between two JSON properties, so it must be empty or end with its
    /// own comma. Collecting into a list runs the whole enumeration here, so an error raised midway
    /// still surfaces inside the caller's Assert.Throws.
    /// </summary>
    private List<string> entries(string faces) =>
        [.. CardArt.Entries(_root, $$"""{"cards": "cards.json", "variants": "variants.json", {{faces}} "fadeMask": "Card/Common/Mask"}""", new ImageCache(_renderer, null)).Select(static e => e.Path)];

    [Theory]
    [InlineData("", true, true)]
    [InlineData("\"faces\": \"base\",", true, false)]
    [InlineData("\"faces\": \"variants\",", false, true)]
    public void Faces_choose_the_card_s_own_folder_its_variants_or_both_and_each_keeps_its_mask(string faces, bool own, bool variant)
    {
        var paths = entries(faces);

        Assert.Equal(own, paths.Contains("Card/Illust/101000100/card.mat"));
        Assert.Equal(variant, paths.Contains("Card/Illust/101000100/Parallel/05/card.mat"));
        // Materials read their textures from their own pack, so every pack gets the mask.
        Assert.Contains("Card/Common/Mask.png", paths);
    }

    [Fact]
    public void An_unknown_choice_is_refused()
    {
        var error = Assert.Throws<InvalidDataException>(() => entries("\"faces\": \"all\","));
        Assert.Contains("faces", error.Message, StringComparison.Ordinal);
    }
}
