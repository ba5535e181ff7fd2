/*
 * Parses a material's JSON, finds its shader, then copies colors, floats, textures, keywords and
 * the render queue onto a new Material. Malformed or null JSON gives TypeMismatch, while a missing
 * shader or texture is logged and the material still loads. Textures come through the caller's
 * lookup, which is given full paths.
 */
using System.Text.Json;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;

namespace Quellmark.Engine.Resources.Packs;

/// <summary>Builds a material from its stored data, with its textures taken from the same pack.</summary>
internal static class PackMaterialReader
{
    private const string AssetsPrefix = "Assets/";
    private const string FallbackShader = "Unlit/Texture";

    public static (ResourceLoadStatus Status, object? Asset) Read(string path, byte[] bytes, Func<string, Texture2D?>? textures)
    {
        MaterialData? data;
        try
        {
            data = JsonSerializer.Deserialize<MaterialData>(ResourceText.Decode(bytes), AssetDecoder.DataAssetOptions);
        }
        catch (JsonException)
        {
            return (ResourceLoadStatus.TypeMismatch, null);
        }

        // The JSON literal null parses without an exception but leaves no data.
        if (data is null)
        {
            return (ResourceLoadStatus.TypeMismatch, null);
        }

        var library = ShaderLibrary.Of(EngineContext.Current);
        var shader = library.Find(data.Shader);
        if (shader is null)
        {
            EngineLog.Warning($"[PackMaterialReader] {path}: no shader {data.Shader}; drawn with {FallbackShader}");
            // The "!" relies on the library holding the fallback shader.
            shader = library.Find(FallbackShader)!;
        }

        var material = new Material(shader) { Name = data.Name ?? Path.GetFileNameWithoutExtension(path) };
        foreach (var (name, value) in data.Colors ?? [])
        {
            // Three numbers get an alpha of 1; a color of any other length than 3 or 4 is skipped
            // without a warning.
            if (value.Length is 3 or 4)
            {
                material.SetColor(name, new Color(value[0], value[1], value[2], value.Length == 4 ? value[3] : 1f));
            }
        }

        foreach (var (name, value) in data.Floats ?? [])
        {
            material.SetFloat(name, value);
        }

        // Keeps the trailing slash: "Assets/Mats/wood.mat" gives "Assets/Mats/", and a path
        // without a slash gives an empty folder.
        var folder = path[..(path.LastIndexOf('/') + 1)];
        foreach (var (name, relative) in data.Textures ?? [])
        {
            // Under that folder "grain.png" becomes "Assets/Mats/grain.png", while
            // "Assets/Tex/grain.png" is used as it is. Segments such as ".." are not resolved.
            var full = relative.StartsWith(AssetsPrefix, StringComparison.Ordinal) ? relative : folder + relative;
            var texture = textures?.Invoke(full);
            if (texture is null)
            {
                EngineLog.Warning($"[PackMaterialReader] {path}: texture {full} for {name} is missing");
            }

            material.SetTexture(name, texture);
        }

        foreach (var keyword in data.Keywords ?? [])
        {
            material.EnableKeyword(keyword);
        }

        // A negative queue leaves the material's own value in place; 0 is applied.
        if (data.RenderQueue >= 0)
        {
            material.RenderQueue = data.RenderQueue;
        }

        return (ResourceLoadStatus.Loaded, material);
    }
}
