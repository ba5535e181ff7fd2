using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Quellmark.Engine.Audio;

namespace Quellmark.Engine.Resources;

/// <summary>Turns a stored file into an object of the requested type, or says why it cannot.</summary>
internal static class AssetDecoder
{
    private static readonly string[] _textExtensions = [".txt", ".json", ".bytes", ".csv", ".xml", ".html", ".htm", ".yaml", ".yml", ".md"];
    private static readonly string[] _imageExtensions = [".png"];
    private static readonly string[] _jsonExtensions = [".json"];
    private static readonly string[] _audioExtensions = [".wav"];

    /// <summary>Data assets map strictly: a member the record does not have means the file is of another type.</summary>
    internal static readonly JsonSerializerOptions DataAssetOptions = new()
    {
        IncludeFields = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The extensions a type is read from, most preferred first.</summary>
    public static string[] ExtensionsFor(Type type) =>
        type == typeof(TextAsset) ? _textExtensions
        : type == typeof(ImageAsset) ? _imageExtensions
        : type == typeof(AudioClip) ? _audioExtensions
        : _jsonExtensions;

    public static (ResourceLoadStatus Status, object? Asset) Decode(Type type, string name, string extension, byte[] bytes)
    {
        var ext = extension.ToLowerInvariant();
        if (Array.IndexOf(ExtensionsFor(type), ext) < 0)
        {
            return (ResourceLoadStatus.TypeMismatch, null);
        }

        if (type == typeof(TextAsset))
        {
            return (ResourceLoadStatus.Loaded, new TextAsset(name, bytes));
        }

        if (type == typeof(ImageAsset))
        {
            var image = ImageAsset.FromPng(name, bytes);
            return image is null ? (ResourceLoadStatus.TypeMismatch, null) : (ResourceLoadStatus.Loaded, image);
        }

        if (type == typeof(AudioClip))
        {
            return DecodeAudio(name, bytes);
        }

        return DecodeData(type, bytes);
    }

    /// <summary>A WAV file as a non-streamed clip with its samples loaded; none when the decoder cannot read it.</summary>
    public static (ResourceLoadStatus Status, object? Asset) DecodeAudio(string name, byte[] bytes)
    {
        var clip = AudioClip.FromWav(name, bytes);
        return clip is null ? (ResourceLoadStatus.TypeMismatch, null) : (ResourceLoadStatus.Loaded, clip);
    }

    /// <summary>JSON onto a node type or a record type; none when the text does not fit the type.</summary>
    public static (ResourceLoadStatus Status, object? Asset) DecodeData(Type type, byte[] bytes)
    {
        try
        {
            if (typeof(JsonNode).IsAssignableFrom(type))
            {
                var node = JsonNode.Parse(ResourceText.Decode(bytes), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                return type.IsInstanceOfType(node) ? (ResourceLoadStatus.Loaded, node) : (ResourceLoadStatus.TypeMismatch, null);
            }

            var value = JsonSerializer.Deserialize(ResourceText.Decode(bytes), type, DataAssetOptions);
            return value is null ? (ResourceLoadStatus.TypeMismatch, null) : (ResourceLoadStatus.Loaded, value);
        }
        catch (JsonException)
        {
            return (ResourceLoadStatus.TypeMismatch, null);
        }
        catch (NotSupportedException)
        {
            return (ResourceLoadStatus.TypeMismatch, null);
        }
    }
}
