/*
 * Tests the bit-flag filter that decides which cards a grid shows. A card passes when it shares a
 * bit with every group of the filter and its texts contain the free word; the owned-only switch
 * adds a further demand. The case table builds its flags mostly with the only helper, and the
 * theory sets up a new sample game per row before asking IsPass. The remaining tests need no game
 * and cover setting and clearing flags, the JSON form and the debug text.
 */
using Menu;
using Quellmark.Game.Tests.Support;
using static Menu.CardFilter.FilterBit;
using Bit = Menu.CardFilter.FilterBit;

namespace Quellmark.Game.Tests.collection;

/// <summary>The grid's filter: which cards of the sample pool pass which filters, and its text forms.</summary>
public class CardFilterTests
{
    /// <summary>
    /// Differs from zero: a count of 0 creates a record without copies, while this value makes the
    /// theory skip Own so that the card has no record.
    /// </summary>
    private const int NoRecord = -1;
    private const int Pup = 101000100; // "火の粉の仔犬", a red base minion of cost 1, "Dawn of Quell", "Deal 500 damage to one enemy minion."
    private const int Lancer = 101000200;
    private const int LancerParallel = 101000205;

    /// <summary>A cleared filter whose groups hold only the given bits (groups not named stay whole).</summary>
    private static ulong only(params Bit[] bits)
    {
        var flags = CardFilter.ClearedFlags;
        // Each group is narrowed only if it was given a bit, since an emptied group would fail
        // every card. With only Color_Red given, the colour group shrinks to that bit and cost,
        // rarity and the others stay whole.
        foreach (var mask in CardFilter.GroupMasks)
        {
            var inGroup = bits.Aggregate(0UL, (all, b) => all | ((ulong)b & (ulong)mask));
            if (inGroup != 0)
            {
                flags = (flags & ~(ulong)mask) | inGroup;
            }
        }

        return flags;
    }

