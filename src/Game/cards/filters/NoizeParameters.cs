using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;

/// <summary>The six noise parameters the noise filters write to their material, and the writing.</summary>
public abstract class NoizeParameters : Component
{
    public Material? _material;

    private float noiseX;
    private float noiseY;
    private float noiseWidth;
    private float noiseHeight;
    private float rgbNoise;
    private Vector2 offset;

    private int _noiseXId;
    private int _noiseYId;
    private int _noiseWidthId;
    private int _noiseHeightId;
    private int _offsetId;
    private int _rgbNoiseId;
    private int _timeId;

    public float NoiseX { get => noiseX; set => noiseX = value; }

    public float NoiseY { get => noiseY; set => noiseY = value; }

    public float NoiseWidth { get => noiseWidth; set => noiseWidth = value; }

    public float NoiseHeight { get => noiseHeight; set => noiseHeight = value; }

    public Vector2 Offset { get => offset; set => offset = value; }

    public float RGBNoise { get => rgbNoise; set => rgbNoise = value; }

    protected override void Awake()
    {
        _noiseXId = Shader.PropertyToID("_NoiseX");
        _noiseYId = Shader.PropertyToID("_NoiseY");
        _noiseWidthId = Shader.PropertyToID("_NoiseWidth");
        _noiseHeightId = Shader.PropertyToID("_NoiseHeight");
        _offsetId = Shader.PropertyToID("_Offset");
        _rgbNoiseId = Shader.PropertyToID("_RGBNoise");
        _timeId = Shader.PropertyToID(PostEffectShaders.Time);
    }

    /// <summary>The six parameters onto the material ("_Offset" as (x, y, 0, 0)), with the engine time the shader jitters by.</summary>
    protected void WriteParameters(Material material)
    {
        material.SetFloat(_noiseXId, noiseX);
        material.SetFloat(_noiseYId, noiseY);
        material.SetFloat(_noiseWidthId, noiseWidth);
        material.SetFloat(_noiseHeightId, noiseHeight);
        material.SetVector(_offsetId, new Vector4(offset.X, offset.Y, 0f, 0f));
        material.SetFloat(_rgbNoiseId, rgbNoise);
        PostEffectShaders.SetTime(material, _timeId, Engine);
    }
}
