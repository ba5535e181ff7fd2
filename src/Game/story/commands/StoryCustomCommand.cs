using Quellmark.Engine.Story;

namespace Menu.Story;

/// <summary>
/// The factory of the story's own commands by id (exact case): an id it does not hold keeps the engine's meaning.
/// "Character", "FadeIn", "FadeOut" and "Voice" are engine ids the game takes over.
/// </summary>
public static class StoryCustomCommand
{
    private static readonly Dictionary<string, Func<ScenarioRow, ScenarioSettings, ScenarioCommand>> _table = new(StringComparer.Ordinal)
    {
        [StoryCommandCharacter.Id] = static (row, settings) => new StoryCommandCharacter(row, settings),
        [StoryCommandVoice.Id] = static (row, _) => new StoryCommandVoice(row),
        [StoryCommandFadeIn.Id] = static (row, _) => new StoryCommandFadeIn(row),
        [StoryCommandFadeOut.Id] = static (row, _) => new StoryCommandFadeOut(row),
    };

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
