using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;

/// <summary>
/// A glare (bloom) over the camera's picture: bright parts picked out at a quarter of the screen size, blurred
/// across and down, and added back ("_BloomSource"). While any is enabled the host's "_fakeHDRRate" is halved.
/// </summary>
public class RenderGlare : Component, IPostEffect
{
    public Material? _material;
    public float _intensity = 1f;
    public float _radius = 8f;
    public float _threshold = 0f;

    private int _intensityId;
    private int _radiusId;
    private int _thresholdId;
    private int _bloomSourceId;
    private bool _toldNoMaterial;

    /// <summary>Whether a glare component of the running host is enabled.</summary>
    public static bool IsEnable => EngineContext.CurrentOrNull is { } engine && GlareRate.Of(engine).CountOf(nameof(RenderGlare)) > 0;

    /// <summary>Halves "_fakeHDRRate" (leaves the count alone).</summary>
    public static void Enable() => GlareRate.Of(EngineContext.Current).Set(true, nameof(RenderGlare));

    /// <summary>Puts "_fakeHDRRate" back to one (leaves the count alone).</summary>
    public static void Disable() => GlareRate.Of(EngineContext.Current).Set(false, nameof(RenderGlare));

    public void OnRenderImage(RenderTexture source, RenderTexture? destination)
    {
        if (_material is null)
        {
            PostEffectFallback.CopyThrough(this, ref _toldNoMaterial, source, destination);
            return;
        }

        var globals = Engine.Shaders;
        globals.SetGlobalFloat(_radiusId, _radius);
        globals.SetGlobalFloat(_intensityId, _intensity);
        globals.SetGlobalFloat(_thresholdId, _threshold);
        QuarterBlurChain.Run(Engine, _material, source, destination, _bloomSourceId, global: true);
    }

    protected override void Awake()
    {
        _intensityId = Shader.PropertyToID("_Intensity");
        _radiusId = Shader.PropertyToID("_Radius");
        _thresholdId = Shader.PropertyToID("_Threshold");
        _bloomSourceId = Shader.PropertyToID("_BloomSource");
    }

    protected override void OnEnable() => GlareRate.Of(Engine).Enabled(nameof(RenderGlare));

    protected override void OnDisable() => GlareRate.Of(Engine).Disabled(nameof(RenderGlare));
}
