using Quellmark.Engine.Hosting;

namespace Quellmark.Engine.Graphics;

/// <summary>
/// The shaders of one host by name. The built-in ones: "Unlit/Color", "Unlit/Texture", "Unlit/Transparent",
/// "Standard" (lit) and "Hidden/BlitCopy"; each reads "_Color" (white by default) and "_MainTex". Game
/// shaders register here.
/// </summary>
public sealed class ShaderLibrary
{
    private readonly Dictionary<string, Shader> _shaders = new(StringComparer.Ordinal);

    private ShaderLibrary()
    {
        ShaderProperty[] common = [ShaderProperty.Color("_Color", Color.White), ShaderProperty.Texture("_MainTex")];
        Register(new Shader("Unlit/Color", properties: common));
        Register(new Shader("Unlit/Texture", properties: common));
        Register(new Shader("Unlit/Transparent", properties: common, renderQueue: Shader.TransparentQueue));
        Register(new Shader("Standard", properties: common, lit: true));
        Register(new Shader("Hidden/BlitCopy", properties: common));
    }

    public static ShaderLibrary Of(EngineContext engine)
    {
        var library = engine.Services.Get<ShaderLibrary>();
        if (library is null)
        {
            library = new ShaderLibrary();
            engine.Services.Set(library);
        }

        return library;
    }

    /// <summary>The lit shader new primitives and renderers without a material use.</summary>
    public Shader Standard => _shaders["Standard"];

    /// <summary>Adds a shader, replacing one of the same name.</summary>
    public void Register(Shader shader) => _shaders[shader.Name] = shader;

    public Shader? Find(string name) => _shaders.GetValueOrDefault(name);
}
