/*
 * Holds noise settings in plain fields and copies them to a material on demand. Awake looks up the
 * shader property ids, and WriteParameters relies on them, so Awake must run first. Setters change
 * only the fields; the shader sees a new value at the next WriteParameters call.
 */
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;

/// <summary>The six noise parameters the noise filters write to their material, and the writing.</summary>
public abstract class NoizeParameters : Component
{
    public Material? _material;

    private float _noiseX;
    private float _noiseY;
    /// <summary>
    /// Width and height are cell sizes in texture coordinates, floored at 0.001 by the shader:
    /// height 0.1 gives ten rows.
    /// </summary>
    private float _noiseWidth;
    private float _noiseHeight;
    private float _rgbNoise;
    private Vector2 _offset;

    private int _noiseXId;
    private int _noiseYId;
    private int _noiseWidthId;
    private int _noiseHeightId;
    private int _offsetId;
    private int _rgbNoiseId;
    private int _timeId;

    public float NoiseX { get => _noiseX; set => _noiseX = value; }

    public float NoiseY { get => _noiseY; set => _noiseY = value; }

    public float NoiseWidth { get => _noiseWidth; set => _noiseWidth = value; }

    public float NoiseHeight { get => _noiseHeight; set => _noiseHeight = value; }

    public Vector2 Offset { get => _offset; set => _offset = value; }

    public float RGBNoise { get => _rgbNoise; set => _rgbNoise = value; }

    /// <summary>
    /// A subclass overriding this must call the base, or the ids stay 0.
    /// </summary>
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
        material.SetFloat(_noiseXId, _noiseX);
        material.SetFloat(_noiseYId, _noiseY);
        material.SetFloat(_noiseWidthId, _noiseWidth);
        material.SetFloat(_noiseHeightId, _noiseHeight);
        material.SetVector(_offsetId, new Vector4(_offset.X, _offset.Y, 0f, 0f));
        material.SetFloat(_rgbNoiseId, _rgbNoise);
        // The shader seeds its jitter with floor(t * 20), so the pattern changes 20 times per
        // engine second: t = 1.52 gives frame 30.
        PostEffectShaders.SetTime(material, _timeId, Engine);
    }
}
