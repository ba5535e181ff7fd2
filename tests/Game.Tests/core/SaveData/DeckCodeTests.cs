/*
 * Pins the text code of a deck from three sides: exact bytes, refusal of bad input, and a random
 * round trip. Decks go through MakeDeckCode and ParseDeckCode, and CodeMaker is also driven
 * directly for its varints and alphabet. A fake master is registered on a headless host first,
 * because forces are written as indexes into its table and cards as its server ids. The helpers
 * bytesOf and codeOf convert with plain base64, so the expected bytes do not depend on CodeMaker.
 */
using CsCheck;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Testing;
using Quellmark.Game.Tests.Support;
using SaveData;
using static Quellmark.Game.Tests.Support.FakeSaveDataMaster;

namespace Quellmark.Game.Tests.core.SaveData;

public sealed class DeckCodeTests : IDisposable
{
    private const string BadCode = "コードが正しくありません\n";
    private readonly HeadlessHost _host = new();
    private readonly FakeSaveDataMaster _master = new();

    /// <summary>
    /// The test framework builds a new instance for every test, so each one has its own host, log
    /// and master.
    /// </summary>
    public DeckCodeTests()
    {
        _host.Engine.Services.Set<ISaveDataMaster>(_master);
    }

    public void Dispose() => _host.Dispose();

    private static byte[] bytesOf(string code) => Convert.FromBase64String(code.Replace('-', '+').Replace('_', '/').Replace('*', '='));

    private static string codeOf(params byte[] bytes) => Convert.ToBase64String(bytes).Replace('+', '-').Replace('/', '_').Replace('=', '*');

    private static byte[] hex(string text) => Convert.FromHexString(text.Replace(" ", string.Empty, StringComparison.Ordinal));

    /// <summary>
    /// The counts 3, 3 and 2 give two groups, and the ids cross the one-byte limit: 100 takes one
    /// byte, 200 and 300 take two.
    /// </summary>
    private SD_Deck exampleDeck()
    {
        var deck = new SD_Deck { DeckName = "ABC", Force1 = _master.Forces[2], Force2 = _master.Forces[5] };
        deck.AddCard(CardOf(100), 3);
        deck.AddCard(CardOf(200), 3);
        deck.AddCard(CardOf(300), 2);
        return deck;
    }

    [Fact]
    public void The_example_deck_gives_the_documented_bytes_and_text()
    {
        var code = exampleDeck().MakeDeckCode();

        Assert.Equal("AQNBQkMCBQIDAmTIAQIBrAI*", code);
        // In order: version 01; name length 03 and ABC; force indexes 02 and 05; 02 groups. The
        // first group is 3 copies of 02 ids, 64 (100) and C8 01 (200); the second is 2 copies of
        // 01 id, AC 02 (300).
        Assert.Equal(hex("01 03 41 42 43 02 05 02 03 02 64 C8 01 02 01 AC 02"), bytesOf(code));
    }

    [Fact]
    public void The_example_code_reads_back_as_the_base_variants_with_their_counts()
    {
        var deck = new SD_Deck();

        Assert.True(deck.ParseDeckCode("AQNBQkMCBQIDAmTIAQIBrAI*"));

        Assert.Equal("ABC", deck.DeckName);
        Assert.Equal((_master.Forces[2], _master.Forces[5]), (deck.Force1, deck.Force2));
        Assert.Equal([(CardOf(100), 3), (CardOf(200), 3), (CardOf(300), 2)], deck.CardList.Select(kv => (kv.Key, kv.Value.Num)));
        Assert.All(deck.CardList.Values, c => Assert.Equal(c.OriginalCardId, c.CardId));
    }

    /// <summary>
    /// 300 is 2 * 128 + 44: the low seven bits, 2C, go first with the high bit set, as AC, and 02
    /// ends the number. The largest int has 31 bits, so its fifth byte holds just the top three,
    /// 07.
    /// </summary>
    [Theory]
    [InlineData(0, "00")]
    [InlineData(127, "7F")]
    [InlineData(128, "80 01")]
    [InlineData(129, "81 01")]
    [InlineData(300, "AC 02")]
    [InlineData(16383, "FF 7F")]
    [InlineData(16384, "80 80 01")]
    [InlineData(int.MaxValue, "FF FF FF FF 07")]
    public void Varints_take_seven_bits_a_byte_low_bits_first(int value, string bytes)
    {
        var maker = new CodeMaker();
        maker.AddInt(value);
        var code = maker.Encode();

        // Encode puts the version byte 01 in front and Decode consumes it, so GetInt starts at the
        // number itself.
        Assert.Equal(hex("01 " + bytes), bytesOf(code));
        var reader = new CodeMaker();
        Assert.True(reader.Decode(code));
        Assert.Equal(value, reader.GetInt());
    }

