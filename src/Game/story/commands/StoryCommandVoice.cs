using Quellmark.Engine.Story;

namespace Menu.Story;

/// <summary>
/// "Voice": plays the <c>Voice</c> cell's cue for the character of <c>Arg1</c> (required), looping when <c>Arg2</c>
/// is true, at the volume of <c>Arg3</c> (1.0 when empty); dropped while skipping with voices skipped.
/// </summary>
public sealed class StoryCommandVoice : ScenarioCommand
{
    public const string Id = "Voice";

    public StoryCommandVoice(ScenarioRow row)
        : base(row)
    {
        ArgumentNullException.ThrowIfNull(row);
        characterLabel = row.ParseCell<string>("Arg1");
        isLoop = row.ParseCellOptional("Arg2", false);
        volume = row.ParseCellOptional("Arg3", 1f);
        if (!row.IsEmptyCell("Voice"))
        {
            voiceFile = AddVoiceFile(row.Cell("Voice"));
        }
    }

    public string characterLabel { get; }

    public StorySoundVoiceAsset? voiceFile { get; }

    public bool isLoop { get; }

    public float volume { get; }

    /// <summary>The engine's hook: makes this command for the id "Voice".</summary>
    public static void CreateCustomCommand(string id, ScenarioRow row, ScenarioSettings settings, ref ScenarioCommand? command)
    {
        if (command is null && id == Id)
        {
            command = new StoryCommandVoice(row);
        }
    }

    public StorySoundVoiceAsset AddVoiceFile(string voiceText) => StorySoundVoiceAsset.Create(characterLabel, voiceText, false);

    public override void DoCommand(ScenarioEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (voiceFile is null || engine.Config.IsSkippingVoices)
        {
            return;
        }

        var sound = engine.SoundManager;
        sound.Play(ScenarioSoundManager.VoiceGroup, characterLabel, new ScenarioSoundData(voiceFile, volume, isLoop), 0f, sound.DefaultVoiceFadeTime);
    }
}
