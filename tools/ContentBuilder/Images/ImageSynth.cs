using System.Text.Json;

namespace Quellmark.ContentBuilder.Images;

/// <summary>Picture descriptions kept as sources ("X.image.json") become their PNG files ("X.png") in the packs.</summary>
public static class ImageSynth
{
    public const string DescriptionSuffix = ".image.json";

    private static readonly JsonSerializerOptions _options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    public static bool IsDescription(string path) => path.EndsWith(DescriptionSuffix, StringComparison.OrdinalIgnoreCase);

    /// <summary>What a source file becomes: a picture description its PNG, anything else itself.</summary>
    public static (string Path, byte[] Bytes) Output(string path, byte[] bytes, ImageCache images)
    {
        if (!IsDescription(path))
        {
            return (path, bytes);
        }

        ImageDescription? description;
        try
        {
            description = JsonSerializer.Deserialize<ImageDescription>(bytes, _options);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path}: {e.Message}");
        }

        return (path[..^DescriptionSuffix.Length] + ".png", images.Render(description ?? throw new InvalidDataException(path + ": empty")));
    }
}
