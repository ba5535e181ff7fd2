using System.Numerics;
using Quellmark.Engine.UI;

namespace Quellmark.Engine.Graphics;

/// <summary>
/// Text standing in the world: laid out like a UI text (rich text, wrapping, a 0 to 8 alignment) in a box of
/// local units centred on its object, drawn into a render texture of its own whenever it changes (before any
/// camera draws) and shown as a quad facing -Z, so it turns and hides with what it is printed on.
/// </summary>
public sealed class TextMesh : Renderer, IDrawHandler
{
    /// <summary>Draw order of the texture pass: before every camera, those into textures included.</summary>
    public const int TextureDrawOrder = Camera.TargetCameraDrawOrder - 1_000_000;

    private readonly List<StyledChar> _chars = [];
    private readonly List<TextStyle> _styles = [];
    private readonly TextLayout _layout = new();
    private readonly Mesh _quad = PrimitiveMeshes.Quad();
    private readonly Material _material;
    private RenderTexture? _texture;
    private string _text = string.Empty;
    private Color _color = Color.White;
    private float _fontSize = 14f;
    private Vector2 _size = new(100f, 20f);
    private TextAnchor _alignment = TextAnchor.MiddleCenter;
    private bool _wrap = true;
    private bool _richText = true;
    private bool _bold;
    private float _pixelsPerUnit = 2f;
    private float _minFontSize;
    private float _fittedFontSize;
    private int _version;
    private int _drawnVersion = -1;

    public TextMesh()
    {
        var shader = ShaderLibrary.Of(Hosting.EngineContext.Current).Find("Unlit/Transparent")!;
        _material = new Material(shader) { Name = "TextMesh" };
        SharedMaterial = _material;
    }

    public string Text
    {
        get => _text;
        set => change(ref _text, value ?? string.Empty);
    }

    /// <summary>The colour of text outside colour tags.</summary>
    public Color Color
    {
        get => _color;
        set => change(ref _color, value);
    }

    /// <summary>Line size in local units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => change(ref _fontSize, value);
    }

    /// <summary>
    /// Above zero and below <see cref="FontSize"/>: a text that does not fit its box (wrapped when it wraps) is laid
    /// out half a unit smaller at a time, down to this size, so a long text shrinks into a fixed box.
    /// </summary>
    public float MinFontSize
    {
        get => _minFontSize;
        set => change(ref _minFontSize, value);
    }

    /// <summary>The size the text is laid out at: <see cref="FontSize"/>, or smaller when it was shrunk to fit.</summary>
    public float FittedFontSize
    {
        get
        {
            var (width, height) = pixelSize();
            layOut(FontMetrics.Of(Engine), width, height);
            return _fittedFontSize;
        }
    }

    /// <summary>The box the text is laid out in, in local units, centred on the object.</summary>
    public Vector2 Size
    {
        get => _size;
        set => change(ref _size, value);
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set => change(ref _alignment, value);
    }

    public bool Wrap
    {
        get => _wrap;
        set => change(ref _wrap, value);
    }

    public bool RichText
    {
        get => _richText;
        set => change(ref _richText, value);
    }

    public bool Bold
    {
        get => _bold;
        set => change(ref _bold, value);
    }

    /// <summary>Texture pixels per local unit: higher is sharper and costs more.</summary>
    public float PixelsPerUnit
    {
        get => _pixelsPerUnit;
        set => change(ref _pixelsPerUnit, Math.Max(0.1f, value));
    }

    /// <summary>The text without its tags.</summary>
    public string PrintedText => _richText ? UI.RichText.Strip(_text) : _text;

    /// <summary>The texture it draws into; none before its first drawing.</summary>
    public RenderTexture? Texture => _texture;

    public int DrawOrder => TextureDrawOrder;

    internal override (object? Content, int Version) Content => (null, _version);

    /// <summary>Draws the text into its texture when it changed since the last time.</summary>
    public void Draw(IRenderer renderer)
    {
        if (_text.Length == 0 || (_drawnVersion == _version && _texture is { IsCreated: true }))
        {
            return;
        }

        var (width, height) = pixelSize();
        if (_texture is null || _texture.Width != width || _texture.Height != height)
        {
            _texture?.Release();
            _texture = new RenderTexture(width, height, 0) { Name = "TextMesh " + GameObject.Name };
            _material.MainTexture = _texture;
        }

        layOut(FontMetrics.Of(Engine), width, height);
        renderer.SetRenderTarget(_texture);
        _texture.MarkDrawn();
        renderer.Clear(_color.WithAlpha(0f));
        foreach (var run in _layout.Runs)
        {
            if (run.Text.AsSpan().IsWhiteSpace())
            {
                continue;
            }

            var runColor = run.Style.Color ?? _color;
            var position = new Vector2(run.X, height - run.Top);
            renderer.DrawText(Font.Default, run.Text, position, run.Style.Size, 0f, runColor);
            if (run.Style.Bold)
            {
                // No bold faces are loaded: a second pass a pixel over thickens the strokes.
                renderer.DrawText(Font.Default, run.Text, position + new Vector2(MathF.Max(1f, run.Style.Size / 28f), 0), run.Style.Size, 0f, runColor);
            }
        }

        renderer.SetRenderTarget(null);
        _drawnVersion = _version;
    }

    protected internal override void Render(IRenderer renderer)
    {
        if (_text.Length == 0 || _texture is null)
        {
            return;
        }

        var world = Matrix4x4.CreateScale(_size.X, _size.Y, 1f) * Transform.LocalToWorldMatrix;
        renderer.DrawMesh(_quad, in world, _material);
    }

    protected override void OnDestroy()
    {
        _texture?.Release();
        _texture = null;
    }

    private (int Width, int Height) pixelSize() =>
        (Math.Max(1, (int)MathF.Ceiling(_size.X * _pixelsPerUnit)), Math.Max(1, (int)MathF.Ceiling(_size.Y * _pixelsPerUnit)));

    // Lays the text out in texture pixels, shrunk to fit when a smallest size is set.
    private void layOut(IFontMetrics metrics, int width, int height)
    {
        parse(_fontSize);
        if (metrics is IGlyphSource glyphs)
        {
            var buffer = new char[_chars.Count];
            for (var i = 0; i < buffer.Length; i++)
            {
                buffer[i] = _chars[i].Char;
            }

            glyphs.RequestGlyphs(Font.Default, buffer);
        }

        _fittedFontSize = _fontSize;
        if (_minFontSize > 0f && _minFontSize < _fontSize)
        {
            while (_fittedFontSize > _minFontSize && !fits(metrics, width, height))
            {
                _fittedFontSize = MathF.Max(_minFontSize, _fittedFontSize - 0.5f);
                parse(_fittedFontSize);
            }
        }

        _layout.Build(_chars, _styles, Font.Default, metrics, new Rect(0, 0, width, height), _alignment, _wrap, false, 1f);
    }

    private void parse(float size) =>
        UI.RichText.Parse(_text, new TextStyle(null, size * _pixelsPerUnit, _bold, false, null, 0f), _richText, _chars, _styles);

    private bool fits(IFontMetrics metrics, int width, int height)
    {
        _layout.Build(_chars, _styles, Font.Default, metrics, new Rect(0, 0, _wrap ? width : float.PositiveInfinity, float.PositiveInfinity), TextAnchor.UpperLeft, _wrap, false, 1f);
        return _layout.Width <= width + 0.01f && _layout.Height <= height + 0.01f;
    }

    private void change<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            _version++;
        }
    }
}
