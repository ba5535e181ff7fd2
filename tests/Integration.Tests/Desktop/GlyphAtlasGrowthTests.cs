using Quellmark.Engine.Graphics;
using Quellmark.Engine.Raylib;
using Raylib_cs;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>
/// A screen's new characters are written into the glyph atlas's free room rather than built into a new atlas: each
/// glyph, with the padding round it, must read as an atlas built with every glyph at once gives it, old glyphs
/// included, so no new one lands on another or bleeds into its filter's reach.
/// </summary>
public sealed unsafe class GlyphAtlasGrowthTests
{
    [Fact]
    public void Glyphs_written_into_a_built_atlas_read_as_in_the_atlas_built_with_them_all()
    {
        var found = SystemFontLocator.Match("sans-serif:lang=ja");
        Assert.NotNull(found);
        using var font = new MappedFont(found.Value.Path, found.Value.Index);
        var first = Enumerable.Range(0x20, 0x5F).Concat(Enumerable.Range(0x3041, 0x53)).ToArray();
        var later = "獲得報酬参加拡大次へ「」、。é×ー龍".Select(c => (int)c).Where(c => !first.Contains(c)).Distinct().ToArray();

        var whole = Built.Of(font, [.. first, .. later]);
        var grown = Built.Of(font, first);
        try
        {
            var rows = GlyphRows.After(grown.Atlas.Width, grown.Atlas.Height, RaylibFonts.AtlasSize, RaylibFonts.GlyphPadding,
                Enumerable.Range(0, first.Length).Select(i => ((int)grown.Recs[i].X, (int)grown.Recs[i].Y, (int)grown.Recs[i].Width)).ToArray());
            var added = Built.Rasterise(font, later);
            var placed = new Rectangle[later.Length];
            var buffer = Array.Empty<byte>();
            for (var i = 0; i < later.Length; i++)
            {
                var image = added[i].Image;
                var at = rows.Place(image.Width, image.Height);
                Assert.NotNull(at);
                placed[i] = new Rectangle(at.Value.X, at.Value.Y, image.Width, image.Height);
                var pixels = RaylibFonts.GreyAlpha(image, ref buffer);
                for (var y = 0; y < image.Height; y++)
                {
                    pixels.Slice(y * image.Width * 2, image.Width * 2).CopyTo(grown.Row(at.Value.Y + y).Slice(at.Value.X * 2));
                }
            }

            Raylib.UnloadFontData(added, later.Length);
            for (var i = 0; i < first.Length + later.Length; i++)
            {
                var rect = i < first.Length ? grown.Recs[i] : placed[i - first.Length];
                Assert.Equal(whole.Block(whole.Recs[i]), grown.Block(rect));
            }
        }
        finally
        {
            whole.Dispose();
            grown.Dispose();
        }
    }

    /// <summary>An atlas as the font's full build makes it, with its glyphs' rectangles.</summary>
    private sealed class Built(Image atlas, Rectangle* recs) : IDisposable
    {
        public Image Atlas => atlas;

        public Rectangle* Recs => recs;

        public static GlyphInfo* Rasterise(MappedFont font, int[] codepoints)
        {
            fixed (int* points = codepoints)
            {
                var glyphs = Raylib.LoadFontData(font.Pointer, font.Length, RaylibFonts.AtlasSize, points, codepoints.Length, FontType.Default);
                Assert.True(glyphs is not null);
                return glyphs;
            }
        }

        public static Built Of(MappedFont font, int[] codepoints)
        {
            var glyphs = Rasterise(font, codepoints);
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, RaylibFonts.AtlasSize, RaylibFonts.GlyphPadding, 0);
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            Assert.Equal(PixelFormat.UncompressedGrayAlpha, atlas.Format);
            return new Built(atlas, recs);
        }

        public Span<byte> Row(int y) => new((byte*)atlas.Data + ((long)y * atlas.Width * 2), atlas.Width * 2);

        /// <summary>The rectangle's pixels with the padding round it, row by row.</summary>
        public byte[] Block(Rectangle rect)
        {
            var pad = RaylibFonts.GlyphPadding;
            var (x, y, w, h) = ((int)rect.X - pad, (int)rect.Y - pad, (int)rect.Width + (2 * pad), (int)rect.Height + (2 * pad));
            var block = new List<byte>();
            for (var row = Math.Max(0, y); row < Math.Min(atlas.Height, y + h); row++)
            {
                var from = Math.Max(0, x);
                block.AddRange(Row(row).Slice(from * 2, (Math.Min(atlas.Width, x + w) - from) * 2).ToArray());
            }

            return [.. block];
        }

        public void Dispose()
        {
            Raylib.UnloadImage(atlas);
            Raylib.MemFree(recs);
        }
    }
}
