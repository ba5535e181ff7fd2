using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlFont = Raylib_cs.Font;

namespace Quellmark.Engine.Raylib;

/// <summary>
/// The window host's fonts: one system face that covers Japanese (found through fontconfig, a face of a
/// TrueType collection read in place from the mapped file), rasterised into a glyph atlas for the codepoints
/// texts use. A text's new codepoints are rasterised alone and written where the atlas is free; the atlas is built
/// anew, for every codepoint, only when they do not fit. Every font name maps to that face.
/// </summary>
internal sealed class RaylibFonts : IFontMetrics, IGlyphSource, IDisposable
{
    internal const int AtlasSize = 48;
    internal const int GlyphPadding = 4;
    private const float LineHeightEm = 1.25f;

    private readonly SortedSet<int> _codepoints = [];
    private readonly List<int> _added = [];
    private GlyphRows? _rows;
    private byte[] _glyphPixels = [];
    private readonly MappedFont? _fontData;
    private RlFont _font;
    private bool _loaded;
    private bool _useDefault;

    public RaylibFonts()
    {
        foreach (var (from, to) in new[] { (0x20, 0x7E), (0xA0, 0xFF), (0x2010, 0x2027), (0x2190, 0x2193), (0x2605, 0x2606), (0x25A0, 0x25CF), (0x3000, 0x3030), (0x3036, 0x30FF), (0xFF01, 0xFF9F) })
        {
            for (var c = from; c <= to; c++)
            {
                _codepoints.Add(c);
            }
        }

        var found = SystemFontLocator.Match("sans-serif:lang=ja");
        if (found is { } cjk && SystemFontLocator.Covers("sans-serif:lang=ja", "ja"))
        {
            Log.Info($"[RaylibFonts] Japanese font: {cjk.Path} (face {cjk.Index})");
        }
        else
        {
            found = SystemFontLocator.Match("sans-serif");
            Log.Warning(found is { } latin
                ? $"[RaylibFonts] No font covering Japanese was found (install fonts-noto-cjk); Japanese text will not draw. Using {latin.Path}."
                : "[RaylibFonts] No system font was found through fontconfig; using the built-in bitmap font (Latin only).");
        }

        if (found is { } f)
        {
            try
            {
                _fontData = new MappedFont(f.Path, f.Index);
            }
            catch (Exception e) when (e is IOException or InvalidDataException or ArgumentOutOfRangeException or UnauthorizedAccessException)
            {
                Log.Warning($"[RaylibFonts] Could not read {f.Path}: {e.Message}; using the built-in bitmap font.");
            }
        }

        rebuild();
    }

    /// <summary>Gives back the font file's pages the rasteriser read; the next new glyphs read theirs again.</summary>
    public void ReleaseFilePages() => _fontData?.ReleasePages();

    public void RequestGlyphs(Graphics.Font font, ReadOnlySpan<char> text)
    {
        _added.Clear();
        for (var i = 0; i < text.Length; i++)
        {
            var cp = (int)text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }

            if (cp >= 0x20 && _codepoints.Add(cp))
            {
                _added.Add(cp);
            }
        }

