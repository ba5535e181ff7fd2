/*
 * Covers the texts printed into card faces in three steps: which texts the low-resolution face
 * prints, how long abilities wrap into their box, and where the Japanese texts come from. The
 * first two inspect the text layers of image descriptions, so nothing is drawn. The last one
 * parses a small table written in the test, then the real one against the card list.
 */
using Quellmark.ContentBuilder.Images;

namespace Quellmark.Integration.Tests.Content;

/// <summary>The texts the content builder prints into a card's low-resolution face, where the renderers print none.</summary>
public class CardFaceTextTests
{
    /// <summary>
    /// Only the tribe and the abilities vary; the name is fixed, and the first test expects it
    /// among the printed texts.
    /// </summary>
    private static CardFaceInfo card(string tribe, params string[] abilities) =>
        new(101000700, "灰の疾走者", CardFaceKind.Field, [1], [0, 1, 0, 0, 0, 0, 0], 1000, 500, "C", tribe, abilities);

    private static List<string> printed(ImageDescription face) => [.. face.Layers.Where(l => l.Shape == "text").Select(l => l.Text!)];

    [Fact]
    public void The_low_resolution_face_prints_the_tribe_and_a_keyword_by_its_word_and_the_full_face_leaves_them_to_the_renderers()
    {
        var info = card("ゴブリン", "［Rush：May attack on the turn it arrives.］", "【Turn End】Gets +500 DP.");

        // The bracketed keyword is cut to its word, "［Rush］", while the timed ability is expected
        // whole.
        string[] texts = ["灰の疾走者", "ゴブリン", "［Rush］", "【Turn End】Gets +500 DP."];
        var low = printed(CardFaces.Card(info, lowRes: true));
        Assert.Subset(low.ToHashSet(), texts.ToHashSet());
        Assert.DoesNotContain(low, t => t.Contains("May attack", StringComparison.Ordinal));
        Assert.Empty(printed(CardFaces.Card(info, lowRes: false)).Intersect(texts));
    }

    [Theory]
    [InlineData("【On Arrival】Return one enemy minion with 2000 BP or less to its owner's 《手札》.")]
    [InlineData("【登場時】相手のミニオン一体を選び、その持ち主の《手札》に戻す。そのあと、カードを一枚引く。")]
    public void Long_ability_texts_wrap_inside_the_box_at_a_size_whose_lines_fit_its_height(string line)
    {
        // The same line goes in three times, so more than three layers means that at least one of
        // them wrapped.
        var layers = CardFaces.PrintedAbilities([line, line, line], "#FFFFFF").ToList();
        var box = CardFaces.AbilityBox;

        Assert.True(layers.Count > 3, "the lines did not wrap");
        var size = layers[0].Size;
        Assert.All(layers, l => Assert.Equal(size, l.Size));
        Assert.All(layers, l => Assert.Equal(box.W, l.MaxWidth));
        Assert.True(layers[^1].Y <= box.Y + box.H, $"last baseline {layers[^1].Y} below the box");
        // No line starts with closing punctuation, and nothing of the text is lost when it fits.
        Assert.DoesNotContain(layers, l => l.Text!.Length > 0 && ".,、。》".Contains(l.Text[0], StringComparison.Ordinal));
        // Spaces are removed on both sides because a wrap may swallow the one at the break; what
        // is left must add up to three full copies.
        Assert.Equal(3 * line.Replace(" ", string.Empty, StringComparison.Ordinal).Length,
            layers.Sum(l => l.Text!.Replace(" ", string.Empty, StringComparison.Ordinal).Length));
    }

    [Fact]
    public void The_printed_faces_take_the_japanese_of_the_card_texts_from_their_table_rows_and_every_listed_ability_has_one()
    {
        // The Japanese column is second under one header and third under the other, so it has to
        // be found per section. The row with an empty Japanese cell and the row without the
        // CardText_ prefix must drop out, leaving two entries keyed without that prefix.
        var source = "[Other]\nKey\tJapanese\nCardText_Not here\tここではない\n[CardTexts]\nKey\tEnglish\tJapanese\n// A comment.\n"
            + "CardText_［Rush：x］\tRush\t［速攻：x］\nCardText_Empty\tEmpty\t\nOther_Key\tother\tほか\n";
        Assert.Equal(new Dictionary<string, string> { ["Not here"] = "ここではない", ["［Rush：x］"] = "［速攻：x］" }, CardArt.JapaneseTexts(source));

        var root = Quellmark.Integration.Tests.Support.DesktopProgram.RepositoryRoot();
        var table = CardArt.JapaneseTexts(File.ReadAllText(Path.Combine(root, "content/packdata/common/Texts/Common/Common.chapter.tsv")));
        var abilities = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(root, "content/packdata/cardlist/Card/List/CardList.json")))!["ArrayOfCardList"]!["CardList"]!.AsArray()
            .SelectMany(r => r!.AsObject().Where(c => c.Key.StartsWith("Ability", StringComparison.Ordinal) && !c.Key.EndsWith("_TargetSelect", StringComparison.Ordinal)).Select(c => (string)c.Value!));
        Assert.All(abilities, a => Assert.True(table.ContainsKey(a), a));
    }
}
