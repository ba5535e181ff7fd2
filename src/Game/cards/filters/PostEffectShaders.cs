using System.Numerics;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;

/// <summary>
/// The game's GLSL programs for the camera filters, the noisy sprite and the glare-aware model colour, registered
/// in a host's shader library. Every filter pass writes its output whole; the passes of each filter are in the
/// order its component runs them.
/// </summary>
public static class PostEffectShaders
{
    public const string ColorFilter = "Hidden/PostEffect/ColorFilter";
    public const string Glare = "Hidden/PostEffect/Glare";
    public const string GlareAndDiffusion = "Hidden/PostEffect/GlareAndDiffusion";
    public const string Diffusion = "Hidden/PostEffect/Diffusion";
    public const string Hologram = "Hidden/PostEffect/Hologram";
    public const string Noize = "Hidden/PostEffect/Noize";
    public const string NoizeSprite = "Sprite/Noize";

    /// <summary>Lit colour of models, scaled by "_fakeHDRRate": the light comes baked into the mesh's vertex colours.</summary>
    public const string FakeHdrModel = "Model/FakeHdr";

    /// <summary>Global vector of the screen size the blur passes step by: (width, height, 1 + 1/width, 1 + 1/height).</summary>
    public const string ScreenParams = "_ScreenParams";

    /// <summary>Vector of engine seconds the moving looks run on: (t/20, t, 2t, 3t).</summary>
    public const string Time = "_Time";

    private const string Head = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;

        """;

    // A four-tap box average, for passes that read an image larger than the one they write.
    private const string Downsample = """
        vec4 downsample()
        {
            vec2 t = 0.5 / vec2(textureSize(texture0, 0));
            return (texture(texture0, fragTexCoord + vec2(-t.x, -t.y)) + texture(texture0, fragTexCoord + vec2(t.x, -t.y))
                + texture(texture0, fragTexCoord + vec2(-t.x, t.y)) + texture(texture0, fragTexCoord + vec2(t.x, t.y))) * 0.25;
        }

        """;

    // Nine taps spread over _Radius texels of the image read.
    private const string RadiusBlur = """
        uniform float _Radius;
        vec4 blur(vec2 dir)
        {
            float w[5] = float[](0.227027, 0.1945946, 0.1216216, 0.054054, 0.016216);
            vec2 stepUv = dir * (_Radius / 4.0) / vec2(textureSize(texture0, 0));
            vec4 sum = texture(texture0, fragTexCoord) * w[0];
            for (int i = 1; i < 5; i++)
            {
                sum += (texture(texture0, fragTexCoord + stepUv * float(i)) + texture(texture0, fragTexCoord - stepUv * float(i))) * w[i];
            }
            return sum;
        }

        """;

    // Bright parts by how far the brightest channel passes the threshold, hue kept.
    private const string BrightPass = """
        uniform float _Threshold;
        void main()
        {
            vec4 c = downsample();
            float l = max(c.r, max(c.g, c.b));
            float k = max(l - _Threshold, 0.0) / max(l, 0.0001);
            finalColor = vec4(c.rgb * k, 1.0);
        }
        """;

    // The diffusion kernel: _gaussParam holds one side, TAPS long, tap k standing k * STRIDE screen pixels out.
    private const string Gauss = """
        uniform float _gaussParam[13];
        #if defined(DIFFUSION_QUALITY_QUARTER)
        const int TAPS = 4;
        const float STRIDE = 4.0;
        #elif defined(DIFFUSION_QUALITY_HALF)
        const int TAPS = 7;
        const float STRIDE = 2.0;
        #else
        const int TAPS = 13;
        const float STRIDE = 1.0;
        #endif
        vec4 gauss(vec2 stepUv)
        {
            vec4 sum = texture(texture0, fragTexCoord) * _gaussParam[0];
            for (int k = 1; k < TAPS; k++)
            {
                sum += (texture(texture0, fragTexCoord + stepUv * float(k)) + texture(texture0, fragTexCoord - stepUv * float(k))) * _gaussParam[k];
            }
            return vec4(sum.rgb, 1.0);
        }

