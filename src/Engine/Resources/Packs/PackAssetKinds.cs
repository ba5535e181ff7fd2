namespace Quellmark.Engine.Resources.Packs;

/// <summary>Which file extensions a pack asset of each kind is stored with.</summary>
public static class PackAssetKinds
{
    /// <summary>An object template: the file names the registered template (its own path unless it says otherwise).</summary>
    public const string Template = ".prefab";

    /// <summary>A model: stored and read like an object template (models are built by the program too).</summary>
    public const string Model = ".fbx";

    /// <summary>A scene: loaded by name through the scene manager once its pack is loaded.</summary>
    public const string Scene = ".scene";

    /// <summary>A material: its shader by name and its values, textures from the same pack.</summary>
    public const string Material = ".mat";

    /// <summary>Files readable as text or raw bytes.</summary>
    public static readonly string[] Text = [".txt", ".json", ".bytes", ".csv", ".xml", ".html", ".htm", ".yaml", ".yml", ".md"];

    /// <summary>Data assets: JSON mapped onto the requested record type (materials, sequences, generic data).</summary>
    public static readonly string[] Data = [".json", ".asset", ".mat", ".playable", ".controller"];

    public static readonly string[] Image = [".png"];

    public static readonly string[] Audio = [".wav"];

    /// <summary>Whether the builder stores the file without compression: already compressed, or large enough that inflating would slow loads.</summary>
    public static bool StoreUncompressed(string path, long size) =>
        Array.IndexOf(Image, Path.GetExtension(path).ToLowerInvariant()) >= 0 || size >= 256 * 1024;

    /// <summary>Whether a file of that extension (with its dot, any case) holds an object template.</summary>
    public static bool IsTemplate(string extension) =>
        string.Equals(extension, Template, StringComparison.OrdinalIgnoreCase) || string.Equals(extension, Model, StringComparison.OrdinalIgnoreCase);

    public static bool IsScene(string path) => string.Equals(Path.GetExtension(path), Scene, StringComparison.OrdinalIgnoreCase);
}
