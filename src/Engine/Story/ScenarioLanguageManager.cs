namespace Quellmark.Engine.Story;

/// <summary>
/// Translates the scenario's names through the game's text tables: a name is taken as a key, and a key the tables
/// do not hold (or hold with no text) stays the name as written.
/// </summary>
public sealed class ScenarioLanguageManager(Func<string, string?> lookup)
{
    private readonly Func<string, string?> _lookup = lookup ?? throw new ArgumentNullException(nameof(lookup));

    public string LocalizeText(string key) =>
        string.IsNullOrEmpty(key) || _lookup(key) is not { Length: > 0 } text ? key ?? string.Empty : text;
}