        """;

    // The blurred picture screened over the sharp one where it is at least as bright as the threshold.
    private const string Diffuse = """
        uniform sampler2D _blendTexture;
        uniform float _blendRate;
        uniform float _blendThreshold;
        vec3 diffuse(vec3 src)
        {
            vec3 blurred = texture(_blendTexture, fragTexCoord).rgb;
            float l = dot(blurred, vec3(0.299, 0.587, 0.114));
            float k = l >= _blendThreshold ? _blendRate : 0.0;
            vec3 screen = 1.0 - ((1.0 - src) * (1.0 - blurred));
            return mix(src, screen, clamp(k, 0.0, 1.0));
        }

        """;

    private const string ColorGrade = """
        uniform vec4 _ContrastColor;
        uniform vec4 _GradientColor;
        uniform vec4 _BrightnessColor;
        uniform float _Saturation;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord);
            float l = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            vec3 rgb = mix(vec3(l), c.rgb, _Saturation);
            rgb = ((rgb - 0.5) * (1.0 + _ContrastColor.rgb)) + 0.5;
            rgb *= mix(_GradientColor.rgb, vec3(1.0), fragTexCoord.y);
            rgb += _BrightnessColor.rgb;
            finalColor = vec4(clamp(rgb, 0.0, 1.0), c.a);
        }
        """;

    private const string GlareComposite = """
        uniform sampler2D _BloomSource;
        uniform float _Intensity;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord);
            finalColor = vec4(c.rgb + (texture(_BloomSource, fragTexCoord).rgb * _Intensity), c.a);
        }
        """;

    private const string GlareAndDiffusionComposite = """
        uniform sampler2D _BloomSource;
        uniform float _Intensity;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord);
            finalColor = vec4(diffuse(c.rgb) + (texture(_BloomSource, fragTexCoord).rgb * _Intensity), c.a);
        }
        """;

    private const string HologramComposite = """
        uniform sampler2D _GaussianTexture;
        uniform vec4 _Color;
        uniform float _Speed;
        uniform float _StripePeriod;
        uniform float _StripeMinAlpha;
        uniform float _Alpha;
        uniform float _Intensity;
        uniform float _Height;
        uniform float _Margin;
        uniform float _Bottom;
        uniform float _BottomMargin;
        uniform vec4 _Time;
        void main()
        {
            float y = fragTexCoord.y;
            vec4 src = texture(texture0, fragTexCoord);
            vec4 glow = texture(_GaussianTexture, fragTexCoord) * _Intensity;
            vec3 rgb = src.rgb + (_Color.rgb * _Color.a) + glow.rgb;
            float stripe = mix(_StripeMinAlpha, 1.0, 0.5 + (0.5 * sin((y * _StripePeriod) - (_Time.y * _Speed))));
            // The picture shows below a soft edge that rises from the bottom (height 0) past the top (height 1).
            float edge = _Height * (1.0 + _Margin);
            float shown = 1.0 - smoothstep(edge - _Margin, edge, y);
            float rising = step(0.0001, _Height) * (1.0 - step(1.0, _Height));
            float band = rising * (1.0 - smoothstep(0.0, _Margin * 0.5, abs(y - (edge - (_Margin * 0.5)))));
            float base = smoothstep(_Bottom - _BottomMargin, _Bottom, y);
            float a = max(src.a, glow.a) * stripe * shown * base * _Alpha;
            rgb += band * (_Color.rgb + vec3(0.35));
            finalColor = vec4(rgb, clamp(a + (band * 0.5), 0.0, 1.0));
        }
        """;

    private const string NoizeBody = """
        uniform float _NoiseX;
        uniform float _NoiseY;
        uniform float _NoiseWidth;
        uniform float _NoiseHeight;
        uniform float _RGBNoise;
        uniform vec4 _Offset;
        uniform vec4 _Time;
        float rand(vec2 p)
        {
            return fract(sin(dot(p, vec2(12.9898, 78.233))) * 43758.5453);
        }
        void main()
        {
            float frame = floor(_Time.y * 20.0);
            vec2 uv = fragTexCoord + _Offset.xy;
            float row = floor(uv.y / max(_NoiseHeight, 0.001));
            float column = floor(uv.x / max(_NoiseWidth, 0.001));
            uv.x += (rand(vec2(row, frame)) - 0.5) * 2.0 * _NoiseX;
            uv.y += (rand(vec2(column, frame + 7.0)) - 0.5) * 2.0 * _NoiseY;
            float split = (rand(vec2(frame, row)) - 0.5) * 2.0 * _RGBNoise;
            vec4 c = texture(texture0, uv);
            c.r = texture(texture0, uv + vec2(split, 0.0)).r;
            c.b = texture(texture0, uv - vec2(split, 0.0)).b;
            finalColor = c * fragColor;
        }
        """;

    private const string FakeHdr = """
        uniform vec4 _fakeHDRRate;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            vec3 rate = _fakeHDRRate.a > 0.0 ? _fakeHDRRate.rgb : vec3(1.0);
            finalColor = vec4(c.rgb * rate, c.a);
        }
        """;

    /// <summary>Registers every program in the host's shader library.</summary>
    public static void Register(EngineContext engine)
    {
        var library = ShaderLibrary.Of(engine);
        library.Register(new Shader(ColorFilter, [pass("ColorGrade", ColorGrade)]));
        library.Register(new Shader(Glare,
        [
            pass("Bright", Downsample + BrightPass),
            pass("BlurX", RadiusBlur + "void main() { finalColor = vec4(blur(vec2(1.0, 0.0)).rgb, 1.0); }"),
            pass("BlurY", RadiusBlur + "void main() { finalColor = vec4(blur(vec2(0.0, 1.0)).rgb, 1.0); }"),
            pass("Composite", GlareComposite),
        ]));
        const string screenStep = "uniform vec4 _ScreenParams;\n";
        library.Register(new Shader(GlareAndDiffusion,
        [
            pass("Bright", Downsample + BrightPass),
            pass("GaussX", screenStep + Gauss + "void main() { finalColor = gauss(vec2(STRIDE / _ScreenParams.x, 0.0)); }"),
            pass("GaussY", screenStep + Gauss + "void main() { finalColor = gauss(vec2(0.0, STRIDE / _ScreenParams.y)); }"),
            pass("Composite", Diffuse + GlareAndDiffusionComposite),
        ]));
        // The first pass reads the camera-size picture, the second its own reduced image.
        library.Register(new Shader(Diffusion,
        [
            pass("GaussX", Gauss + "void main() { finalColor = gauss(vec2(STRIDE / float(textureSize(texture0, 0).x), 0.0)); }"),
            pass("GaussY", Gauss + "void main() { finalColor = gauss(vec2(0.0, 1.0 / float(textureSize(texture0, 0).y))); }"),
            pass("Main", Diffuse + "void main() { vec4 c = texture(texture0, fragTexCoord); finalColor = vec4(diffuse(c.rgb), c.a); }"),
        ], [ShaderProperty.Texture(Material.MainTextureProperty)]));
        library.Register(new Shader(Hologram,
        [
            pass("Glow", Downsample + "void main() { finalColor = downsample(); }"),
            pass("BlurX", RadiusBlur + "void main() { finalColor = blur(vec2(1.0, 0.0)); }"),
            pass("BlurY", RadiusBlur + "void main() { finalColor = blur(vec2(0.0, 1.0)); }"),
            pass("Composite", HologramComposite),
        ]));
        library.Register(new Shader(Noize, [pass("Noize", NoizeBody)]));
        // Drawn on a sprite's mesh: its colour tints the picture, white unless set.
        library.Register(new Shader(NoizeSprite, [pass("Noize", NoizeBody, BlendMode.Alpha)], [ShaderProperty.Color(Material.ColorProperty, Color.White), ShaderProperty.Texture(Material.MainTextureProperty)], Shader.TransparentQueue));
        library.Register(new Shader(FakeHdrModel, [pass("Lit", FakeHdr, BlendMode.Alpha)], [ShaderProperty.Color(Material.ColorProperty, Color.White)]));
    }

    /// <summary>Writes the engine's scaled seconds as the time vector the moving looks read.</summary>
    public static void SetTime(Material material, int timeId, EngineContext engine)
    {
        var t = (float)engine.Clock.Time;
        material.SetVector(timeId, new Vector4(t / 20f, t, 2f * t, 3f * t));
    }

    private static ShaderPass pass(string name, string body, BlendMode blend = BlendMode.Replace) => new(name, Head + body, null, blend);
}
