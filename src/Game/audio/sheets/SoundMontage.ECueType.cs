using System.Text.Json.Serialization;

public partial class SoundMontage
{
    /// <summary>How a cue uses its tracks.</summary>
    [JsonConverter(typeof(JsonStringEnumConverter<ECueType>))]
    public enum ECueType
    {
        /// <summary>All tracks play together.</summary>
        Polyphonic = 0,

        /// <summary>One track per play, in turn.</summary>
        Sequencial = 1,

        /// <summary>One track per play, in turn through an order shuffled once per load.</summary>
        Shuffle = 2,

        /// <summary>One track per play, drawn by weight.</summary>
        Random = 3,
    }
}
