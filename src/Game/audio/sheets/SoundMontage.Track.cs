using System.Text.Json.Serialization;

public partial class SoundMontage
{
    /// <summary>A track of a cue: timed items, with its weight for random cues and its timings worked out at load.</summary>
    public sealed class Track
    {
        /// <summary>Position in its cue after shuffling (set at load).</summary>
        [JsonIgnore]
        public int index = -1;

        public float volume = 1f;

        public int random_weight = 1;

        /// <summary>In a random cue, the track is not drawn twice in a row.</summary>
        public bool no_repeat;

        public List<TrackItem> items = [];

        /// <summary>End of the last item (set at load).</summary>
        [JsonIgnore]
        public float duration;

        /// <summary>Time of the last start of any item (set at load).</summary>
        [JsonIgnore]
        public float lastEntry;

        /// <summary>Some item never ends by itself (set at load).</summary>
        [JsonIgnore]
        public bool isInfinite;
    }
}
