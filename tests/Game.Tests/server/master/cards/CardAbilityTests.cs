/*
 * Checks how an ability text is sorted into a form (keyword, normal or none) and filled from rows
 * of the Common text table. Each test that builds abilities first starts a MessageFixture through
 * sampleTexts, because the rows are looked up there, and then reads the host's log for bad cells.
 * One test feeds single texts with their expected results, another runs the whole sample pool, and
 * the last checks the colour markup, which needs no table.
 */
using Quellmark.Engine.Logging;
using Quellmark.Game.Tests.Support;
using VEK;
using VEK.Battle;
using static CardDetail;

namespace Quellmark.Game.Tests.server.master.cards;

/// <summary>Ability texts read against the sample Common table (plus a few rows of bad data).</summary>
public class CardAbilityTests
{
    /// <summary>
    /// Compared as a whole message, so it must match the logged text character for character.
    /// </summary>
    private const string BadNumberLog = "KeywordTypeに定義されていない特殊効果番号";

    /// <summary>
    /// The first row is the header. "seven" cannot be read as a number, so its keyword becomes
    /// Unknown and a message is logged; 42 is kept as it stands. The Word cell supplies the
    /// explanation, so the empty one leaves the ability unexplained.
    /// </summary>
    private static readonly string[][] _extraRows =
    [
        ["Key", "MatName", "KeywordType", "Word"],
        ["SPAWord_Broken", "broken", "seven", "Breaks."],
        ["SPAWord_Numbered", "", "42", ""],
    ];

    /// <summary>
    /// Each row gives the text, the expected form, keyword, material name, comma-joined areas,
    /// whether an explanation is found, and the one expected log message, or null for none. The
    /// line that counts is the first that is not empty: two line breaks before ［Sneak：x］ still give
    /// Sneaking. The word between ［ and ： is the end of the row's key, so ［Broken：…］ finds
    /// SPAWord_Broken.
    /// </summary>
    public static TheoryData<string?, AbilityType, KeywordType, string, string, bool, string?> Analyses => new()
    {
        // Texts of the sample pool.
        { "［Rush：May attack on the turn it arrives.］", AbilityType.Keyword, KeywordType.Rush, KEY_WORD_ABL_MAT_RUSH, "", true, null },
        { "［Bond：Gets +1000 BP for each other White minion you have.］", AbilityType.Keyword, KeywordType.Cooperation, "cooperation", "", true, null },
        { "【On Arrival】Draw one card.", AbilityType.Normal, KeywordType.None, NOMAL_ABL_MAT_TURN_ON, "", false, null },
        { "【Turn Start】Put the top card of your 《デッキ》 into your 《ベース》 as mana.", AbilityType.Normal, KeywordType.None, "", "Deck,Base", false, null },
        { "Draw two cards.", AbilityType.None, KeywordType.None, "", "", false, null },

        // The keyword is cut at the full-width colon; one without a word falls through to the named form.
        { "［Flying：Only Flying blocks it.］\n【Battle】Second line.", AbilityType.Keyword, KeywordType.Flying, "flying", "", true, null },
        { "［：Nothing before the colon.］【Destroyed】Then this.", AbilityType.Normal, KeywordType.None, NOMAL_ABL_MAT_DESTROY, "", false, null },

        // Areas win over the other forms; an unlisted word still counts.
        { "Return it to your 《手札》, then to 《墓地》.", AbilityType.Normal, KeywordType.None, "", "Hand,Unknown", false, null },
        { "［Rush：x］ and 【Battle】 into 《フィールド》 and 《トラッシュ》.", AbilityType.Normal, KeywordType.None, "", "Field,Trash", false, null },

        // Only the first line is read.
        { "Nothing here.\n［Rush：x］【Battle】《手札》", AbilityType.None, KeywordType.None, "", "", false, null },
        { "\n\n［Sneak：x］", AbilityType.Keyword, KeywordType.Sneaking, KEY_WORD_ABL_MAT_SNEAKING, "", true, null },
        { "\n\n", AbilityType.None, KeywordType.None, "", "", false, null },
        { "", AbilityType.None, KeywordType.None, "", "", false, null },
        { null, AbilityType.None, KeywordType.None, "", "", false, null },

        // Missing rows and bad cells.
        { "【Unlisted Trigger】Something.", AbilityType.Normal, KeywordType.None, "", "", false, null },
        { "［Unlisted：Something.］", AbilityType.Keyword, KeywordType.None, "", "", false, null },
        { "［Broken：Its number is a word.］", AbilityType.Keyword, KeywordType.Unknown, "broken", "", true, BadNumberLog },
        { "［Numbered：Any number is kept.］", AbilityType.Keyword, (KeywordType)42, "", "", false, null },
    };

