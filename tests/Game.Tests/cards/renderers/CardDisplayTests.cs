/*
 * Tests how a card display loads its faces, prints its texts, switches quality and chooses which
 * sides to show. The fixture supplies the game, a card table and builders: Make creates a display
 * from a template, and Ready runs a refresh and comes back once the display has finished loading.
 * Tests that hand over their own CardDetail skip Ready and read the texts straight after Refresh.
 * Faces exist in two qualities, and a fresh display starts on the low one, where the texts are
 * hidden.
 */
using System.Numerics;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Game.Tests.Support;
using VEK;
using static CardDetail;
using static Quellmark.Game.Tests.Support.CardRendererFixture;

namespace Quellmark.Game.Tests.cards.renderers;

public class CardDisplayTests
{
    [Fact]
    public void The_same_record_twice_loads_once_while_a_refresh_by_id_always_loads_and_both_faces_come_from_the_folder()
    {
        using var f = new CardRendererFixture();
        var card = f.Make<CardDisplay>(CardDisplayTemplate.Path);

        f.Ready(card, () => card.Refresh(f.Cards[Golem]));
        // The paths are sorted because the order in which the two faces load is not part of the
        // rule.
        Assert.Equal(["Card/Illust/101000300/card.mat", "Card/Illust/101000300/card_lowres.mat"], card.ResourceList.Order(StringComparer.Ordinal));
        // The renderer holds its own instance of the low quality face, so a tint on it does not
        // touch the loaded material.
        Assert.Equal("Card/Illust/101000300/card_lowres (Instance)", card.RendererFront!.SharedMaterial!.Name);

        card.Refresh(f.Cards[Golem]);
        // Three frames give a mistaken second load the time to show up in the list.
        f.Host.Step(3);
        Assert.Equal(2, card.ResourceList.Count);
        Assert.True(card.IsReady);

        f.Ready(card, () => card.Refresh(Golem, "Card/Illust/101000300"));
        // The same two paths are listed again, 2 + 2 = 4, as the list does not merge duplicates.
        Assert.Equal(4, card.ResourceList.Count);
    }

    [Fact]
    public void A_face_prints_its_abilities_flavour_and_set_in_the_language_of_the_screen()
    {
        using var f = new CardRendererFixture();
        var card = f.Make<CardDisplay>(CardDisplayTemplate.Path);

        f.Ready(card, () => card.Refresh(f.Cards[Golem]));
        Assert.Contains("【バトル時】</color>バトル終了時までBP+1000。", card.texts.Description!.Value, StringComparison.Ordinal);
        Assert.Equal(("雨の中でも、その炉心は光り続ける。", "灰の王冠"), (card.texts.FlavorText!.Value, card.texts.CardPackName!.Value));

        Common.MessageManager.Instance!.CurrentLanguage = "English";
        // A new display is needed for the second language: the first already holds this record,
        // and the same record given twice is not loaded again.
        var latin = f.Make<CardDisplay>(CardDisplayTemplate.Path);
        f.Ready(latin, () => latin.Refresh(f.Cards[Golem]));
        Assert.Contains("【Battle】</color>Gets +1000 BP until the end of the battle.", latin.texts.Description!.Value, StringComparison.Ordinal);
        Assert.Equal(("Its core still glows in the rain.", "Ashen Crown"), (latin.texts.FlavorText!.Value, latin.texts.CardPackName!.Value));
    }

    /// <summary>
    /// ID 101000303 ends in 03 and uses the folder of 101000300 with Parallel/03 added; 101000300
    /// ends in 00 and uses the folder itself.
    /// </summary>
    [Theory]
    [InlineData(101000303, "Card/Illust/101000300/Parallel/03")]
    [InlineData(101000300, "Card/Illust/101000300")]
    public void A_variant_loads_its_faces_from_its_parallel_subfolder(int id, string folder)
    {
        using var f = new CardRendererFixture();
        var card = f.Make<CardDisplay>(CardDisplayTemplate.Path);

        f.Ready(card, () => card.Refresh(f.Cards[id]));

        Assert.Equal((folder + "/card", folder + "/card_lowres"), (card.Materials[CardDisplayBase.QualityType.Normal]!.Name, card.Materials[CardDisplayBase.QualityType.LowRes]!.Name));
    }

