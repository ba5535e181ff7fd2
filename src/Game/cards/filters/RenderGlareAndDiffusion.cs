/*
 * Runs two blur chains that share one material and one scratch image, then combines both with the
 * source in pass 3. Awake looks up the property ids; OnRenderImage computes the weights, sets the
 * parameters, runs the chains and returns its three temporary images. OnEnable and OnDisable
 * report to the engine's GlareRate under this class's own name, so the two calls have to stay
 * paired and use the same name.
 */
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;

/// <summary>
/// A glare and a soft diffusion over the camera's picture in one: both chains work on images of the screen size
/// divided by the quality, the diffusion blurring the whole picture with Gaussian weights. While any is enabled
/// the host's "_fakeHDRRate" is halved, counted apart from <see cref="RenderGlare"/>.
/// </summary>
public class RenderGlareAndDiffusion : Component, IPostEffect
{
    public Material? _material;
    public DiffusionQuality _quality = DiffusionQuality.QUARTER;
    public float _dispersion = 30f;
    public float _glareIntensity = 1f;
    public float _glareThreshold = 0.15f;
    public float _diffusionBlendRate = 0.5f;
    public float _diffusionBlendThreshold = 0f;
    /// <summary>
    /// Refilled in place for each image, so the same array serves every frame; values written here
    /// from outside are overwritten by the next Calc.
    /// </summary>
    public readonly float[] _gaussParam = new float[DiffusionGauss.Length];

    private int _intensityId;
    private int _thresholdId;
    private int _bloomSourceId;
    private int _blendTextureId;
    private int _blendRateId;
    private int _blendThresholdId;
    private int _gaussParamId;
    private int _screenParamsId;
    private bool _toldNoMaterial;

    public void OnRenderImage(RenderTexture source, RenderTexture? destination)
    {
        if (_material is null)
        {
            PostEffectFallback.CopyThrough(this, ref _toldNoMaterial, source, destination);
            return;
        }

        // The weights depend on both the dispersion and the quality, so they are worked out anew
        // here and a change to either field takes effect with the next image.
        DiffusionGauss.Calc(_gaussParam, _dispersion, _quality);
        DiffusionGauss.SetKeywords(_material, _quality);
        var screen = Engine.Screen;
        // The enum's numeric value is the divisor and so must not be zero. A value of 4 turns 1920
        // x 1080 into 480 x 270; integer division drops any remainder, so a width of 1366 becomes
        // 341.
        int w = screen.Width / (int)_quality, h = screen.Height / (int)_quality;
        var a = RenderTexture.GetTemporary(w, h);
        var b = RenderTexture.GetTemporary(w, h);
        var c = RenderTexture.GetTemporary(w, h);
        var globals = Engine.Shaders;
        globals.SetGlobalFloat(_intensityId, _glareIntensity);
        globals.SetGlobalFloat(_thresholdId, _glareThreshold);
        _material.SetFloatArray(_gaussParamId, _gaussParam);
        globals.SetGlobalFloat(_blendRateId, _diffusionBlendRate);
        globals.SetGlobalFloat(_blendThresholdId, _diffusionBlendThreshold);
        // The blur passes step in screen pixels, whichever image they read.
        globals.SetGlobalVector(_screenParamsId, new System.Numerics.Vector4(screen.Width, screen.Height, 1f + (1f / screen.Width), 1f + (1f / screen.Height)));

        // Glare chain: pass 0 fills b from the source, pass 1 goes from b to a, and pass 2 brings
        // the result back into b, where it has to stay until pass 3.
        RenderGraphics.Blit(source, b, _material, 0);
        RenderGraphics.Blit(b, a, _material, 1);
        RenderGraphics.Blit(a, b, _material, 2);

        // Diffusion chain: it skips pass 0 and starts from the whole source. By now a is free to
        // be overwritten, but b holds the finished glare, so the result goes into c.
        RenderGraphics.Blit(source, a, _material, 1);
        RenderGraphics.Blit(a, c, _material, 2);

        // Pass 3 reads both results through these globals, so they are set before its blit, and
        // the images are released only after it.
        globals.SetGlobalTexture(_bloomSourceId, b);
        globals.SetGlobalTexture(_blendTextureId, c);
        RenderGraphics.Blit(source, destination, _material, 3);
        RenderTexture.ReleaseTemporary(a);
        RenderTexture.ReleaseTemporary(b);
        RenderTexture.ReleaseTemporary(c);
    }

    protected override void Awake()
    {
        _intensityId = Shader.PropertyToID("_Intensity");
        _thresholdId = Shader.PropertyToID("_Threshold");
        _bloomSourceId = Shader.PropertyToID("_BloomSource");
        _blendTextureId = Shader.PropertyToID("_blendTexture");
        _blendRateId = Shader.PropertyToID("_blendRate");
        _blendThresholdId = Shader.PropertyToID("_blendThreshold");
        _gaussParamId = Shader.PropertyToID("_gaussParam");
        _screenParamsId = Shader.PropertyToID(PostEffectShaders.ScreenParams);
    }

    protected override void OnEnable() => GlareRate.Of(Engine).Enabled(nameof(RenderGlareAndDiffusion));

    protected override void OnDisable() => GlareRate.Of(Engine).Disabled(nameof(RenderGlareAndDiffusion));
}
