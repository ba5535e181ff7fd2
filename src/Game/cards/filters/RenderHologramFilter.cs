/*
 * Feeds the hologram settings to one material and lets QuarterBlurChain do the drawing. The
 * properties only store values; nothing reaches the shader until OnRenderImage copies them all to
 * the material, using the ids that Awake looked up. Unlike the glare filters, it keeps its
 * parameters and the blurred texture on the material instead of in the engine's globals, so two
 * holograms with separate materials don't overwrite each other's values.
 */
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;

/// <summary>
/// A hologram look over the camera's picture: a blurred glow at a quarter of the screen size, moving stripes,
/// and a band that rises to <see cref="height"/> (0 shows nothing, 1 everything) over a faded bottom.
/// </summary>
public class RenderHologramFilter : Component, IPostEffect
{
    public Material? _material;

    /// <summary>
    /// The defaults below hold until a property is set. The setters neither clamp nor check, so a
    /// caller has to keep values such as the height in the range the shader expects.
    /// </summary>
    private Color _color = new(0f, 0f, 0f, 0f);
    private float _speed;
    private float _stripePeriod = 1000f;
    private float _stripeMinAlpha = 0.5f;
    private float _alpha = 1f;
    private float _radius = 8f;
    private float _intensity = 1f;
    private float _height = 1f;
    private float _margin = 0.2f;
    private float _bottom = 0.35f;
    private float _bottomMargin = 0.13f;

    private int _colorId;
    private int _speedId;
    private int _stripePeriodId;
    private int _stripeMinAlphaId;
    private int _alphaId;
    private int _radiusId;
    private int _intensityId;
    private int _gaussianTextureId;
    private int _heightId;
    private int _marginId;
    private int _bottomId;
    private int _bottomMarginId;
    private int _timeId;
    private bool _toldNoMaterial;

    public Color color { get => _color; set => _color = value; }

    public float spped { get => _speed; set => _speed = value; }

    public float stripePeriod { get => _stripePeriod; set => _stripePeriod = value; }

    public float stripeMinAlpha { get => _stripeMinAlpha; set => _stripeMinAlpha = value; }

    public float alpha { get => _alpha; set => _alpha = value; }

    public float radius { get => _radius; set => _radius = value; }

    public float intensity { get => _intensity; set => _intensity = value; }

    public float height { get => _height; set => _height = value; }

    public float margin { get => _margin; set => _margin = value; }

    public float bottom { get => _bottom; set => _bottom = value; }

    public float bottomMargin { get => _bottomMargin; set => _bottomMargin = value; }

    public void OnRenderImage(RenderTexture source, RenderTexture? destination)
    {
        // The pattern copies the field into a local that is known not to be null, and the rest of
        // the method uses that one material throughout.
        if (_material is not { } material)
        {
            PostEffectFallback.CopyThrough(this, ref _toldNoMaterial, source, destination);
            return;
        }

        material.SetColor(_colorId, _color);
        material.SetFloat(_speedId, _speed);
        material.SetFloat(_stripePeriodId, _stripePeriod);
        material.SetFloat(_stripeMinAlphaId, _stripeMinAlpha);
        material.SetFloat(_alphaId, _alpha);
        material.SetFloat(_heightId, _height);
        material.SetFloat(_marginId, _margin);
        material.SetFloat(_bottomId, _bottom);
        material.SetFloat(_bottomMarginId, _bottomMargin);
        // The time is handed over for each image, because a value set only once would leave the
        // stripes standing still.
        PostEffectShaders.SetTime(material, _timeId, Engine);

        // Radius and intensity have to be on the material before the chain starts, since its
        // passes run inside the call below.
        material.SetFloat(_radiusId, _radius);
        material.SetFloat(_intensityId, _intensity);
        // With global false the chain stores the blurred image on this material under
        // _GaussianTexture, just before the last pass reads it.
        QuarterBlurChain.Run(Engine, material, source, destination, _gaussianTextureId, global: false);
    }

    /// <summary>
    /// All ids are looked up here once, so OnRenderImage can set a dozen values per image without
    /// resolving names.
    /// </summary>
    protected override void Awake()
    {
        _colorId = Shader.PropertyToID("_Color");
        _speedId = Shader.PropertyToID("_Speed");
        _stripePeriodId = Shader.PropertyToID("_StripePeriod");
        _stripeMinAlphaId = Shader.PropertyToID("_StripeMinAlpha");
        _alphaId = Shader.PropertyToID("_Alpha");
        _radiusId = Shader.PropertyToID("_Radius");
        _intensityId = Shader.PropertyToID("_Intensity");
        _gaussianTextureId = Shader.PropertyToID("_GaussianTexture");
        _heightId = Shader.PropertyToID("_Height");
        _marginId = Shader.PropertyToID("_Margin");
        _bottomId = Shader.PropertyToID("_Bottom");
        _bottomMarginId = Shader.PropertyToID("_BottomMargin");
        // This name comes from PostEffectShaders, the class whose SetTime writes the value,
        // instead of being spelled out here.
        _timeId = Shader.PropertyToID(PostEffectShaders.Time);
    }
}