    [Fact]
    public void An_unknown_force_is_written_as_7F_and_reads_back_as_no_force()
    {
        var deck = new SD_Deck { DeckName = string.Empty, Force1 = 999, Force2 = -1 };

        var code = deck.MakeDeckCode();

        Assert.Equal(hex("01 00 7F 7F 00"), bytesOf(code));
        // Starts from forces other than -1, so the test sees the parse write -1 and not merely
        // leave a default.
        var read = new SD_Deck { Force1 = 1, Force2 = 2 };
        Assert.True(read.ParseDeckCode(code));
        Assert.Equal((string.Empty, -1, -1), (read.DeckName, read.Force1, read.Force2));
        Assert.Empty(read.CardList);
    }

    [Fact]
    public void Lengths_counts_and_ids_of_128_and_16384_take_two_and_three_bytes()
    {
        var deck = new SD_Deck { DeckName = new string('x', 128), Force1 = _master.Forces[0], Force2 = _master.Forces[1] };
        deck.AddCard(CardOf(16384), 128);

        var bytes = bytesOf(deck.MakeDeckCode());

        Assert.Equal(hex("01 80 01"), bytes[..3]);
        // After the version, two length bytes and 128 name bytes come forces 00 and 01, one group,
        // 128 copies as 80 01, one id, and 16384 as 80 80 01.
        Assert.Equal(hex("00 01 01 80 01 01 80 80 01"), bytes[(3 + 128)..]);
        var read = new SD_Deck();
        Assert.True(read.ParseDeckCode(deck.MakeDeckCode()));
        Assert.Equal(128, read.DeckName.Length);
        Assert.Equal([(CardOf(16384), 128)], read.CardList.Select(kv => (kv.Key, kv.Value.Num)));
    }

    [Fact]
    public void Codes_write_minus_underscore_and_star_for_the_three_base64_signs_and_are_case_sensitive()
    {
        var maker = new CodeMaker();
        maker.AddByte(0x0F);
        maker.AddByte(0xBF);
        maker.AddByte(0xFF);

        // With the version in front the bytes are 01 0F BF FF, which ordinary base64 writes as
        // AQ+//w==, so all three replaced signs occur.
        Assert.Equal("AQ-__w**", maker.Encode());
        var reader = new CodeMaker();
        Assert.True(reader.Decode("AQ-__w**"));
        Assert.Equal([0x0F, 0xBF, 0xFF], [reader.GetByte(), reader.GetByte(), reader.GetByte()]);
        // Reading past the last byte throws instead of giving a zero.
        Assert.Throws<CodeMaker.CodeMakeException>(() => reader.GetByte());

        var upper = new SD_Deck();
        var lower = new SD_Deck();
        Assert.True(upper.ParseDeckCode("AQNBQkMCBQIDAmTIAQIBrAI*"));
        // One letter differs, R for r, which turns the last bytes AC 02 into 44 02. The id then
        // reads as 68 instead of 300, and the 02 left over does not make the parse fail.
        Assert.True(lower.ParseDeckCode("AQNBQkMCBQIDAmTIAQIBRAI*"));
        Assert.NotEqual(upper.CardList.Keys, lower.CardList.Keys);
    }

