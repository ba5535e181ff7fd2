using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Raylib_cs;
using RlFont = Raylib_cs.Font;

namespace Quellmark.Engine.Raylib;

/// <summary>
/// The window host's fonts: one system face that covers Japanese (found through fontconfig, a face of a
/// TrueType collection read in place from the mapped file), rasterised into a glyph atlas for the codepoints
/// texts use. New codepoints rebuild the atlas once per text. Every font name maps to that face.
/// </summary>
internal sealed class RaylibFonts : IFontMetrics, IGlyphSource, IDisposable
{
    private const int AtlasSize = 48;
    private const int GlyphPadding = 4;
    private const float LineHeightEm = 1.25f;

    private readonly SortedSet<int> _codepoints = [];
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
        var added = false;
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
                added = true;
            }
        }

        if (added && _fontData is not null)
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
        }

        _useDefault = false;
        _loaded = true;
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
