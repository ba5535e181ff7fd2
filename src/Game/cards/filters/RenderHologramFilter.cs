using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;

/// <summary>
/// A hologram look over the camera's picture: a blurred glow at a quarter of the screen size, moving stripes,
/// and a band that rises to <see cref="height"/> (0 shows nothing, 1 everything) over a faded bottom.
/// </summary>
public class RenderHologramFilter : Component, IPostEffect
{
    public Material? _material;

    private Color _Color = new(0f, 0f, 0f, 0f);
    private float _Speed;
    private float _StripePeriod = 1000f;
    private float _StripeMinAlpha = 0.5f;
    private float _Alpha = 1f;
    private float _Radius = 8f;
    private float _Intensity = 1f;
    private float _Height = 1f;
    private float _Margin = 0.2f;
    private float _Bottom = 0.35f;
    private float _BottomMargin = 0.13f;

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

    public Color color { get => _Color; set => _Color = value; }

    public float spped { get => _Speed; set => _Speed = value; }

    public float stripePeriod { get => _StripePeriod; set => _StripePeriod = value; }

    public float stripeMinAlpha { get => _StripeMinAlpha; set => _StripeMinAlpha = value; }

    public float alpha { get => _Alpha; set => _Alpha = value; }

    public float radius { get => _Radius; set => _Radius = value; }

    public float intensity { get => _Intensity; set => _Intensity = value; }

    public float height { get => _Height; set => _Height = value; }

    public float margin { get => _Margin; set => _Margin = value; }

    public float bottom { get => _Bottom; set => _Bottom = value; }

    public float bottomMargin { get => _BottomMargin; set => _BottomMargin = value; }

    public void OnRenderImage(RenderTexture source, RenderTexture? destination)
    {
        if (_material is not { } material)
        {
            PostEffectFallback.CopyThrough(this, ref _toldNoMaterial, source, destination);
            return;
        }

        material.SetColor(_colorId, _Color);
        material.SetFloat(_speedId, _Speed);
        material.SetFloat(_stripePeriodId, _StripePeriod);
        material.SetFloat(_stripeMinAlphaId, _StripeMinAlpha);
        material.SetFloat(_alphaId, _Alpha);
        material.SetFloat(_heightId, _Height);
        material.SetFloat(_marginId, _Margin);
        material.SetFloat(_bottomId, _Bottom);
        material.SetFloat(_bottomMarginId, _BottomMargin);
        PostEffectShaders.SetTime(material, _timeId, Engine);

        material.SetFloat(_radiusId, _Radius);
        material.SetFloat(_intensityId, _Intensity);
        QuarterBlurChain.Run(Engine, material, source, destination, _gaussianTextureId, global: false);
    }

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
        _timeId = Shader.PropertyToID(PostEffectShaders.Time);
    }
}
