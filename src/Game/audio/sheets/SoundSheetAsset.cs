using System.Text.Json;

/// <summary>The stored form of a sound sheet: its audio files and its cues. Never changed by loading: sheets work on a copy.</summary>
public class SoundSheetAsset
{
    /// <summary>How sheets are read and written: the stored fields by name, enumerations by name (numbers read too).</summary>
    public static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public List<SoundMontage.Material> materials = [];

    public List<SoundMontage.CueData> cues = [];

    /// <summary>No material is loaded with the sheet; each loads the first time a cue that uses it starts.</summary>
    public bool IsStreaming;

    public static SoundSheetAsset? FromJson(string json) => JsonSerializer.Deserialize<SoundSheetAsset>(json, JsonOptions);

    public string ToJson() => JsonSerializer.Serialize(this, JsonOptions);

    /// <summary>A deep copy of the stored fields.</summary>
    public SoundSheetAsset Clone() => JsonSerializer.Deserialize<SoundSheetAsset>(JsonSerializer.SerializeToUtf8Bytes(this, JsonOptions), JsonOptions)!;
}
