using System.Collections.Concurrent;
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

    /// <summary>What made each picture drawn from a description, by its output path, for the builder's record.</summary>
    public static ConcurrentDictionary<string, PictureMaker> Made { get; } = new(StringComparer.Ordinal);

    public static bool IsDescription(string path) => path.EndsWith(DescriptionSuffix, StringComparison.OrdinalIgnoreCase);

    /// <summary>What a source file becomes: a picture description its PNG, anything else itself.</summary>
    public static (string Path, byte[] Bytes) Output(string path, byte[] bytes, ImageCache images)
    {
        if (!IsDescription(path))
        {
            return (path, bytes);
        }

        var description = Read(path, bytes);
        var output = path[..^DescriptionSuffix.Length] + ".png";
        Made[output] = PictureMaker.Of(description);
        return (output, images.Render(description));
    }

    public static ImageDescription Read(string path, byte[] bytes)
    {
        try
        {
            return JsonSerializer.Deserialize<ImageDescription>(bytes, _options) ?? throw new InvalidDataException(path + ": empty");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path}: {e.Message}");
        }
    }

    /// <summary>Writes the record of what made each picture, one a line: path, what made it, the placeholder it is if any.</summary>
    public static void WriteRecord(string file)
    {
        var lines = Made.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + "\t" + p.Value.Made + "\t" + (p.Value.Placeholder ?? string.Empty));
        File.WriteAllLines(file, lines);
    }
}
