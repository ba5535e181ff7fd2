namespace Quellmark.Engine.Story;

/// <summary>What a sound command hands the sound system: the file, its volume and whether it loops.</summary>
public sealed record ScenarioSoundData(ScenarioAssetFile File, float Volume = 1f, bool IsLoop = false);
