using System.Text.Json.Serialization;

public partial class SoundMontage
{
    /// <summary>A timed start of one material within a track.</summary>
    public sealed class TrackItem
    {
        /// <summary>Number of the item within its cue, from 0 (set at load).</summary>
        [JsonIgnore]
        public int id;

        /// <summary>Position of the material in the sheet's materials.</summary>
        public int data = -1;

        /// <summary>Start offset in seconds from the start of the session.</summary>
        public float time;

        public float volume = 1f;

        /// <summary>Fade-in seconds at each start.</summary>
        public float attack;

        /// <summary>Fade-out seconds when the session is stopped.</summary>
        public float release;

        /// <summary>Repeats after the first start; negative: without end.</summary>
        public int loop;

        /// <summary>Seconds between two starts; 0 or less: the length of the material's clip.</summary>
        public float loop_interval;

        /// <summary>Cue volume × track volume × item volume (set at load).</summary>
        [JsonIgnore]
        public float const_volume;

        [JsonIgnore]
        public float duration;

        [JsonIgnore]
        public float lastEntry;

        [JsonIgnore]
        public bool isInfinite;
    }
}
