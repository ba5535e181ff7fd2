using System.Text.Json.Serialization;

public partial class SoundMontage
{
    /// <summary>A named, playable sound of a sheet.</summary>
    public sealed class CueData
    {
        /// <summary>The cue's name, unique within its sheet.</summary>
        public string id = string.Empty;

        public ECueType type = ECueType.Polyphonic;

        public float volume = 1f;

        /// <summary>Category name: selects the category limit and the mixer group of the output.</summary>
        public string group = string.Empty;

        /// <summary>The cue's 32-bit hash as stored in the sheet; compared, never computed.</summary>
        public int hash = -1;

        /// <summary>Most sessions of this cue that may play at once on one player; 0: no limit.</summary>
        public byte limit;

        public ECueLimitType limit_type = ECueLimitType.Late;

        public List<Track> tracks = [];

        /// <summary>Position of the cue in the sheet's cue list (set at load).</summary>
        [JsonIgnore]
        public int index = -1;

        /// <summary>Item ids given out in this cue (set at load).</summary>
        [JsonIgnore]
        public int item_count;
    }
}
