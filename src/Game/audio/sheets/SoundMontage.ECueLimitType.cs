using System.Text.Json.Serialization;

public partial class SoundMontage
{
    /// <summary>Which session gives way when a cue's limit is reached.</summary>
    [JsonConverter(typeof(JsonStringEnumConverter<ECueLimitType>))]
    public enum ECueLimitType
    {
        /// <summary>The oldest playing session of the cue is stopped and the new one plays.</summary>
        Late = 0,

        /// <summary>The new session is refused.</summary>
        First = 1,
    }
}
