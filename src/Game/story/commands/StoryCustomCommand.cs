using Quellmark.Engine.Story;

namespace Menu.Story;

/// <summary>
/// The factory of the story's own commands by id (exact case): an id it does not hold keeps the engine's meaning.
/// "Character", "FadeIn", "FadeOut", "SpriteOff" and "Voice" are engine ids the game takes over. The commands that need the story
/// executer find it when the row is made.
/// </summary>
public static class StoryCustomCommand
{
    public const string IdCustomParticle = "CustomParticle";
    public const string IdCustomParticleOff = "CustomParticleOff";

    private static readonly Dictionary<string, Func<ScenarioRow, ScenarioSettings, ScenarioCommand>> _table = new(StringComparer.Ordinal)
    {
        [StoryCommandCharacter.Id] = static (row, settings) => new StoryCommandCharacter(row, settings),
        [StoryCommandVoice.Id] = static (row, _) => new StoryCommandVoice(row),
        [StoryCommandFadeIn.Id] = static (row, _) => new StoryCommandFadeIn(row),
        [StoryCommandFadeOut.Id] = static (row, _) => new StoryCommandFadeOut(row),
        [StoryCommandMultiTalk.Id] = static (row, settings) => new StoryCommandMultiTalk(row, settings),
        [StoryCommandShowLocation.Id] = static (row, _) => new StoryCommandShowLocation(row),
        [StoryCommandSequence.Id] = static (row, _) => new StoryCommandSequence(row),
        [StoryCommandPlayCue.Id] = static (row, settings) => new StoryCommandPlayCue(row, settings),
        [StoryCommandStopCue.Id] = static (row, settings) => new StoryCommandStopCue(row, settings),
        [StoryCommandDisableGrayOut.Id] = static (row, _) => new StoryCommandDisableGrayOut(row, StoryGrayOut.FindExecuter()),
        [StoryCommandEnabkeGrayOut.Id] = static (row, _) => new StoryCommandEnabkeGrayOut(row, StoryGrayOut.FindExecuter()),
        [StoryCommandCustomSprite.Id] = static (row, settings) => new StoryCommandCustomSprite(row, settings),
        [StoryCommandFace.Id] = static (row, _) => new StoryCommandFace(row),
        [StoryCommandEye.Id] = static (row, _) => new StoryCommandEye(row),
        [StoryCommandParts.Id] = static (row, _) => new StoryCommandParts(row),
        [StoryCommandCharacterScale.Id] = static (row, _) => new StoryCommandCharacterScale(row),
        [StoryCommandHologram.Id] = static (row, _) => new StoryCommandHologram(row),
        [StoryCommandMoveModel.Id] = static (row, _) => new StoryCommandMoveModel(row, false),
        [StoryCommandMoveModel.ResetId] = static (row, _) => new StoryCommandMoveModel(row, true),
        [StoryCommandRotateModel.Id] = static (row, _) => new StoryCommandRotateModel(row, false),
        [StoryCommandRotateModel.ResetId] = static (row, _) => new StoryCommandRotateModel(row, true),
        [StoryCommandActiveCharacter.Id] = static (row, _) => new StoryCommandActiveCharacter(row, StoryGrayOut.FindExecuter(), true),
        [StoryCommandMaskSprite.Id] = static (row, settings) => new StoryCommandMaskSprite(row, settings),
        [StoryCommandAttachToMask.Id] = static (row, _) => new StoryCommandAttachToMask(row),
        [ScenarioCommandSpriteOff.Id] = static (row, _) => new StoryCommandSpriteOff(row),
        [StoryCommandAttachSprite.Id] = static (row, settings) => new StoryCommandAttachSprite(row, settings),
        [StoryCommandNoise.InId] = static (row, _) => new StoryCommandNoise(row, false),
        [StoryCommandNoise.OutId] = static (row, _) => new StoryCommandNoise(row, true),
        // Particles are plain sprites of a template file type.
        [IdCustomParticle] = static (row, settings) => new ScenarioCommandSprite(row, settings),
        [IdCustomParticleOff] = static (row, _) => new ScenarioCommandSpriteOff(row),
    };

    /// <summary>The extra ids of a row that shows its line with no character dimmed; none without a line.</summary>
    public static string[]? LineExtras(ScenarioRow row)
    {
        ArgumentNullException.ThrowIfNull(row);
        return row.IsEmptyCell("Text") && row.IsEmptyCell("PageCtrl") ? null : [StoryCommandDisableGrayOut.Id, "Text", StoryCommandEnabkeGrayOut.Id];
    }

    /// <summary>The ids this factory makes.</summary>
    public static IEnumerable<string> Ids => _table.Keys;

    /// <summary>Adds the factory to the engine's custom-command hooks, after any already there.</summary>
    public static void OnBootInit(ScenarioEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.CommandParser.CustomCommandHooks.Add(CreateCustomCommand);
    }

    public static void CreateCustomCommand(string id, ScenarioRow row, ScenarioSettings settings, ref ScenarioCommand? command)
    {
        if (command is null && _table.TryGetValue(id, out var make))
        {
            command = make(row, settings);
        }
    }
}