    [Fact]
    public void A_code_of_version_two_is_refused_without_a_log_line_and_leaves_the_deck_as_it_was()
    {
        var deck = exampleDeck();
        var before = deck.CardList.Keys.ToList();

        Assert.False(deck.ParseDeckCode(codeOf(hex("02 03 41 42 43 00 00 00"))));

        Assert.Equal("ABC", deck.DeckName);
        Assert.Equal(before, deck.CardList.Keys);
        // A foreign version returns false quietly, while the damaged codes below log an error.
        Assert.DoesNotContain(_host.LogSink.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// Rows are raw bytes, so each can break the layout at one point. In 82 and 83 the high bit
    /// promises another byte that never comes; FF FF FF FF 0F is 2^32 - 1, above int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData("01 05 41 42")] // inside the name
    [InlineData("01 03 41 42 43 82")] // inside a force's varint
    [InlineData("01 00 00 00 01 03 02 05")] // a group lists two ids but holds one
    [InlineData("01 00 00 00 01 83")] // inside a group's count
    [InlineData("01")] // no name
    [InlineData("")] // no version
    [InlineData("01 FF FF FF FF 0F")] // a name length beyond the int range
    [InlineData("01 80 80 80 80 80 00")] // a varint longer than five bytes
    [InlineData("01 00 00 00 01 02 02 05 05")] // one card twice
    public void A_damaged_code_is_refused_with_the_log_line(string bytes)
    {
        var deck = new SD_Deck();

        Assert.False(deck.ParseDeckCode(codeOf(hex(bytes))));

        // One error line per refused code; its start alone is compared, so more text may follow.
        var error = Assert.Single(_host.LogSink.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith(BadCode, error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("!!!!")]
    [InlineData("01 03 58 59 5A 00 01 01 03 02 64")] // name and forces read, then a group ends early
    [InlineData("01 03 58 59 5A 00 01 01 01 02 05 05")] // one card twice
    public void A_refused_code_leaves_a_kept_deck_as_it_was(string? bytes)
    {
        var deck = exampleDeck();
        var before = deck.ToJson().ToJsonString();
        // Text starting with an exclamation mark is passed as the code itself; the other rows are
        // hex that is encoded first.
        var code = bytes is null ? null : bytes.StartsWith('!') ? bytes : codeOf(hex(bytes));

        Assert.False(deck.ParseDeckCode(code));

        // The third row gives the name XYZ and forces 0 and 1 before it breaks off, so the parse
        // must read everything before it changes the deck. The JSON covers name, forces, times and
        // cards in one comparison.
        Assert.Equal(before, deck.ToJson().ToJsonString());
        Assert.True(_host.LogSink.Contains(BadCode, LogLevel.Error));
    }

    /// <summary>
    /// The first row has characters outside the alphabet; the second has three characters, not a
    /// multiple of four.
    /// </summary>
    [Theory]
    [InlineData("!!!!")]
    [InlineData("AQN")]
    public void Text_that_is_not_base64_is_refused_with_the_log_line(string code)
    {
        Assert.False(new SD_Deck().ParseDeckCode(code));
        Assert.True(_host.LogSink.Contains(BadCode, LogLevel.Error));
    }

    [Fact]
    public void Two_variants_of_one_card_are_written_once_with_their_copies_summed_and_read_back()
    {
        var deck = new SD_Deck { DeckName = "V", Force1 = _master.Forces[0], Force2 = _master.Forces[1] };
        deck.AddCard(CardOf(8), 2);
        deck.AddCard(CardOf(9, 1), 1);
        deck.AddCard(CardOf(8, 5), 1); // with the two copies above: 3 of card 8, in the group of the first count 3
        deck.AddCard(CardOf(7), 3);

        var code = deck.MakeDeckCode();

        // Groups follow the first appearance of each total: 3 copies of card 8 (2 + 1) and of card
        // 7, then 1 copy of card 9.
        Assert.Equal(hex("01 01 56 00 01 02 03 02 08 07 01 01 09"), bytesOf(code));
        var read = new SD_Deck();
        Assert.True(read.ParseDeckCode(code));
        Assert.Equal([(CardOf(8), 3), (CardOf(7), 3), (CardOf(9), 1)], read.CardList.Select(kv => (kv.Key, kv.Value.Num)));
    }

    [Fact]
    public void A_deck_survives_make_then_parse()
    {
        // Carried: name, forces (-1 when the table lacks them), base card ids with copies summed per server id, in
        // group order. Not carried: variants, deck id, times and sleeve.
        var force = Gen.OneOf(Gen.Int[0, _master.Forces.Count - 1].Select(i => _master.Forces[i]), Gen.Const(-1), Gen.Const(999));
        // Ids up to 200 make repeats of one card likely, so copies get summed across variants,
        // while counts up to 300 need a second byte. A count of 0 is kept as an entry and must
        // come back too.
        var card = Gen.Select(Gen.OneOf(Gen.Int[0, 200], Gen.Int[0, ServerIdCount - 1]), Gen.Int[0, 5], Gen.OneOf(Gen.Int[0, 4], Gen.Int[0, 300]));
        // Names can pass 127 characters, where the length needs a second byte, and the character
        // range ends below the surrogates, which are not whole characters on their own.
        var gen = Gen.Select(Gen.String[Gen.Char[' ', '\u9FFF'], 0, 140], force, force, card.List[0, 60]);

        gen.Sample((name, force1, force2, cards) =>
        {
            var deck = new SD_Deck { DeckName = name, Force1 = force1, Force2 = force2, DeckId = 5, SleeveId = 9 };
            foreach (var (serverId, variant, num) in cards)
            {
                deck.AddCard(CardOf(serverId, variant), num);
            }

            var read = new SD_Deck();
            if (!read.ParseDeckCode(deck.MakeDeckCode()))
            {
                return false;
            }

            // Rebuilds the expected cards without the code: copies are summed per server id, then
            // ids gathered by total. GroupBy keeps the order of first appearance, so totals 3, 1,
            // 3 for cards 8, 9, 7 give 8, 7, 9.
            var sums = deck.CardList.Values.GroupBy(c => c.ServerId).Select(g => (Id: CardOf(g.Key), Num: g.Sum(c => c.Num)));
            var expected = sums.GroupBy(s => s.Num).SelectMany(g => g).ToList();
            return read.DeckName == name
                && read.Force1 == (_master.Forces.Contains(force1) ? force1 : -1)
                && read.Force2 == (_master.Forces.Contains(force2) ? force2 : -1)
                && read.CardList.Select(kv => (kv.Key, kv.Value.Num)).SequenceEqual(expected)
                && read.DeckId == -1 && read.SleeveId == 1;
        }, iter: 1000, threads: 1);
    }
}
