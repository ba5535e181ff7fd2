/*
 * Checks how GlyphRows places glyphs in an atlas: left to right, then in a new row when the width
 * runs out, and null when there is no room. Fixed cases pin exact positions and the limits at the
 * edges, while a random test shows that GlyphRows.After, given only the rectangles already placed,
 * goes on where a single run would have.
 */
using CsCheck;
using Quellmark.Engine.Graphics;

namespace Quellmark.Engine.Tests.Graphics;

public class GlyphRowsTests
{
    /// <summary>
    /// With a padding of 4, rows are 48 + 2 × 4 = 56 apart whatever the glyph's own height.
    /// </summary>
    private const int FontSize = 48;
    private const int Padding = 4;

    [Theory]
    // width of the atlas, glyph widths, the places expected
    [InlineData(256, new[] { 30, 40, 50 }, new[] { 4, 4, 42, 4, 90, 4 })]
    // 4 + 100 + 8 = 112: the second glyph still fits at 112 (112 < 256 - 120 - 8), the third starts a row 56 lower
    [InlineData(256, new[] { 100, 120, 60 }, new[] { 4, 4, 112, 4, 4, 60 })]
    [InlineData(128, new[] { 0, 10, 110 }, new[] { 4, 4, 12, 4, 4, 60 })]
    public void Glyphs_go_one_after_another_in_rows_one_padded_font_size_apart(int width, int[] widths, int[] expected)
    {
        // In the last case a glyph of width 0 still takes the padding, so the next stands at 4 + 0
        // + 8 = 12.
        var rows = new GlyphRows(width, 512, FontSize, Padding);
        var places = widths.Select(w => rows.Place(w, FontSize)).ToArray();
        Assert.Equal(expected, places.SelectMany(p => new[] { p!.Value.X, p.Value.Y }));
    }

    [Fact]
    public void A_full_atlas_has_no_room_and_no_glyph_reaches_its_last_rows()
    {
        // Rows at 4, 60 and 116; a fourth would start at 172, past 200 - 48 - 4.
        var rows = new GlyphRows(64, 200, FontSize, Padding);
        var placed = new List<(int X, int Y)>();
        while (rows.Place(40, 52) is { } at)
        {
            placed.Add(at);
        }

        Assert.Equal([(4, 4), (4, 60), (4, 116)], placed);
        Assert.All(placed, p => Assert.True(p.Y + 52 <= 200 - Padding));
        // A fresh row is too narrow for 4 + 57 + 4 = 65 of 64 pixels, and the next glyph is too
        // tall, so moving to another row can't help.
        Assert.Null(new GlyphRows(64, 200, FontSize, Padding).Place(57, 10));
        Assert.Null(new GlyphRows(64, 200, FontSize, Padding).Place(10, 200));
    }

    [Fact]
    public void Room_found_after_a_layout_continues_it_as_if_the_glyphs_had_come_together()
    {
        var glyph = Gen.Select(Gen.Int[0, 60], Gen.Int[20, 52], (w, h) => (w, h));
        Gen.Select(glyph.Array[1, 120], Gen.Int[0, 120], Gen.Int[128, 512]).Sample((glyphs, split, width) =>
        {
            split = Math.Min(split, glyphs.Length);
            // At worst each glyph takes a row: 120 × 56 = 6720 is under 8192, so Place finds room
            // for all of them.
            var together = new GlyphRows(width, 8192, FontSize, Padding);
            var all = glyphs.Select(g => together.Place(g.w, g.h)!.Value).ToArray();

            // The first part's rectangles, in any order, give the room for the rest.
            var first = all.Take(split).Select((p, i) => (p.X, p.Y, glyphs[i].w)).Reverse();
            var after = GlyphRows.After(width, 8192, FontSize, Padding, first);
            var rest = glyphs.Skip(split).Select(g => after.Place(g.w, g.h)!.Value);
            Assert.Equal(all.Skip(split), rest);
        });
    }
}
