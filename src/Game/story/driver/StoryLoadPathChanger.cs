using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Story;

namespace Menu.Story;

/// <summary>
/// Installs the story's custom-load hook, so every file a chapter names loads through the game's resources:
/// "Model" characters as copies of the scene's template character, sound files as sound sheets, everything else as
/// a plain story file. The hook stays installed for the rest of the run.
/// </summary>
public class StoryLoadPathChanger : Component
{
    public const string ModelFileType = "Model";

    public ScenarioEngine? engine;

    /// <summary>The scene's template character, copied for each model file.</summary>
    public ModelController? modelController;

    private StorySoundManager? _soundManager;

    /// <summary>The scene's story sound system, found on first use.</summary>
    public StorySoundManager? SoundManager
    {
        get => _soundManager is { IsAlive: true } ? _soundManager : _soundManager = GameObject.FindObjectOfType<StorySoundManager>(true);
        set => _soundManager = value;
    }

    public void FindAsset(ScenarioFileInfo info, ScenarioRow? setting, ref ScenarioAssetFile? file)
    {
        ArgumentNullException.ThrowIfNull(info);
        file = IsModelSetting(setting)
            ? new StoryModelAssetFile(info, setting, modelController, SoundManager)
            : info.FileType == ScenarioFileType.Sound ? new StoryAudioAssetFile(info, setting) : new StoryAssetFile(info, setting);
    }

    /// <summary>Whether the row is a character or texture setting of the file type "Model".</summary>
    public static bool IsModelSetting(ScenarioRow? setting) =>
        setting is not null
        && setting.SheetName is ScenarioSettings.CharacterSheet or ScenarioSettings.TextureSheet
        && setting.Cell("FileType") == ModelFileType;

    protected override void Awake()
    {
        engine ??= GameObject.FindObjectOfType<ScenarioEngine>(true);
        engine?.AssetFileHooks.Add(FindAsset);
    }
}
