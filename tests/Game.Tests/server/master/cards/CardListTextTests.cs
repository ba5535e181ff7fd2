/*
 * Checks that card and force texts, written in English in the lists, are shown in the screen's
 * language through rows of the Common table. The texts fixture supplies that table, and card
 * builds one record while it is live. Keywords and triggers are still recognised by the list's own
 * words, whatever is shown. The last test runs the whole sample pool on a Japanese screen and
 * looks for texts left in English.
 */
using System.Text.RegularExpressions;
using Common;
using Quellmark.Game.Tests.Support;
using VEK;
using VEK.Battle;
using static CardDetail;

namespace Quellmark.Game.Tests.server.master.cards;

/// <summary>The card and force lists' texts shown in the screen's language, read by the list's own words.</summary>
public partial class CardListTextTests
{
    private const string Rush = "［Rush：May attack on the turn it arrives.］";
    private const string Draw = "【On Arrival】Draw one card.";
    private const string Flavor = "Small, loud and always warm.";
    private const string Release = "Dawn of Quell";
    /// <summary>
    /// Has no row in the table, so it must come through unchanged on a Japanese screen too.
    /// </summary>
    private const string Unlisted = "【On Arrival】A text no table row gives.";

    private static string sample(params string[] path) => File.ReadAllText(Path.Combine([AppContext.BaseDirectory, "SampleContent", .. path]));

    /// <summary>
    /// Starts the message texts from the sample table, dropping the rows whose first cell equals
    /// leftOutKey; null keeps the full table. The caller must keep the fixture alive while cards
    /// are read, then dispose of it.
    /// </summary>
    private static MessageFixture texts(string? leftOutKey = null)
    {
        var fixture = new MessageFixture();
        var sheets = SampleTexts.Sheets("Common").Select(s => s.Where(row => row[0] != leftOutKey).ToArray()).ToArray();
        fixture.Resources.Packdata("common", MessageFixture.Table("Common", sheets));
        fixture.Start(withCommon: false);
        return fixture;
    }

    /// <summary>
    /// The texts are pasted into the JSON as they are, so flavor must hold no quotes or
    /// backslashes.
    /// </summary>
    private static CardDetail card(string flavor = Flavor) => CardList.ParseCard(System.Text.Json.Nodes.JsonNode.Parse($$"""
        {"Id":"101000100","CardName":"火の粉の仔犬","CardType":"フィールド・ミニオン","AttributeList":"赤","ManaPriority":"1",
         "Ability1":"{{Rush}}","Ability2":"{{Draw}}","Ability3":"{{Unlisted}}","Flavor":"{{flavor}}","ReleaseVersion":"{{Release}}"}
        """)!.AsObject());

    [Fact]
    public void A_japanese_screen_shows_the_row_of_the_list_text_and_reads_the_keyword_by_the_list_word()
    {
        using var f = texts();
        var shown = card();

        Assert.Equal(["［速攻：場に出たターンからアタックできる。］", "【登場時】カードを1枚引く。", Unlisted], shown.Abilities.Select(a => a.Description));
        // The keyword and trigger rows are found by the list's words, the face's box by the shown word.
        Assert.Equal((AbilityType.Keyword, KeywordType.Rush, KEY_WORD_ABL_MAT_RUSH), (shown.Abilities[0].Type, shown.Abilities[0].KeywordType, shown.Abilities[0].AblMatName));
        Assert.Equal(NOMAL_ABL_MAT_TURN_ON, shown.Abilities[1].AblMatName);
        // KeywordWord cuts the word out of the shown text, so it gives 速攻 here and not the list's
        // "Rush".
        Assert.Equal("速攻", CardDisplayBase.KeywordWord(shown.Abilities[0].Description));
        Assert.Equal("小さくて、うるさくて、いつも温かい。", shown.Flavor);
        // The set name stays the list's (decks are drawn by it); the face shows its row.
        Assert.Equal((Release, "クエルの夜明け"), (shown.ReleaseVersion, CardListText.Shown(shown.ReleaseVersion)));
    }

    [Fact]
    public void A_latin_screen_and_a_game_without_texts_show_the_list_as_it_stands()
    {
        using (var f = texts())
        {
            f.Manager.CurrentLanguage = "English";
            var shown = card();
            Assert.Equal([Rush, Draw, Unlisted], shown.Abilities.Select(a => a.Description));
            Assert.Equal((Flavor, KeywordType.Rush), (shown.Flavor, shown.Abilities[0].KeywordType));
        }

        // Disposing of the fixture above also cleared the message manager, so the cards below are
        // read with no table at all.
        Assert.Null(MessageManager.Instance);
        Assert.Equal((Rush, string.Empty), (card().Abilities[0].Description, card(string.Empty).Flavor));
        Assert.Null(CardListText.Shown(null));
    }

    /// <summary>Every ability, flavour and set text of the sample lists as a Japanese face shows it, that is not Japanese.</summary>
    private static List<string> englishOnJapaneseFaces()
    {
        var cards = new CardList(null);
        var forces = new ForceList(null);
        Assert.True(cards.LoadFromText(sample("Card", "List", "CardList.json")) && forces.LoadFromText(sample("Card", "List", "ForceList.json")));
        // Each text is paired with its card id so that a failure names the card. The set name goes
        // through Shown here because the record keeps the list's wording, while abilities and
        // flavour already come out as shown.
        var shown = cards.GetAllCardId().Select(id => cards[id]!).SelectMany(c =>
                c.Abilities.Select(a => a.Description).Append(c.Flavor).Append(CardListText.Shown(c.ReleaseVersion)).Select(t => (c.ID, t)))
            .Concat(Enumerable.Range(0, forces.Count).Select(i => forces.GetFromIndex(i)!).SelectMany(f => f.Abilities.Select(a => (f.ID, a.Description))));
        return [.. shown.Where(s => !string.IsNullOrEmpty(s.Item2) && !JapanesePattern().IsMatch(s.Item2!)).Select(s => s.ID + ": " + s.Item2)];
    }

    [Fact]
    public void Every_text_of_the_sample_lists_is_japanese_on_a_japanese_face_and_a_missing_row_shows_as_english()
    {
        // The fixture is not named, but it must stay alive for this block: the lists find their
        // rows through it.
        using (texts())
        {
            var english = englishOnJapaneseFaces();
            Assert.True(english.Count == 0, "English on a Japanese face: " + string.Join(" | ", english));
        }

        using (texts(CardListText.Key(Rush)))
        {
            // With its row left out, this text must turn up among the English ones, which proves
            // that the search above can find a gap.
            Assert.Contains("101000200: " + Rush, englishOnJapaneseFaces());
        }
    }

    /// <summary>
    /// Matches kana and the common kanji. One such character anywhere marks a text as Japanese; the
    /// full-width brackets lie outside these ranges, so an English text in 【】 is still reported.
    /// </summary>
    [GeneratedRegex(@"[\u3040-\u30FF\u4E00-\u9FFF]")]
    private static partial Regex JapanesePattern();
}
