/*
 * Covers the board view of a card, with one look at the base view that shares its small face
 * texts. The fixture is given just two artworks, the plain one and variant 03 of the same card, so
 * other cards stand for missing art. Tests refresh a view and then call loaded, which lets frames
 * pass and reads the material's name. The fixture belongs to the test instance, which xUnit
 * creates anew for each case and disposes afterwards.
 */
using Quellmark.Engine.Graphics;
using Quellmark.Game.Tests.Support;

namespace Quellmark.Game.Tests.cards.renderers;

/// <summary>The field view of a card: its artwork once per card identity, the variant's folder, the numbers and the icon rows.</summary>
public sealed class FieldCardDisplayTests : IDisposable
{
    private const string Folder = "Card/Illust/101000300";

    private readonly CardRendererFixture _f = new([Folder + "/card_field", Folder + "/Parallel/03/card_field"]);

    public void Dispose() => _f.Dispose();

    private FieldCardDisplay view() => _f.Make<FieldCardDisplay>(FieldCardDisplayTemplate.Path);

    /// <summary>
    /// Loading finishes some frames after Refresh, so five frames are stepped before the renderer
    /// is read. The result is null when no material was set.
    /// </summary>
    private string? loaded(FieldCardDisplay display)
    {
        _f.Host.Step(5);
        // The tint writes an instance of the loaded material.
        return display.ArtworkRenderer!.SharedMaterial?.Name.Replace(" (Instance)", string.Empty, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(CardRendererFixture.Golem, Folder + "/card_field")]
    [InlineData(CardRendererFixture.Golem + 3, Folder + "/Parallel/03/card_field")]
    public void The_artwork_comes_from_the_cards_folder_or_its_variants(int id, string material)
    {
        var display = view();
        display.Refresh(_f.Cards[id]);
        Assert.Equal(material, loaded(display));
        Assert.Equal(Color.White, display.Tint);
    }

    [Theory]
    [InlineData(CardRendererFixture.Golem)]
    [InlineData(CardRendererFixture.Wyvern)]
    public void The_field_and_base_views_print_the_cards_name_cost_and_numbers_for_their_size(int id)
    {
        var card = _f.Cards[id]!;
        // The expected strings come from the same helper for both views, and the name falls back
        // to Name when a card has no ShortName. The base view adds the prefixes "BP " and "DP ".
        var (cost, bp, dp) = SmallCardFace.Numbers(card);
        var field = view();
        field.Refresh(card);
        var mana = _f.Make<ManaDisplay>(ManaDisplayTemplate.Path);
        mana.Refresh(card);

        Assert.Equal((card.ShortName ?? card.Name, cost), (field.NameTextMesh!.Text, field.CostTextMesh!.Text));
        var small = mana.smallFace;
        Assert.True(small.Root!.ActiveSelf, "the base view's small face is hidden");
        Assert.Equal((card.ShortName ?? card.Name, cost, "BP " + bp, "DP " + dp), (small.Name!.Text, small.Cost!.Text, small.BP!.Text, small.DP!.Text));
        // At the board's scales these sizes read about ten pixels high or more.
        Assert.All([field.NameTextMesh.FontSize, field.BPTextMesh!.FontSize, small.Name.FontSize, small.BP.FontSize], static s => Assert.True(s >= 26f, $"a face text of {s} units"));
    }

    [Fact]
    public void A_second_refresh_of_the_same_card_loads_nothing_and_another_variant_does()
    {
        var display = view();
        display.Refresh(_f.Cards[CardRendererFixture.Golem]);
        loaded(display);
        // Removing the material and blackening the tint leaves marks that a reload would wipe out.
        // Both survive the second Refresh, so the view returned early for the same card.
        display.ArtworkRenderer!.SharedMaterial = null;
        display.Tint = Color.Black;
        display.Refresh(_f.Cards[CardRendererFixture.Golem]);
        Assert.Null(loaded(display));
        Assert.Equal(Color.Black, display.Tint);

        // The variant has another id, so the early return does not apply and its artwork is
        // loaded.
        display.Refresh(_f.Cards[CardRendererFixture.Golem + 3]);
        Assert.Equal(Folder + "/Parallel/03/card_field", loaded(display));
    }

    [Fact]
    public void A_missing_artwork_leaves_the_renderer_without_a_material()
    {
        var display = view();
        display.Refresh(_f.Cards[CardRendererFixture.Wyvern]);
        Assert.Null(loaded(display));
        // The view remembers the card although its artwork was not found, so currentID tells which
        // card was asked for, not which picture is visible.
        Assert.Equal(CardRendererFixture.Wyvern, display.currentID);
    }

    [Fact]
    public void An_artwork_folder_outside_the_packs_is_refused_and_shows_nothing()
    {
        var path = Path.Combine(CardRendererFixture.SampleFolder, "Card", "List", "CardList.json");
        // The card list is loaded again with a folder that climbs out of the packs. The quotes in
        // the search text limit the change to the exact folder value. The card must be fetched
        // after this load to carry the changed folder.
        _f.Cards.LoadFromText(File.ReadAllText(path).Replace("\"Card/Illust/101000300\"", "\"../Card/Illust/101000300\"", StringComparison.Ordinal));
        var display = view();
        display.Refresh(_f.Cards[CardRendererFixture.Golem]);
        Assert.Null(loaded(display));
        // The refused path appears in the log with its ".." intact and the file name added.
        Assert.Contains(_f.Host.LogSink.Entries, e => e.Message.Contains("../Card/Illust/101000300/card_field.mat", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(-5, "-5")]
    [InlineData(12000, "12000")]
    public void Numbers_are_written_in_decimal_with_the_colour(int value, string text)
    {
        var display = view();
        display.SetBP(value, Color.Red, false);
        display.SetDP(value, Color.Green, true);
        Assert.Equal((text, Color.Red), (display.BPTextMesh!.Text, display.BPTextMesh.Color));
        Assert.Equal((text, Color.Green), (display.DPTextMesh!.Text, display.DPTextMesh.Color));
    }

    [Fact]
    public void An_ability_of_no_kind_adds_no_icon()
    {
        var display = view();
        var detail = _f.Cards[CardRendererFixture.Golem]!;
        detail.Abilities = [new CardDetail.Ability(string.Empty, string.Empty)];
        // Confirms the premise first: the icon rows are only a fair test if this ability really
        // has the type None.
        Assert.Equal(CardDetail.AbilityType.None, detail.Abilities[0].Type);
        display.RefreshAbility(detail);
        Assert.Empty(display.NomalAblIcons!.ActiveMats);
        Assert.Empty(display.KeywordAblIcons!.ActiveMats);
    }
}
