/*
 * Picks a decoder from the requested type and the entry's extension, and answers with a status and
 * the object. Decode tests the specific types one after another, each branch returning, and what
 * is left must have a data extension before it is parsed as JSON. Template requests end either in
 * a model built from the entry's own bytes or in a template the registry already holds. The class
 * keeps no state: the registry and the texture lookup come from the caller.
 */
using System.Text.Json;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Audio;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;

namespace Quellmark.Engine.Resources.Packs;

/// <summary>Turns a pack entry into an object of the requested type by its extension, or says it is of another type.</summary>
internal static class PackAssetDecoder
{
    /// <summary>Decodes one entry; a material's textures come through the texture lookup (none without it).</summary>
    public static (ResourceLoadStatus Status, object? Asset) Decode(Type type, string path, byte[] bytes, TemplateRegistry templates, Func<string, Texture2D?>? textures = null)
    {
        // Lower-cased because the extension tests below compare exactly: "Hero.PNG" must become
        // ".png" to match the image list.
        var ext = Path.GetExtension(path).ToLowerInvariant();
        var name = Path.GetFileNameWithoutExtension(path);
        if (type == typeof(object))
        {
            // A request for plain object takes the type the extension suggests, then runs through
            // the same branches: ".png" gives an ImageAsset rather than a Texture2D, and ".json" a
            // TextAsset.
            type = naturalType(ext);
        }

        if (ext == PackAssetKinds.Scene)
        {
            // Scenes are loaded through the scene manager, never as assets.
            return (ResourceLoadStatus.TypeMismatch, null);
        }

        if (type == typeof(ObjectTemplate))
        {
            if (!PackAssetKinds.IsTemplate(ext))
            {
                return (ResourceLoadStatus.TypeMismatch, null);
            }

            // The bytes decide here, not the extension: a ".prefab" holding model data is read as
            // a model, and a ".fbx" without it goes on to the registry lookup.
            if (ModelAsset.IsModel(bytes))
            {
                return ModelAsset.FromBytes(bytes, path) is { } model ? (ResourceLoadStatus.Loaded, ModelTemplate(path, model, templates)) : (ResourceLoadStatus.TypeMismatch, null);
            }

            // The entry holds no object of its own here, only the name of a registered template,
            // so a name the registry lacks is a mismatch.
            var templatePath = TemplatePathOf(path, bytes);
            return templates.Contains(templatePath) ? (ResourceLoadStatus.Loaded, templates.Get(templatePath)) : (ResourceLoadStatus.TypeMismatch, null);
        }

        if (type == typeof(TextAsset))
        {
            return isOneOf(ext, PackAssetKinds.Text) ? (ResourceLoadStatus.Loaded, new TextAsset(name, bytes)) : (ResourceLoadStatus.TypeMismatch, null);
        }

        if (type == typeof(ImageAsset))
        {
            // A null image covers both a wrong extension and bytes FromPng cannot use; the two
            // give the same status.
            var image = isOneOf(ext, PackAssetKinds.Image) ? ImageAsset.FromPng(name, bytes) : null;
            return image is null ? (ResourceLoadStatus.TypeMismatch, null) : (ResourceLoadStatus.Loaded, image);
        }

        if (type == typeof(AudioClip))
        {
            return isOneOf(ext, PackAssetKinds.Audio) ? AssetDecoder.DecodeAudio(name, bytes) : (ResourceLoadStatus.TypeMismatch, null);
        }

        // A request for the base Texture type is answered with the same decoded texture as one for
        // Texture2D.
        if (type == typeof(Texture2D) || type == typeof(Texture))
        {
            var texture = isOneOf(ext, PackAssetKinds.Image) ? PngDecoder.Decode(bytes, name) : null;
            return texture is null ? (ResourceLoadStatus.TypeMismatch, null) : (ResourceLoadStatus.Loaded, texture);
        }

        // Stands before the data check because ".mat" is in the data list too: a Material request
        // gets a built material, while another record type asked of the same entry goes on to
        // DecodeData.
        if (type == typeof(Material))
        {
            return ext == PackAssetKinds.Material ? PackMaterialReader.Read(path, bytes, textures) : (ResourceLoadStatus.TypeMismatch, null);
        }

        if (!isOneOf(ext, PackAssetKinds.Data))
        {
            return (ResourceLoadStatus.TypeMismatch, null);
        }

        if (type == typeof(LipSyncData))
        {
            var data = LipSyncData.FromJson(ResourceText.Decode(bytes));
            return data is null ? (ResourceLoadStatus.TypeMismatch, null) : (ResourceLoadStatus.Loaded, data);
        }

        if (type == typeof(SequenceAsset) || type == typeof(AnimatorController))
        {
            try
            {
                object? value = type == typeof(SequenceAsset) ? SequenceAsset.FromJson(ResourceText.Decode(bytes)) : AnimatorController.FromJson(ResourceText.Decode(bytes));
                return value is null ? (ResourceLoadStatus.TypeMismatch, null) : (ResourceLoadStatus.Loaded, value);
            }
            catch (JsonException)
            {
                // Malformed JSON is reported as a mismatch, like a null result, so the caller sees
                // a status and not an exception.
                return (ResourceLoadStatus.TypeMismatch, null);
            }
        }

        return AssetDecoder.DecodeData(type, bytes);
    }

    /// <summary>A model as a template: the root its own template builds (a bare object without one), the model's nodes under it.</summary>
    public static ObjectTemplate ModelTemplate(string path, ModelAsset model, TemplateRegistry templates) => new(path, () =>
    {
        // Runs inside the build delegate, so the registry is asked when the delegate is called and
        // each call makes a new root. The Contains test is what allows the "!" after Get.
        var root = model.Template.Length > 0 && templates.Contains(model.Template) ? templates.Get(model.Template)!.Build() : new GameObject(Path.GetFileNameWithoutExtension(path));
        return model.Instantiate(root);
    });

    /// <summary>A template file may name the template it stands for ({"template": "path"}); an empty one stands for its own path.</summary>
    public static string TemplatePathOf(string path, byte[] bytes)
    {
        if (bytes.Length == 0)
        {
            return path;
        }

        try
        {
            using var doc = JsonDocument.Parse(bytes);
            // {"template": "Units/Knight"} gives "Units/Knight"; an array, an object without the
            // property, or a null or empty value gives the entry's own path.
            return doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("template", out var t) && t.GetString() is { Length: > 0 } named
                ? named
                : path;
        }
        catch (JsonException)
        {
            // Content that is not JSON names nothing, so the entry stands for its own path, as an
            // empty one does.
            return path;
        }
    }

    private static Type naturalType(string ext) =>
        PackAssetKinds.IsTemplate(ext) ? typeof(ObjectTemplate)
        : isOneOf(ext, PackAssetKinds.Image) ? typeof(ImageAsset)
        : isOneOf(ext, PackAssetKinds.Audio) ? typeof(AudioClip)
        : typeof(TextAsset);

    /// <summary>
    /// The match is case-sensitive, so callers must pass a lower-case extension with its dot.
    /// </summary>
    private static bool isOneOf(string ext, string[] kinds) => Array.IndexOf(kinds, ext) >= 0;
}
