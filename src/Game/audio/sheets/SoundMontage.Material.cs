using System.Text.Json.Serialization;
using Quellmark.Engine.Audio;

public partial class SoundMontage
{
    /// <summary>One audio file of a sheet with its loop points; the clip and its entries are filled at load.</summary>
    public sealed class Material
    {
        /// <summary>File name; stored with its extension, which the sheet cuts off when initialised. Empty: an unused slot.</summary>
        public string file = string.Empty;

        /// <summary>Non-zero: the material loops.</summary>
        public int loop;

        /// <summary>First sample of the looping part; below 0 counts as 0.</summary>
        public int loop_start = -1;

        /// <summary>End sample (exclusive) of the looping part; 0 or less: the end of the clip.</summary>
        public int loop_end = -1;

        [JsonIgnore]
        public AudioClip? clip;

        [JsonIgnore]
        public List<AudioClipEntry>? entries;

        /// <summary>Seconds of the entries up to and including the first looping one.</summary>
        [JsonIgnore]
        public float duration;
    }
}
