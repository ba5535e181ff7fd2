using System.Text.Json;

/// <summary>The sound categories by cue group name, and how many sessions of each may sound at once.</summary>
public class SoundCommonSettings
{
    public List<CategoryInfo> categories = [];

    public static SoundCommonSettings? FromJson(string json) => JsonSerializer.Deserialize<SoundCommonSettings>(json, SoundSheetAsset.JsonOptions);

    public sealed class CategoryInfo
    {
        public string name = string.Empty;

        public int limits = 1;
    }
}
