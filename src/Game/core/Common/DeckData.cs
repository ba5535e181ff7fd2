using System.Globalization;
using System.Text.Json;
using Quellmark.Engine.Device;
using Quellmark.Engine.Hosting;

namespace Common;

/// <summary>
/// One deck of the older local deck editor, stored as a small JSON file under the data folder, with a
/// fixed 40-card sample deck for when no file exists.
/// </summary>
public partial class DeckData
{
    /// <summary>The sample deck's cards, a card repeated once per copy.</summary>
    public static readonly IReadOnlyList<int> SampleDeckCards = expand(
        (102000010, 4),
        (102000260, 3),
        (102000270, 3),
        (102001020, 3),
        (102000230, 3),
        (102000280, 3),
        (102000290, 3),
        (102000320, 3),
        (102000310, 3),
        (102001350, 3),
        (102001540, 2),
        (102001620, 1),
        (103000080, 3),
        (103000100, 3));

    public enum Flag
    {
        LoadComplete = 0,
    }

    /// <summary>One bit per <see cref="Flag"/>.</summary>
    public int State { get; private set; }

    public deckData? deck { get; private set; }

    /// <summary>The deck folder: the data folder + "/User/Deck".</summary>
    public static string deckOutputPath => EngineContext.Current.Application.PersistentDataPath + "/User/Deck";

    /// <summary>
    /// The deck file: the folder path, a backslash, "DECK-" and the id in at least three digits. The backslash
    /// is a plain character of the name, so the file lies in "User" beside the "Deck" folder.
    /// </summary>
    public static string deckFilePath(int fileId) =>
        string.Format(CultureInfo.InvariantCulture, "{0}\\DECK-{1:000}.json", deckOutputPath, fileId);

    public void LoadDeck(int deck_no)
    {
        var path = deckFilePath(deck_no);
        if (!File.Exists(path))
        {
            CreateDummyDeck();
            deck!.file_id = deck_no;
            return;
        }

        // A damaged file fails the call: the caller decides what to show.
        deck = JsonSerializer.Deserialize<deckData>(File.ReadAllText(path)) ?? throw new JsonException("empty deck file " + path);
        State |= 1 << (int)Flag.LoadComplete;
    }

    public void CreateDummyDeck() => deck = new deckData { file_id = 0, cards = [.. SampleDeckCards] };

    public void CreateNewDeck() => deck = new deckData { file_id = 0, cards = [] };

    public void SaveDeck()
    {
        var current = deck ?? throw new InvalidOperationException("[DeckData] no deck to save");
        Directory.CreateDirectory(deckOutputPath);
        AtomicFile.WriteAllText(deckFilePath(current.file_id), JsonSerializer.Serialize(current));
    }

    public bool IsLoadComplete() => (State & (1 << (int)Flag.LoadComplete)) != 0;

    private static int[] expand(params (int Id, int Count)[] groups) =>
        [.. groups.SelectMany(g => Enumerable.Repeat(g.Id, g.Count))];
}
