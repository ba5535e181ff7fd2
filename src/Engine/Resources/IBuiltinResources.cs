namespace Quellmark.Engine.Resources;

/// <summary>
/// Resources shipped with the program, loaded by path (forward slashes, no extension needed) and typed by the
/// caller: <see cref="TextAsset"/>, <see cref="ImageAsset"/>, <see cref="System.Text.Json.Nodes.JsonNode"/>, or any
/// record type mapped from a JSON file (a data asset). A missing path or a file of another type gives none and a log line.
/// Main thread only; asynchronous loads complete in the posted-work phase.
/// </summary>
public interface IBuiltinResources
{
    /// <summary>Whether anything is stored at the path, of whatever type.</summary>
    bool Exists(string path);

    /// <summary>Loads at once; the same object for the same path and type until it is unloaded.</summary>
    T? Load<T>(string path) where T : class;

    /// <summary>Loads in the background; the request is done in a later frame's posted-work phase.</summary>
    ResourceRequest<T> LoadAsync<T>(string path) where T : class;

    /// <summary>The paths (without extension) of the resources directly in a folder, in ordinal order.</summary>
    IReadOnlyList<string> List(string folder);

    /// <summary>Forgets a loaded object, so the next load reads it again.</summary>
    void Unload(object asset);
}
