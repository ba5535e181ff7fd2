using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;

namespace Common;

/// <summary>
/// The characters' cel shading: "Quellmark/Toon" lights the colour ("_Color" times the vertex colour) from the world's
/// light in three bands, the darkest tinted by "_ShadeColor"; "Quellmark/ToonOutline" draws the same mesh pushed out
/// along its normals by "_Outline" and back in depth by "_DepthPush" in one flat colour, so only a rim round the figure
/// and its parts shows. Both run on the GPU through the mesh vertex stage; elsewhere they draw flat. Each has an
/// opaque queue of its own just after ordinary geometry, so a camera draws all toon meshes, then all outlines, with one
/// program switch each rather than two a bone.
/// </summary>
public static class ToonShader
{
    public const string Name = "Quellmark/Toon";
    public const string OutlineName = "Quellmark/ToonOutline";
    public const string ShadeColorProperty = "_ShadeColor";
    public const string OutlineProperty = "_Outline";
    public const string DepthPushProperty = "_DepthPush";

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform vec3 _ToLight;
        uniform vec4 _ShadeColor;
        out vec4 finalColor;
        void main()
        {
            float d = dot(normalize(fragNormal), _ToLight);
            vec3 shade = fragColor.rgb * _ShadeColor.rgb;
            vec3 middle = mix(shade, fragColor.rgb, 0.55);
            vec3 c = mix(shade, middle, smoothstep(-0.14, -0.08, d));
            c = mix(c, min(fragColor.rgb * 1.06, vec3(1.0)), smoothstep(0.42, 0.48, d));
            finalColor = vec4(c, fragColor.a);
        }
        """;

    private const string OutlineFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(fragColor.rgb, 1.0);
        }
        """;

    /// <summary>The toon shader of the host, registered on first use.</summary>
    public static Shader Of(EngineContext engine) => find(engine, Name, () => new Shader(
        Name,
        [new ShaderPass("Toon", Fragment) { AlphaFromColor = true }],
        [ShaderProperty.Color(Material.ColorProperty, Color.White), ShaderProperty.Color(ShadeColorProperty, new Color(0.76f, 0.68f, 0.7f))],
        renderQueue: Shader.GeometryQueue + 1,
        lit: true));

    public static Shader OutlineOf(EngineContext engine) => find(engine, OutlineName, () => new Shader(
        OutlineName,
        [new ShaderPass("Outline", OutlineFragment) { AlphaFromColor = true }],
        [ShaderProperty.Color(Material.ColorProperty, Color.Black), ShaderProperty.Float(OutlineProperty, 0.006f), ShaderProperty.Float(DepthPushProperty, 0.0008f), ShaderProperty.Float(Material.CullFrontProperty, 1f)],
        renderQueue: Shader.GeometryQueue + 2));

    /// <summary>A toon material of the colour (white keeps the vertex colours as they are).</summary>
    public static Material Body(EngineContext engine, Color color)
    {
        var material = new Material(Of(engine)) { Color = color };
        material.SetColor(ShadeColorProperty, new Color(0.76f, 0.68f, 0.7f));
        return material;
    }

    /// <summary>An outline of the colour and width (in the mesh's units).</summary>
    public static Material Outline(EngineContext engine, Color color, float width)
    {
        var material = new Material(OutlineOf(engine)) { Color = color };
        material.SetFloat(OutlineProperty, width);
        material.SetFloat(DepthPushProperty, 0.0008f);
        return material;
    }

    private static Shader find(EngineContext engine, string name, Func<Shader> create)
    {
        var library = ShaderLibrary.Of(engine);
        if (library.Find(name) is { } shader)
        {
            return shader;
        }

        shader = create();
        library.Register(shader);
        return shader;
    }
}
