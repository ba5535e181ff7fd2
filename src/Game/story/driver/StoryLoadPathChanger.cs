using Quellmark.Engine.Core;
using Quellmark.Engine.Story;

namespace Menu.Story;

/// <summary>
/// Installs the story's custom-load hook, so every file a chapter names loads through the game's resources: sound
/// files as sound sheets, everything else as a plain story file. The hook stays installed for the rest of the run.
/// </summary>
public class StoryLoadPathChanger : Component
{
    public ScenarioEngine? engine;

    public static void FindAsset(ScenarioFileInfo info, ScenarioRow? setting, ref ScenarioAssetFile? file)
    {
        ArgumentNullException.ThrowIfNull(info);
        file = info.FileType == ScenarioFileType.Sound ? new StoryAudioAssetFile(info, setting) : new StoryAssetFile(info, setting);
    }

    protected override void Awake()
    {
        engine ??= GameObject.FindObjectOfType<ScenarioEngine>(true);
        engine?.AssetFileHooks.Add(FindAsset);
    }
}
