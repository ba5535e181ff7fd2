using System.Text.Json.Serialization;

namespace Quellmark.ContentBuilder;

/// <summary>content/packs.json: the lists to build, each with its version and packs (folder of source files, dependencies).</summary>
public sealed class ContentLayout
{
    [JsonPropertyName("lists")]
    public List<ListLayout> Lists { get; init; } = [];

    /// <summary>Folder under content/ whose files are written into the built-in resources (sounds rendered); empty for none.</summary>
    [JsonPropertyName("builtin")]
    public string Builtin { get; init; } = string.Empty;

    /// <summary>
    /// A newer content version the content host may serve instead: the lists it changes, each with its new version
    /// and, per pack, more copied assets (so the pack's bytes change). Built into the content folder + "-update".
    /// </summary>
    [JsonPropertyName("update")]
    public List<ListUpdate> Update { get; init; } = [];

    public sealed class ListUpdate
    {
        [JsonPropertyName("identity")]
        public string Identity { get; init; } = string.Empty;

        [JsonPropertyName("version")]
        public string Version { get; init; } = string.Empty;

        /// <summary>Pack name to the copies it gains (asset path inside the pack to the file under content/).</summary>
        [JsonPropertyName("copies")]
        public Dictionary<string, Dictionary<string, string>> Copies { get; init; } = [];
    }

    public sealed class ListLayout
    {
        [JsonPropertyName("identity")]
        public string Identity { get; init; } = string.Empty;

        [JsonPropertyName("version")]
        public string Version { get; init; } = string.Empty;

        /// <summary>Shipped with the program (the pre-packed list) rather than served by the content host.</summary>
        [JsonPropertyName("prePacked")]
        public bool PrePacked { get; init; }

        [JsonPropertyName("packs")]
        public List<PackLayout> Packs { get; init; } = [];
    }

    public sealed class PackLayout
    {
        [JsonPropertyName("name")]
        public string Name { get; init; } = string.Empty;

        /// <summary>Folder under content/ whose files become the assets "Assets/PreAssetBundles/" + their path inside it.</summary>
        [JsonPropertyName("folder")]
        public string Folder { get; init; } = string.Empty;

        [JsonPropertyName("dependencies")]
        public List<string> Dependencies { get; init; } = [];

        /// <summary>Assets made from a file shared by several packs: the asset's path inside the pack, and the file's path under content/.</summary>
        [JsonPropertyName("copies")]
        public Dictionary<string, string> Copies { get; init; } = [];
    }
}
