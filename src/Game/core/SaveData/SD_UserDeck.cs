namespace SaveData;

/// <summary>The player's decks by deck id (0 to 35); the decks are stored on the game server, not in a file.</summary>
public class SD_UserDeck
{
    public const string FileName = "/UserDeckSaveData.json";

    public Dictionary<int, SD_Deck> Decks { get; } = [];

    public string path => LocalFile.PathOf(FileName);

    /// <summary>Nothing to write: the server holds the decks.</summary>
    public void Save()
    {
    }

    public bool Load() => true;

    /// <summary>The highest deck id not in use; -1 when all are used.</summary>
    public int MakeDeckId()
    {
        for (var id = DeckRules.MaxDeckNum - 1; id >= 0; id--)
        {
            if (!Decks.ContainsKey(id))
            {
                return id;
            }
        }

        return -1;
    }
}
