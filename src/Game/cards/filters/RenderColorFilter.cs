/*
 * Grades the camera picture in a single pass. Awake looks up the four property ids, and
 * OnRenderImage then writes the public fields to the engine's shader globals and blits with pass 0
 * of the material. Since the fields are read for every image, a value changed at run time shows in
 * the next one.
 */
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;

/// <summary>A colour grade over the camera's picture: contrast, a gradient tint, a brightness lift and saturation.</summary>
public class RenderColorFilter : Component, IPostEffect
{
    public Material? _material;
    public Color _ContrastColor = new(0f, 0f, 0f, 1f);
    public Color _GradientColor = new(1f, 1f, 1f, 1f);
    public Color _BrightnessColor = new(0f, 0f, 0f, 1f);
    public float _Saturation = 1f;

    private int _contrastId;
    private int _gradientId;
    private int _brightnessId;
    private int _saturationId;
    private bool _toldNoMaterial;

    public void OnRenderImage(RenderTexture source, RenderTexture? destination)
    {
        if (_material is null)
        {
            PostEffectFallback.CopyThrough(this, ref _toldNoMaterial, source, destination);
            return;
        }

        // These globals belong to the engine, not to this filter, so they are written again right
        // before the blit that reads them.
        var globals = Engine.Shaders;
        globals.SetGlobalColor(_contrastId, _ContrastColor);
        globals.SetGlobalColor(_gradientId, _GradientColor);
        globals.SetGlobalColor(_brightnessId, _BrightnessColor);
        globals.SetGlobalFloat(_saturationId, _Saturation);
        RenderGraphics.Blit(source, destination, _material, 0);
    }

    protected override void Awake()
    {
        _contrastId = Shader.PropertyToID("_ContrastColor");
        _gradientId = Shader.PropertyToID("_GradientColor");
        _brightnessId = Shader.PropertyToID("_BrightnessColor");
        _saturationId = Shader.PropertyToID("_Saturation");
    }
}
