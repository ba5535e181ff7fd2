using Quellmark.Engine.Story;

namespace Menu.Story;

/// <summary>
/// "MultiTalk": shows the characters (<c>Arg1</c>, <c>Arg2</c>) and (<c>Arg3</c>, <c>Arg4</c>) as "Character" rows
/// would, and names the row's line by both display names joined by <c>Arg5</c> ("&amp;" when empty). A row with a
/// line shows it with no character dimmed; a name and pattern without a "Character" row is an error of the row.
/// Each name shows through the log-text conversion and, when the engine has one, its language manager.
/// </summary>
public sealed class StoryCommandMultiTalk : ScenarioCommand
{
    public const string Id = "MultiTalk";
    public const string DefaultSeparator = "&";
    public const string DummySheet = "dummy";

    private readonly List<string> _names = [];

    public StoryCommandMultiTalk(ScenarioRow row, ScenarioSettings settings)
        : base(row)
    {
        ArgumentNullException.ThrowIfNull(row);
        ArgumentNullException.ThrowIfNull(settings);
        separator = row.Cell("Arg5") is { Length: > 0 } text ? text : DefaultSeparator;
        AddCharacter(row.Cell("Arg1"), row.Cell("Arg2"), settings);
        AddCharacter(row.Cell("Arg3"), row.Cell("Arg4"), settings);
    }

    public string separator { get; }

    public List<StoryCommandCharacter> Characters { get; } = [];

    /// <summary>The display names joined, as written in the settings (before the log-text conversion).</summary>
    public string nameText => string.Join(separator, _names);

    /// <summary>A one-row grid "dummy" with the columns "Command", "Arg1", "Arg2" and the row ("", name, pattern).</summary>
    public static ScenarioRow Dummy(params (string Column, string Cell)[] cells)
    {
        var columns = new Dictionary<string, int>(StringComparer.Ordinal) { ["Command"] = 0 };
        var values = new List<string> { string.Empty };
        foreach (var (column, cell) in cells)
        {
            columns[column] = values.Count;
            values.Add(cell);
        }

        return new ScenarioRow(DummySheet, 1, columns, values);
    }

    public void AddCharacter(string name, string pattern, ScenarioSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        StoryCommandCharacter character;
        try
        {
            character = new StoryCommandCharacter(Dummy(("Arg1", name), ("Arg2", pattern)), settings);
        }
        catch (ScenarioRowException e)
        {
            throw new ScenarioRowException(RowData, "MultiTalk: " + e.Message);
        }

        Characters.Add(character);
        _names.Add(character.Setting.Cell("DisplayName") is { Length: > 0 } display ? display : name);
    }

    public override void DoCommand(ScenarioEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        foreach (var character in Characters)
        {
            character.DoCommand(engine);
        }

        engine.SpeakerNameOverride = string.Join(separator, _names.Select(name => shownName(engine, name)));
    }

    // Tags and parameters resolve first, so the tables are asked by the plain name.
    private static string shownName(ScenarioEngine engine, string name)
    {
        var text = engine.MakeLogText(name);
        return engine.LanguageManager?.LocalizeText(text) ?? text;
    }

    // Both figures load before the line, as a "Character" row holds for its own.
    public override bool Wait(ScenarioEngine engine) => Characters.Any(c => c.Wait(engine));

    public override string[]? GetExtraCommandIdArray(ScenarioCommand? next) => StoryCustomCommand.LineExtras(RowData);
}