        if (_added.Count > 0 && _fontData is not null && !add(_added))
        {
            rebuild();
        }
    }

    public float GetAdvance(Graphics.Font font, int codepoint, float size)
    {
        if (codepoint < 0x20)
        {
            return 0f;
        }

        var scale = size / _font.BaseSize;
        var glyph = Raylib_cs.Raylib.GetGlyphInfo(_font, codepoint);
        if (glyph.AdvanceX != 0)
        {
            return glyph.AdvanceX * scale;
        }

        var index = Raylib_cs.Raylib.GetGlyphIndex(_font, codepoint);
        unsafe
        {
            return _font.Recs[index].Width * scale;
        }
    }

    /// <summary>The glyph atlas's texture.</summary>
    public uint TextureId => _font.Texture.Id;

    public float GetLineHeight(Graphics.Font font, float size) => size * LineHeightEm;

    /// <summary>Draws a run with its top at the line box's top (glyphs sit centred in the line gap).</summary>
    public void Draw(ReadOnlySpan<char> text, System.Numerics.Vector2 position, float size, float rotation, Raylib_cs.Color color)
    {
        var offset = size * (LineHeightEm - 1f) / 2f;
        var rad = rotation * MathF.PI / 180f;
        var shifted = position + new System.Numerics.Vector2(-MathF.Sin(rad) * offset, MathF.Cos(rad) * offset);
        Raylib_cs.Raylib.DrawTextPro(_font, text.ToString(), shifted, System.Numerics.Vector2.Zero, rotation, size, 0f, color);
    }

    /// <summary>The pixels <see cref="Draw"/> can touch for a run: each glyph's quad as raylib places it, turned with the run.</summary>
    public RectF Bounds(ReadOnlySpan<char> text, System.Numerics.Vector2 position, float size, float rotation)
    {
        var offset = size * (LineHeightEm - 1f) / 2f;
        var rad = rotation * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(rad);
        var origin = position + new System.Numerics.Vector2(-sin * offset, cos * offset);
        var scale = size / _font.BaseSize;
        var pad = _font.GlyphPadding * scale;
        float x = 0f, y = 0f, minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }

            if (cp == '\n')
            {
                // Raylib's line spacing is a couple of pixels; a whole size more stays outside whatever it is.
                y += size * 2f;
                x = 0f;
                continue;
            }

            var index = Raylib_cs.Raylib.GetGlyphIndex(_font, cp);
            Rectangle rec;
            GlyphInfo glyph;
            unsafe
            {
                rec = _font.Recs[index];
                glyph = _font.Glyphs[index];
            }

            if (cp != ' ' && cp != '\t')
            {
                var gx = x + (glyph.OffsetX * scale) - pad;
                var gy = y + (glyph.OffsetY * scale) - pad;
                minX = MathF.Min(minX, gx);
                minY = MathF.Min(minY, gy);
                maxX = MathF.Max(maxX, gx + ((rec.Width + (2f * _font.GlyphPadding)) * scale));
                maxY = MathF.Max(maxY, gy + ((rec.Height + (2f * _font.GlyphPadding)) * scale));
            }

            x += glyph.AdvanceX == 0 ? rec.Width * scale : glyph.AdvanceX * scale;
        }

        if (minX > maxX)
        {
            return new RectF(origin.X, origin.Y, 0f, 0f);
        }

        // The box's corners turned about the run's origin, with a pixel round for the filter.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var k = 0; k < 4; k++)
        {
            var px = (k & 1) == 0 ? minX : maxX;
            var py = (k & 2) == 0 ? minY : maxY;
            var wx = origin.X + (px * cos) - (py * sin);
            var wy = origin.Y + (px * sin) + (py * cos);
            (x0, y0, x1, y1) = (MathF.Min(x0, wx), MathF.Min(y0, wy), MathF.Max(x1, wx), MathF.Max(y1, wy));
        }

        return new RectF(x0 - 1f, y0 - 1f, x1 - x0 + 2f, y1 - y0 + 2f);
    }

    /// <summary>The glyph atlas's bytes on the GPU side and the rasterised glyphs kept beside it, with the codepoints.</summary>
    public (int Codepoints, long AtlasBytes, long GlyphBytes) Held()
    {
        if (!_loaded || _useDefault)
        {
            return (0, 0, 0);
        }

        var glyphs = 0L;
        unsafe
        {
            for (var i = 0; i < _font.GlyphCount; i++)
            {
                glyphs += (long)_font.Glyphs[i].Image.Width * _font.Glyphs[i].Image.Height;
            }
        }

        // The atlas is grey with alpha: two bytes a pixel.
        return (_font.GlyphCount, (long)_font.Texture.Width * _font.Texture.Height * 2, glyphs);
    }

    public void Dispose()
    {
        if (_loaded && !_useDefault)
        {
            Raylib_cs.Raylib.UnloadFont(_font);
        }

        _loaded = false;
        _fontData?.Dispose();
    }

    private void rebuild()
    {
        if (_fontData is null)
        {
            useDefault();
            return;
        }

        var codepoints = _codepoints.ToArray();
        unsafe
        {
            GlyphInfo* glyphs;
            fixed (int* points = codepoints)
            {
                glyphs = Raylib_cs.Raylib.LoadFontData(_fontData.Pointer, _fontData.Length, AtlasSize, points, codepoints.Length, FontType.Default);
            }

            if (glyphs is null)
            {
                Log.Warning("[RaylibFonts] The font could not be rasterised; using the built-in bitmap font.");
                useDefault();
                return;
            }

            Rectangle* recs = null;
            var atlas = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, AtlasSize, GlyphPadding, 0);
            // Drawing reads the atlas and the glyphs' rectangles and advances: the pictures (a few MB for the
            // Japanese set) go once the atlas holds them.
            for (var i = 0; i < codepoints.Length; i++)
            {
                Raylib_cs.Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }

            var keep = _loaded && !_useDefault;
            var texture = GlyphAtlasSwap.Replace(new AtlasTextures(atlas), keep ? _font.Texture : null, atlas.Width, atlas.Height);
            Raylib_cs.Raylib.UnloadImage(atlas);
            if (keep)
            {
                Raylib_cs.Raylib.UnloadFontData(_font.Glyphs, _font.GlyphCount);
                Raylib_cs.Raylib.MemFree(_font.Recs);
            }

            _font = new RlFont { BaseSize = AtlasSize, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding, Texture = texture, Recs = recs, Glyphs = glyphs };
            var placed = new (int X, int Y, int Width)[codepoints.Length];
            for (var i = 0; i < placed.Length; i++)
            {
                placed[i] = ((int)recs[i].X, (int)recs[i].Y, (int)recs[i].Width);
            }

            _rows = GlyphRows.After(atlas.Width, atlas.Height, AtlasSize, GlyphPadding, placed);
        }

        _useDefault = false;
        _loaded = true;
    }

    /// <summary>
    /// Rasterises the codepoints alone and writes them into the atlas's free room, with no full build: that build
    /// holds every glyph's picture and the atlas twice over while it runs (8 MB for the Japanese set). False, with
    /// nothing changed, when the atlas is not a built one or has no room for them all.
    /// </summary>
    private unsafe bool add(List<int> codepoints)
    {
        if (!_loaded || _useDefault || _rows is null || _fontData is null)
        {
            return false;
        }

        GlyphInfo* added;
        var points = CollectionsMarshal.AsSpan(codepoints);
        fixed (int* p = points)
        {
            added = Raylib_cs.Raylib.LoadFontData(_fontData.Pointer, _fontData.Length, AtlasSize, p, points.Length, FontType.Default);
        }

        if (added is null)
        {
            return false;
        }

        var at = new (int X, int Y)[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var image = added[i].Image;
            if ((image.Data is null && image.Width * image.Height > 0) || (image.Data is not null && image.Format != PixelFormat.UncompressedGrayscale)
                || _rows.Place(image.Width, image.Height) is not { } place)
            {
                // The room taken so far is given back by the full build that follows.
                Raylib_cs.Raylib.UnloadFontData(added, points.Length);
                return false;
            }

            at[i] = place;
        }

        var count = _font.GlyphCount + points.Length;
        var glyphs = (GlyphInfo*)Raylib_cs.Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        var recs = (Rectangle*)Raylib_cs.Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        Buffer.MemoryCopy(_font.Glyphs, glyphs, (long)count * sizeof(GlyphInfo), (long)_font.GlyphCount * sizeof(GlyphInfo));
        Buffer.MemoryCopy(_font.Recs, recs, (long)count * sizeof(Rectangle), (long)_font.GlyphCount * sizeof(Rectangle));
        for (var i = 0; i < points.Length; i++)
        {
            var image = added[i].Image;
            var rec = new Rectangle(at[i].X, at[i].Y, image.Width, image.Height);
            if (GreyAlpha(image, ref _glyphPixels) is { Length: > 0 } pixels)
            {
                fixed (byte* p = pixels)
                {
                    Raylib_cs.Raylib.UpdateTextureRec(_font.Texture, rec, p);
                }
            }

            Raylib_cs.Raylib.UnloadImage(image);
            added[i].Image = default;
            glyphs[_font.GlyphCount + i] = added[i];
            recs[_font.GlyphCount + i] = rec;
        }

        Raylib_cs.Raylib.MemFree(added);
        Raylib_cs.Raylib.MemFree(_font.Glyphs);
        Raylib_cs.Raylib.MemFree(_font.Recs);
        _font.Glyphs = glyphs;
        _font.Recs = recs;
        _font.GlyphCount = count;
        return true;
    }

    /// <summary>A rasterised glyph's pixels as the atlas holds them: white, with the glyph's coverage as alpha.</summary>
    internal static unsafe Span<byte> GreyAlpha(Image glyph, ref byte[] buffer)
    {
        var size = glyph.Width * glyph.Height;
        if (glyph.Data is null || size <= 0)
        {
            return [];
        }

        if (buffer.Length < size * 2)
        {
            buffer = new byte[size * 2];
        }

        var grey = new ReadOnlySpan<byte>(glyph.Data, size);
        for (var k = 0; k < size; k++)
        {
            buffer[2 * k] = 255;
            buffer[(2 * k) + 1] = grey[k];
        }

        return buffer.AsSpan(0, size * 2);
    }

    private void useDefault()
    {
        _font = Raylib_cs.Raylib.GetFontDefault();
        _useDefault = true;
        _loaded = true;
    }

    /// <summary>The atlas's texture on the GPU side, the new picture taken from a built image.</summary>
    private readonly struct AtlasTextures(Image atlas) : IAtlasTextures<Raylib_cs.Texture2D>
    {
        public (int Width, int Height) SizeOf(Raylib_cs.Texture2D texture) => (texture.Width, texture.Height);

        public Raylib_cs.Texture2D Upload()
        {
            var texture = Raylib_cs.Raylib.LoadTextureFromImage(atlas);
            Raylib_cs.Raylib.SetTextureFilter(texture, Raylib_cs.TextureFilter.Bilinear);
            return texture;
        }

        public unsafe void Overwrite(Raylib_cs.Texture2D texture)
        {
            // Queued quads sample the old picture; the renderer waits for them before it writes.
            Rlgl.DrawRenderBatchActive();
            Raylib_cs.Raylib.UpdateTexture(texture, atlas.Data);
        }

        public void Release(Raylib_cs.Texture2D texture)
        {
            Rlgl.DrawRenderBatchActive();
            Raylib_cs.Raylib.UnloadTexture(texture);
        }

        public void FinishQueued() => GlFinish.Run();
    }
}
