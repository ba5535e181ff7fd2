using System.Text.Json.Serialization;

namespace Quellmark.Engine.Audio;

/// <summary>The stored form of a mixer: groups (parents before children) and exposed volume parameters.</summary>
public sealed class AudioMixerData
{
    [JsonPropertyName("name")]
    public string Name { get; set; } = "Mixer";

    [JsonPropertyName("groups")]
    public List<Group> Groups { get; set; } = [];

    [JsonPropertyName("exposed")]
    public List<Exposed> ExposedParameters { get; set; } = [];

    /// <summary>One group; no parent means a child of "Master".</summary>
    public sealed class Group
    {
        [JsonPropertyName("name")]
        public string Name { get; set; } = string.Empty;

        [JsonPropertyName("parent")]
        public string? Parent { get; set; }

        /// <summary>Decibels.</summary>
        [JsonPropertyName("volume")]
        public float Volume { get; set; }
    }

    /// <summary>A named parameter that sets a group's volume in decibels.</summary>
    public sealed class Exposed
    {
        [JsonPropertyName("name")]
        public string Name { get; set; } = string.Empty;

        [JsonPropertyName("group")]
        public string Group { get; set; } = string.Empty;
    }
}