    [Theory]
    [MemberData(nameof(Analyses))]
    public void The_first_line_decides_the_form_and_the_text_rows_fill_it(
        string? description, AbilityType type, KeywordType keyword, string mat, string areas, bool explained, string? log)
    {
        using var texts = sampleTexts();
        var ability = new Ability(description!, string.Empty);

        Assert.Equal((type, keyword, mat, areas), (ability.Type, ability.KeywordType, ability.AblMatName, string.Join(",", ability.AffectedAreas)));
        Assert.Equal(explained, ability.AblSetsumei.Length > 0);
        var errors = texts.Host.LogSink.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message);
        // The whole list of warnings is compared, so a second message or a repeated one fails too.
        Assert.Equal(log is null ? [] : [log], errors);
    }

    [Fact]
    public void Every_ability_of_the_sample_pool_finds_its_text_row()
    {
        using var texts = sampleTexts();
        var cards = new CardList(null);
        Assert.True(cards.LoadFromText(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "SampleContent", "Card", "List", "CardList.json"))));
        var abilities = cards.GetAllCardId().SelectMany(id => cards[id]!.Abilities).ToList();

        var keywords = abilities.Where(a => a.Type == AbilityType.Keyword).ToList();
        Assert.All(keywords, a => Assert.True(a.AblMatName.Length > 0 && a.AblSetsumei.Length > 0, a.Description));
        // Expected values stand in sort order, keywords by enum number and the material names
        // below by ordinal text, so a new one must be added at its sorted place.
        Assert.Equal(
            [KeywordType.Reactive, KeywordType.Penetrate, KeywordType.Rush, KeywordType.Flying, KeywordType.Sneaking, KeywordType.DeathBlow, KeywordType.Cooperation],
            keywords.Select(a => a.KeywordType).Distinct().Order());

        // Abilities that name areas are Normal too but can have an empty material name, so they
        // are kept out of this comparison.
        var named = abilities.Where(a => a.Type == AbilityType.Normal && a.AffectedAreas.Count == 0).ToList();
        Assert.Equal(
            [NOMAL_ABL_MAT_BATTLE, NOMAL_ABL_MAT_DESTROY, NOMAL_ABL_MAT_TURN_END, NOMAL_ABL_MAT_TURN_ENEMY, NOMAL_ABL_MAT_TURN_ON, NOMAL_ABL_MAT_TURN_START],
            named.Select(a => a.AblMatName).Distinct().Order(StringComparer.Ordinal));

        Assert.Contains(abilities, a => a.Type == AbilityType.Normal && a.AffectedAreas.Count > 0);
        // An ability read as plain must hold no opening bracket on any line, so a marker the
        // reader passed over cannot go unnoticed.
        Assert.All(abilities.Where(a => a.Type == AbilityType.None), a => Assert.DoesNotContain(a.Description!, c => "［【《".Contains(c)));
        Assert.DoesNotContain(texts.Host.LogSink.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// The span runs from the first opening 【 or 《 of a line to the last closing bracket of that
    /// line, plain words between them included. The first line with such a pair is the one
    /// coloured: "Plain first." is passed over, while a second marked line stays plain. ［］ is not
    /// coloured, and null gives an empty string.
    /// </summary>
    [Theory]
    [InlineData("【Battle】 then 【Destroyed】 end.", "<color=#FF6600>【Battle】 then 【Destroyed】</color> end.")]
    [InlineData("【Battle】 first.\n【Destroyed】 second.", "<color=#FF6600>【Battle】</color> first.\n【Destroyed】 second.")]
    [InlineData("Put it into your 《手札》.", "Put it into your <color=#FF6600>《手札》</color>.")]
    [InlineData("Plain first.\nThen 【Battle】 and 《デッキ》 here.", "Plain first.\nThen <color=#FF6600>【Battle】 and 《デッキ》</color> here.")]
    [InlineData("An open 【 without its close.", "An open 【 without its close.")]
    [InlineData("［Rush：x］", "［Rush：x］")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void The_highlight_wraps_one_span_of_one_line(string? description, string expected) =>
        Assert.Equal(expected, new CardAbility { Description = description }.ToColoredString());

    /// <summary>
    /// Packs the sample sheets with the extra rows as one more sheet. The pack must be in place
    /// before Start, which is told not to bring its own common texts. The caller disposes of the
    /// fixture.
    /// </summary>
    private static MessageFixture sampleTexts()
    {
        var texts = new MessageFixture();
        texts.Resources.Packdata("common", MessageFixture.Table("Common", [.. SampleTexts.Sheets("Common"), _extraRows]));
        texts.Start(withCommon: false);
        return texts;
    }
}