    [Theory]
    [InlineData(131000800, 0f)]
    [InlineData(101000100, 0f)]
    [InlineData(101000200, 1f)]
    [InlineData(144009000, 1f)]
    public void Base_minions_and_magic_print_in_black_the_others_in_white_and_a_missing_face_still_ends_ready(int id, float shade)
    {
        using var f = new CardRendererFixture();
        var card = f.Make<CardDisplay>(CardDisplayTemplate.Path);

        f.Ready(card, () => card.Refresh(f.Cards[id]));

        // A card with keyword abilities prints its plain text in another label, so the colour is
        // read from the one in use.
        var description = card.IsHaveSPAbilities ? card.texts.DescriptionSP! : card.texts.Description!;
        Assert.Equal(new Color(shade, shade, shade), description.Color);
        // None of these cards has a face to load. Ready still returns, so a missing face must not
        // keep the display waiting.
        Assert.Null(card.RendererFront!.SharedMaterial);
    }

    [Fact]
    public void Three_keywords_fill_three_of_four_boxes_and_the_plain_abilities_go_beside_them()
    {
        using var f = new CardRendererFixture();
        var card = f.Make<CardDisplay>(CardDisplayTemplate.Path);
        var detail = new CardDetail
        {
            ID = 101009900,
            Type = CardType.MinionField,
            Abilities = [new("［Rush：Fast.］", ""), new("【Battle】Hits.", ""), new("［Flying：Up.］", ""), new("［Sneak：Quiet.］", ""), new("Nothing special.", "")],
        };

        // The detail is built by hand and no frame is run, so the texts have to be filled in by
        // Refresh itself.
        card.Refresh(detail);

        Assert.Equal([true, true, true, false], card.texts.SPIcons.Select(t => t.Box!.ActiveSelf));
        // The box holds the keyword's word; its explanation after the colon is the explanation box's.
        Assert.Equal(["Rush", "Flying", "Sneak"], card.texts.SPIcons.Take(3).Select(t => t.Value));
        // The exact match shows that the three keywords are left out here, and so is the last
        // ability, which has no tag in brackets.
        Assert.Equal("<color=#FF6600>【Battle】</color>Hits.", card.texts.DescriptionSP!.Value);
        Assert.True(card.texts.DescriptionSP.Box!.ActiveSelf);
        // Only one of the two description labels may be on, or the text would be printed twice.
        Assert.False(card.texts.Description!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_long_ability_text_shrinks_into_its_box_on_both_faces_in_latin_and_japanese(bool japanese)
    {
        using var f = new CardRendererFixture();
        var line = japanese ? "【登場時】相手のミニオン一体を選び、その持ち主の手札に戻す。" : "【On Arrival】Return one enemy minion with 2000 BP or less to its owner's hand.";
        var detail = new CardDetail { ID = 101009900, Type = CardType.MinionField, Abilities = [new(line, ""), new(line, ""), new(line, ""), new(line, "")] };
        var flat = f.Make<CardUIDisplay>(CardUIDisplayTemplate.Path);
        var solid = f.Make<CardDisplay>(CardDisplayTemplate.Path);
        flat.Refresh(detail);
        solid.Refresh(detail);

        var label = flat.texts.Description!.GameObject.GetComponent<Quellmark.Engine.UI.Text>()!;
        // The upper bound is one below the full size, so the test fails if the text was not shrunk
        // at all, and the lower bound keeps it from going under the minimum.
        Assert.InRange(label.FittedFontSize, label.MinFontSize, label.FontSize - 1);
        Assert.True(label.RenderedHeight <= CardFaceLayout.TextBox.Height + 0.01f, $"{label.RenderedHeight} in {CardFaceLayout.TextBox.Height}");
        var mesh = solid.texts.Description!.GameObject.GetComponent<TextMesh>()!;
        // The mesh label is held to half a size below full instead of a whole one.
        Assert.InRange(mesh.FittedFontSize, mesh.MinFontSize, mesh.FontSize - 0.5f);

        // One short line keeps the full size.
        var shortCard = new CardDetail { ID = 101009800, Type = CardType.MinionField, Abilities = [new(japanese ? "【登場時】一枚引く。" : "【On Arrival】Draw one.", "")] };
        // The same displays are used again, so this also shows that a shrunken size does not stick
        // to the next card.
        flat.Refresh(shortCard);
        solid.Refresh(shortCard);
        Assert.Equal(label.FontSize, label.FittedFontSize);
        Assert.Equal(mesh.FontSize, mesh.FittedFontSize);
    }

    /// <summary>
    /// The flags are whether texts show at normal quality and whether the cost icon shows. The mana
    /// crystal has neither, and 101000100, a base minion, has texts but no cost.
    /// </summary>
    [Theory]
    [InlineData(ManaCrystal, false, false)]
    [InlineData(101000100, true, false)]
    [InlineData(Golem, true, true)]
    [InlineData(131000800, true, true)]
    public void Mana_tokens_never_show_texts_and_base_minions_and_mana_show_no_cost_icon(int id, bool texts, bool cost)
    {
        using var f = new CardRendererFixture();
        var card = f.Make<CardDisplay>(CardDisplayTemplate.Path);
        card.Quality = CardDisplayBase.QualityType.Normal;

        f.Ready(card, () => card.Refresh(f.Cards[id]));
        // Kept now because the switch to low quality below hides the texts for every card.
        var shownAtFull = card.texts.Parent!.ActiveSelf;
        card.Quality = CardDisplayBase.QualityType.LowRes;

        Assert.Equal((texts, false), (shownAtFull, card.texts.Parent.ActiveSelf));
        Assert.All(card.costIcon.Transform!.Children, c => Assert.Equal(cost, c.GameObject.ActiveSelf));
        if (cost)
        {
            Assert.Equal(CardDisplay.colors[f.Cards[id]!.MainColor], card.costIcon.renderer!.SharedMaterial!.Color);
        }
    }

    [Fact]
    public void Writing_the_quality_in_use_is_ignored_with_a_face_material_and_switches_again_without_one()
    {
        using var f = new CardRendererFixture();
        var loaded = f.Make<CardDisplay>(CardDisplayTemplate.Path);
        f.Ready(loaded, () => loaded.Refresh(f.Cards[Golem]));
        var face = loaded.RendererFront!.SharedMaterial;
        // The texts are turned on by hand as a probe. A real switch to low quality would turn them
        // off, so finding them still on proves that the write was ignored.
        loaded.texts.Parent!.SetActive(true);

        loaded.Quality = CardDisplayBase.QualityType.LowRes;
        Assert.Same(face, loaded.RendererFront.SharedMaterial);
        Assert.True(loaded.texts.Parent.ActiveSelf);

        var bare = f.Make<CardDisplay>(CardDisplayTemplate.Path);
        // This card has no face, so the same write is carried out and hides the texts.
        f.Ready(bare, () => bare.Refresh(f.Cards[101000200]));
        bare.texts.Parent!.SetActive(true);
        bare.Quality = CardDisplayBase.QualityType.LowRes;
        Assert.False(bare.texts.Parent.ActiveSelf);
    }

    [Fact]
    public void The_tint_stays_on_the_face_through_a_switch_of_material()
    {
        using var f = new CardRendererFixture();
        var card = f.Make<CardDisplay>(CardDisplayTemplate.Path);
        var grey = new Color(0.35f, 0.35f, 0.35f);
        // The tint is set before any face is loaded, so it has to be applied to the low quality
        // face when that arrives and again to the normal one after the switch.
        card.Tint = grey;

        f.Ready(card, () => card.Refresh(f.Cards[Golem]));
        card.Quality = CardDisplayBase.QualityType.Normal;

        Assert.Equal(("Card/Illust/101000300/card (Instance)", grey), (card.RendererFront!.SharedMaterial!.Name, card.RendererFront.SharedMaterial.Color));
    }

    /// <summary>
    /// Each row is x, y, front, back. With y at 0 the back joins at 70, still shows at 270 and is
    /// gone by 290. With y at 180 the front is hidden from 110.1 to 189.9 and shows at exactly 110
    /// and 190. The last row checks that a negative x is handled like its positive equal, -20 as
    /// 340.
    /// </summary>
    public static TheoryData<float, float, bool, bool> Angles => new()
    {
        { 0, 180, true, true },
        { 0, 0, true, false },
        { 180, 180, false, true },
        { 200, 0, true, true },
        { 200, 180, true, true },
        { 69.9f, 0, true, false },
        { 70, 0, true, true },
        { 70.1f, 0, true, true },
        { 110, 180, true, true },
        { 110.1f, 180, false, true },
        { 189.9f, 180, false, true },
        { 190, 180, true, true },
        { 250, 0, true, true },
        { 270, 0, true, true },
        { 290, 0, true, false },
        { -20, 340, true, false },
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void The_faces_shown_follow_the_bands_of_both_angles(float x, float y, bool front, bool back) =>
        Assert.Equal((front, back), CardDisplay.FacesFor(x, y));

    [Fact]
    public void A_card_facing_the_camera_hides_its_back_until_it_is_turned()
    {
        using var f = new CardRendererFixture();
        var card = f.Make<CardDisplay>(CardDisplayTemplate.Path);
        Assert.Equal((true, false), (card.RendererFront!.GameObject.ActiveSelf, card.RendererBack!.GameObject.ActiveSelf));

        card.Reverse();
        f.Host.Step();

        // The turn adds the back without hiding the front, the same result as the row 0, 180 of
        // Angles.
        Assert.Equal((true, true), (card.RendererFront.GameObject.ActiveSelf, card.RendererBack.GameObject.ActiveSelf));
    }

    /// <summary>
    /// The log column has three meanings: a text must appear exactly once, an empty text means that
    /// no entry may mention SleeveID, and null leaves the log unchecked.
    /// </summary>
    [Theory]
    [InlineData(2, "PreAssetBandles:Card/Sleeve/02", "Card/Sleeve/02/CardBack", null)]
    [InlineData(9, "Other:Card/Sleeve/02", "TemplateCardBack", null)]
    [InlineData(8, "PreAssetBandles:../Card/Sleeve/02", "TemplateCardBack", "[ResourceManager] Refused asset path:../Card/Sleeve/02/CardBack.mat")]
    [InlineData(99, null, "TemplateCardBack", "[CardDisplay] SleeveID '99' not found on GameServerDatabase")]
    [InlineData(0, null, "TemplateCardBack", "")]
    public void The_sleeve_comes_only_from_a_checked_pack_path_of_the_sleeve_table(int sleeveId, string? path, string back, string? log)
    {
        using var f = new CardRendererFixture();
        var table = f.Game.Manager.GameServer!.Database;
        if (path is not null)
        {
            // The sleeve table is replaced by a single row. The doubled dollar sign makes only
            // double braces insert values, so the single braces of the JSON stay as they are.
            table.databaseList[GameServerDatabase.DataType.Card_Sleeves] = table.CreateDatabase("id", typeof(GameServerDatabase.SleeveData),
                $$"""[{"id":{{sleeveId}},"original_id":"{{sleeveId}}","path":"{{path}}"}]""");
        }

        var engine = f.Host.Engine;
        // Instantiated here and not through Make, so that SleeveID is set before this test runs a
        // frame.
        var obj = engine.Templates.Instantiate(engine.Templates.Get(CardDisplayTemplate.Path)!);
        var card = obj.GetComponent<CardDisplay>()!;
        card.SleeveID = sleeveId;
        f.Host.Step(3);

        // Each refused or unknown sleeve ends on the template's own back, so the card is not left
        // without one.
        Assert.Equal(back, card.RendererBack!.SharedMaterial!.Name);
        if (log is { Length: > 0 })
        {
            Assert.Single(f.Host.LogSink.Entries, e => e.Message == log);
        }
        else if (log is not null)
        {
            // No sleeve given: nothing looked up, nothing said.
            Assert.DoesNotContain(f.Host.LogSink.Entries, static e => e.Message.Contains("SleeveID", StringComparison.Ordinal));
        }
    }
}
