using Quellmark.Engine.Story;

namespace Menu.Story;

/// <summary>
/// A voice line as a file: the character label and the cue of its voice sheet, and whether the back log replays
/// it. Nothing to load: it is loaded from the start and unloading does nothing.
/// </summary>
public sealed class StorySoundVoiceAsset : ScenarioAssetFile
{
    public StorySoundVoiceAsset(string fileName)
        : base(fileName) => IsLoadEnd = true;

    public string label { get; private set; } = string.Empty;

    public string cue_id { get; private set; } = string.Empty;

    public bool backLog { get; private set; }

    public static StorySoundVoiceAsset Create(string label, string cueId, bool backLog)
    {
        var asset = new StorySoundVoiceAsset(cueId);
        asset.Init(label, cueId, backLog);
        return asset;
    }

    public void Init(string label, string cueId, bool backLog)
    {
        this.label = label;
        cue_id = cueId;
        this.backLog = backLog;
    }

    public override bool CheckCacheOrLocal() => true;

    public override void LoadAsync(Action onComplete, Action onFailed)
    {
    }

    public override void Unload()
    {
    }
}
