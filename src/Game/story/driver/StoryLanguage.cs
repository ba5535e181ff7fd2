using Common;
using Quellmark.Engine.Story;

namespace Menu.Story;

/// <summary>The story's language manager: names are keys of the game's text tables, in the player's language.</summary>
public static class StoryLanguage
{
    /// <summary>Asks the text tables alive at each look-up, so tables loaded after the scene count too.</summary>
    public static ScenarioLanguageManager Create() =>
        new(static key => MessageManager.Instance is { } messages && messages.TryGetText(key, out var text) ? text : null);
}
