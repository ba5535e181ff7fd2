/*
 * Checks how DeckData names, saves and loads deck files in the user folder of a headless host.
 * Each test creates its host first, because the paths come from the engine's persistent data
 * folder.
 */
using System.Text.Json.Nodes;
using Common;
using Quellmark.Engine.Testing;

namespace Quellmark.Game.Tests.core.Common;

public class DeckDataTests
{
    /// <summary>
    /// Numbers are padded to three digits but never cut: 7 becomes 007 and 1234 stays. The
    /// backslash is part of the expected text on each platform.
    /// </summary>
    [Theory]
    [InlineData(7, "Deck\\DECK-007.json")]
    [InlineData(1234, "Deck\\DECK-1234.json")]
    public void Deck_files_lie_in_the_user_folder_under_a_name_with_a_backslash(int fileId, string name)
    {
        using var host = new HeadlessHost();
        var path = DeckData.deckFilePath(fileId);
        Assert.Equal(host.Engine.Application.PersistentDataPath + "/User/" + name, path);
    }

    [Fact]
    public void Missing_file_gives_the_sample_deck_with_the_asked_number()
    {
        using var host = new HeadlessHost();
        var data = new DeckData();
        data.LoadDeck(3);
        // A deck is there to use, yet the load does not count as complete, which tells the sample
        // from a stored deck.
        Assert.False(data.IsLoadComplete());
        Assert.Equal(3, data.deck!.File_id);
        Assert.Equal(Data.DeckInfo[E_DeckInfo.CardNumInDeck], data.deck.Cards.Count);
        Assert.Equal([102000010, 102000010, 102000010, 102000010, 102000260], data.deck.Cards.Take(5));
        Assert.Equal(103000100, data.deck.Cards[^1]);
    }

    [Fact]
    public void Saved_deck_loads_back_and_the_file_holds_only_its_two_keys()
    {
        using var host = new HeadlessHost();
        var data = new DeckData();
        data.CreateNewDeck();
        // The number has to be set before saving, since it decides the file that is read below.
        data.deck!.File_id = 12;
        data.deck.Cards.AddRange([101000100, 101000100]);
        data.SaveDeck();

        var stored = JsonNode.Parse(File.ReadAllText(DeckData.deckFilePath(12)))!.AsObject();
        Assert.Equal(["file_id", "cards"], stored.Select(p => p.Key));
        Assert.True(Directory.Exists(DeckData.deckOutputPath));

        // A new object proves that the cards come from the file and not from memory.
        var again = new DeckData();
        again.LoadDeck(12);
        Assert.True(again.IsLoadComplete());
        Assert.Equal([101000100, 101000100], again.deck!.Cards);
    }

    [Fact]
    public void Damaged_file_fails_the_load()
    {
        using var host = new HeadlessHost();
        // WriteAllText does not create folders, so this one must exist first.
        Directory.CreateDirectory(host.Engine.Application.PersistentDataPath + "/User");
        File.WriteAllText(DeckData.deckFilePath(1), "{\"file_id\":");
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => new DeckData().LoadDeck(1));
    }
}
