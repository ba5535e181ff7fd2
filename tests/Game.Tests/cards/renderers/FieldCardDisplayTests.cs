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

    [Fact]
    public void A_second_refresh_of_the_same_card_loads_nothing_and_another_variant_does()
    {
        var display = view();
        display.Refresh(_f.Cards[CardRendererFixture.Golem]);
        loaded(display);
        display.ArtworkRenderer!.SharedMaterial = null;
        display.Tint = Color.Black;
        display.Refresh(_f.Cards[CardRendererFixture.Golem]);
        Assert.Null(loaded(display));
        Assert.Equal(Color.Black, display.Tint);

        display.Refresh(_f.Cards[CardRendererFixture.Golem + 3]);
        Assert.Equal(Folder + "/Parallel/03/card_field", loaded(display));
    }

    [Fact]
    public void A_missing_artwork_leaves_the_renderer_without_a_material()
    {
        var display = view();
        display.Refresh(_f.Cards[CardRendererFixture.Wyvern]);
        Assert.Null(loaded(display));
        Assert.Equal(CardRendererFixture.Wyvern, display.currentID);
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
        Assert.Equal(CardDetail.AbilityType.None, detail.Abilities[0].Type);
        display.RefreshAbility(detail);
        Assert.Empty(display.NomalAblIcons!.ActiveMats);
        Assert.Empty(display.KeywordAblIcons!.ActiveMats);
    }
}