    /// <summary>
    /// Each row holds a label, the card id, the copies owned, the understanding points, the filter
    /// flags, the free word and the expected result.
    /// </summary>
    public static TheoryData<string, int, int, int, ulong, string, bool> Cases => new()
    {
        // A cleared filter passes every card with a record, owned or not; without a record (no favourite bit) none.
        { "cleared, owned", Pup, 2, 0, CardFilter.ClearedFlags, "", true },
        { "cleared, recorded unowned", Lancer, 0, 0, CardFilter.ClearedFlags, "", true },
        { "cleared, no record", Lancer, NoRecord, 0, CardFilter.ClearedFlags, "", false },
        { "owned only, owned", Pup, 1, 0, CardFilter.ClearedFlags | (ulong)IsHave, "", true },
        { "owned only, unowned", Lancer, 0, 0, CardFilter.ClearedFlags | (ulong)IsHave, "", false },
        { "no colour at all", Pup, 1, 0, CardFilter.ClearedFlags & ~(ulong)Mask_Color, "", false },
        { "another colour only", Pup, 1, 0, only(Color_Blue), "", false },
        { "its colour only", Pup, 1, 0, only(Color_Red), "", true },

        // Totals of nine and more share the last cost bit.
        { "total 9 under 9+", SampleCardPool.Ninefold, 1, 0, only(Cost_09), "", true },
        { "total 12 under 9+", SampleCardPool.Twelve, 1, 0, only(Cost_09), "", true },
        { "total 12 under 8", SampleCardPool.Twelve, 1, 0, only(Cost_08), "", false },

        // Understanding bands are strictly above 30 and 70 points; 100 exactly is the top, above it falls back.
        { "30 points is S", Lancer, 1, 30, only(Understand_S), "", true },
        { "31 points is M", Lancer, 1, 31, only(Understand_M), "", true },
        { "31 points is not S", Lancer, 1, 31, only(Understand_S), "", false },
        { "70 points is M", Lancer, 1, 70, only(Understand_M), "", true },
        { "71 points is L", Lancer, 1, 71, only(Understand_L), "", true },
        { "100 points is MAX", Lancer, 1, 100, only(Understand_MAX), "", true },
        { "101 points is L", Lancer, 1, 101, only(Understand_L), "", true },
        { "101 points is not MAX", Lancer, 1, 101, only(Understand_MAX), "", false },

        // The parallel variant counts as premium, not special.
        { "parallel under premium", LancerParallel, 1, 0, only(Category_Premium), "", true },
        { "parallel under special", LancerParallel, 1, 0, only(Category_Special), "", false },
        { "normal under premium", Lancer, 1, 0, only(Category_Premium), "", false },

        // The free word: name, release and ability texts, exact and case-sensitive; empty and U+0000 search nothing.
        { "word in the name", Pup, 1, 0, CardFilter.ClearedFlags, "仔犬", true },
        { "word in the release", Pup, 1, 0, CardFilter.ClearedFlags, "of Quell", true },
        { "word in an ability", Pup, 1, 0, CardFilter.ClearedFlags, "enemy minion", true },
        { "word in lower case", Pup, 1, 0, CardFilter.ClearedFlags, "of quell", false },
        { "word nowhere", Pup, 1, 0, CardFilter.ClearedFlags, "槍騎兵", false },
        { "empty word", Pup, 1, 0, CardFilter.ClearedFlags, "", true },
        { "U+0000 word", Pup, 1, 0, CardFilter.ClearedFlags, "\0", true },
        { "word does not lift a failed group", Pup, 1, 0, only(Color_Blue), "仔犬", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_card_passes_a_filter_when_every_group_shares_a_bit_and_its_texts_hold_the_word(string what, int cardId, int owned, int points, ulong flags, string word, bool passes)
    {
        using var game = SampleCardPool.Start();
        // Points are stored under the normal card's id, so a variant such as the parallel is
        // judged by the points of its normal card.
        game.Manager.UserData!.buddyData.cardUnderstandingList[CardList.getNormalCardID(cardId)] = points;
        if (owned != NoRecord)
        {
            game.Own(cardId, owned);
        }

        var filter = new CardFilter { FilterFlags = flags, FreeWard = word };
        // The row's label is passed as the failure message, because a bare true or false would not
        // say which case broke.
        Assert.True(passes == filter.IsPass(cardId), what);
    }

    [Fact]
    public void A_new_or_cleared_filter_has_every_group_on_and_clearing_keeps_the_word()
    {
        var filter = new CardFilter();
        // In binary this is 35 ones with bit 27 cleared: 34 group bits are on, and the gap is the
        // owned-only switch. The decimal 34225520639 in the JSON text is the same value.
        Assert.Equal(0x7F7FFFFFFUL, filter.FilterFlags);
        Assert.Equal(string.Empty, filter.FreeWard);
        Assert.Equal("{\"MaskFlags\" : 34225520639}", CardFilter.ToJson(filter));

        filter.FlagOff(Mask_Color);
        filter.FlagOn(IsHave);
        // A single space differs from the empty default, so the check after Clear can show that
        // the word was kept.
        filter.FreeWard = " ";
        Assert.Equal(0UL, filter.GetFlag(Mask_Color));
        Assert.Equal((ulong)Mask_Cost, filter.GetFlag(Mask_Cost));
        // Color_Red went off with the colour group and only IsHave is on, so CheckFlag answers
        // true when any of the given bits is set.
        Assert.True(filter.CheckFlag(Color_Red | IsHave));
        filter.Clear();
        Assert.Equal(CardFilter.ClearedFlags, filter.FilterFlags);
        Assert.Equal(" ", filter.FreeWard);
        Assert.Equal((ulong)(Color_Red | Cost_09), CardFilter.MakeFlag(Color_Red, Cost_09));
        Assert.Equal(0UL, CardFilter.MakeFlag());
    }

    [Fact]
    public void The_json_form_holds_the_flags_both_ways_and_nothing_else()
    {
        var red = new CardFilter { FilterFlags = (ulong)Color_Red, FreeWard = "Ember" };
        // Color_Red is the second bit, hence 2. The word is left out of the text, so a filter read
        // back has an empty one.
        Assert.Equal("{\"MaskFlags\" : 2}", CardFilter.ToJson(red));

        var back = CardFilter.Parse("{\"MaskFlags\" : 2}");
        Assert.Equal((ulong)Color_Red, back.FilterFlags);
        Assert.Equal(string.Empty, back.FreeWard);
        // Other members are ignored and the spacing around the colon does not matter.
        Assert.Equal(CardFilter.ClearedFlags, CardFilter.Parse("{\"Other\":\"x\",\"MaskFlags\":34225520639}").FilterFlags);
        // The largest unsigned 64-bit number must come back exactly; reading it as a signed or
        // floating-point value would fail or round it.
        Assert.Equal(ulong.MaxValue, CardFilter.Parse("{\"MaskFlags\":18446744073709551615}").FilterFlags);

        // These cover empty text, a non-object, a quoted, negative or fractional number, a missing
        // member and text cut short; each must give a FormatException, not a default filter.
        foreach (var broken in new[] { "", "[2]", "{\"MaskFlags\":\"2\"}", "{\"MaskFlags\":-1}", "{\"MaskFlags\":2.5}", "{\"Flags\":2}", "{\"MaskFlags\":" })
        {
            Assert.Throws<FormatException>(() => CardFilter.Parse(broken));
        }
    }

    [Fact]
    public void The_debug_text_lists_each_bit_up_to_the_owned_switch()
    {
        var text = new CardFilter { FilterFlags = (ulong)(Color_Red | IsHave | Category_Special) }.ToString();
        var lines = text.Split('\n');
        Assert.Equal("CardFilter", lines[0]);
        Assert.Equal("Color_Colorless:False", lines[1]);
        Assert.Equal("Color_Red:True", lines[2]);
        Assert.Equal("IsHave:True", lines[28]);
        Assert.Equal(string.Empty, lines[29]);
        // One heading, 28 bits and the empty piece after the final line break make 30.
        Assert.Equal(30, lines.Length);
        Assert.DoesNotContain("Category", text, StringComparison.Ordinal);
    }
}
