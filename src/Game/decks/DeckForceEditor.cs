using Quellmark.Engine.Logging;

namespace Menu;

/// <summary>
/// The force side of the deck editor. Its force page, slots, life and colour marks come with the force side's own
/// work; until then a set-up logs and the side shows nothing.
/// </summary>
public class DeckForceEditor : Singleton<DeckForceEditor>
{
    public void Setup() => Log.Info("[DeckForceEditor] the force side comes with its own work");
}
