using Quellmark.Engine.Graphics;

/// <summary>
/// A soft diffusion over the camera's picture: a separable Gaussian blur (across, then down) at the camera's
/// pixel size divided by the quality, blended back over the picture. It makes its material from its shader.
/// </summary>
public class DiffusionFilter : EffectBase, IPostEffect
{
    private const int _kGaussX = 0;
    private const int _kGaussY = 1;
    private const int _kMain = 2;

    public float _dispersion = 3f;
    public float _blendRate = 1f;
    public float _blendThreshold = 0f;
    public DiffusionQuality _quality = DiffusionQuality.QUARTER;
    public Shader? _shader;
    public readonly float[] _gaussParam = new float[DiffusionGauss.Length];

    private Camera? _camera;
    private Material? _material;
    private RenderTexture? _blurX;
    private RenderTexture? _blurY;
    private int _mainTexId;
    private int _gaussParamId;
    private int _blendTextureId;
    private int _blendRateId;
    private int _blendThresholdId;

    /// <summary>The material made from the shader, once it has drawn.</summary>
    public Material? Material => _material;

    public void OnRenderImage(RenderTexture source, RenderTexture? destination)
    {
        if (!EnsureMaterial(ref _material, _shader))
        {
            // Nothing to draw with: the picture goes on as it is rather than leaving the target unset.
            RenderGraphics.Blit(source, destination);
            return;
        }

        var material = _material!;
        DiffusionGauss.Calc(_gaussParam, _dispersion, _quality);
        DiffusionGauss.SetKeywords(material, _quality);
        var rect = _camera?.PixelRect ?? new RectF(0, 0, source.Width, source.Height);
        var q = (int)_quality;
        var w = Math.Max(1, (int)rect.Width / q);
        var h = Math.Max(1, (int)rect.Height / q);

        EnsureRenderTarget(ref _blurX, w, h, RenderTextureFormat.ARGB32, TextureFilter.Bilinear, 0);
        RenderGraphics.ActiveTarget = _blurX;
        material.SetTexture(_mainTexId, source);
        material.SetFloatArray(_gaussParamId, _gaussParam);
        DrawFullScreenQuad(material, _kGaussX);

        EnsureRenderTarget(ref _blurY, w, h, RenderTextureFormat.ARGB32, TextureFilter.Bilinear, 0);
        RenderGraphics.ActiveTarget = _blurY;
        material.SetTexture(_mainTexId, _blurX);
        DrawFullScreenQuad(material, _kGaussY);

        RenderGraphics.ActiveTarget = destination;
        material.SetTexture(_mainTexId, source);
        material.SetTexture(_blendTextureId, _blurY);
        material.SetFloat(_blendRateId, _blendRate);
        material.SetFloat(_blendThresholdId, _blendThreshold);
        DrawFullScreenQuad(material, _kMain);
        RenderGraphics.ActiveTarget = null;

        // Returned images leave their slots: the pool may hand them to another taker before the next frame.
        RenderTexture.ReleaseTemporary(_blurY!);
        RenderTexture.ReleaseTemporary(_blurX!);
        _blurY = null;
        _blurX = null;
    }

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
        _mainTexId = Shader.PropertyToID("_MainTex");
        _gaussParamId = Shader.PropertyToID("_gaussParam");
        _blendTextureId = Shader.PropertyToID("_blendTexture");
        _blendRateId = Shader.PropertyToID("_blendRate");
        _blendThresholdId = Shader.PropertyToID("_blendThreshold");
    }
}
