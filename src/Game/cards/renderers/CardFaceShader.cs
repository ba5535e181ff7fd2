using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;

/// <summary>
/// The card face shader: the face picture ("_MainTex") in its colour ("_Color"), faded through a mask
/// ("_FadeMaskTex"): where the mask is darker than "_FadeRate" the face is gone (0 shows it whole).
/// </summary>
public static class CardFaceShader
{
    public const string Name = "Quellmark/CardFace";
    public const string FadeMaskProperty = "_FadeMaskTex";
    public const string FadeRateProperty = "_FadeRate";

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D _FadeMaskTex;
        uniform float _FadeRate;
        out vec4 finalColor;
        void main()
        {
            vec4 color = texture(texture0, fragTexCoord) * fragColor;
            if (_FadeRate > 0.0)
            {
                color.a *= smoothstep(_FadeRate - 0.05, _FadeRate + 0.05, texture(_FadeMaskTex, fragTexCoord).r);
            }

            if (color.a < 0.01)
            {
                discard;
            }

            finalColor = color;
        }
        """;

    public static void Register(EngineContext engine) => ShaderLibrary.Of(engine).Register(new Shader(
        Name,
        [new ShaderPass("Face", Fragment)],
        [ShaderProperty.Color(Material.ColorProperty, Color.White), ShaderProperty.Texture(Material.MainTextureProperty), ShaderProperty.Texture(FadeMaskProperty), ShaderProperty.Float(FadeRateProperty, 0f)]));
}
