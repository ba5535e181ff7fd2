/*
 * Checks two operations that decide from the player's stored data what to send: finishing the
 * chosen story and clearing the deck tutorial. Each test gets a running game from ready, puts
 * stories or decks into the user data of GameManager.Instance, makes the call and steps the host
 * until it ends. It then reads the requests that went out, including the cases where none may be
 * sent.
 */
using System.Text.Json.Nodes;
using Quellmark.Game.Tests.Support;
using SaveData;
using Quellmark.Engine.Net;

namespace Quellmark.Game.Tests.server.endpoints;

public sealed class StoryTutorialRoadTests
{
    /// <summary>
    /// One successful reply without blocks serves all three paths, since these tests look at what
    /// is sent and not at what comes back.
    /// </summary>
    private static readonly string _empty = RoadFixture.Encrypt("{\"result\":true,\"data\":{}}", RoadFixture.Iv1, RoadFixture.Key1);

    /// <summary>
    /// Returns the fixture and hands the root service out separately, because the caller owns both
    /// and must dispose them. Callers declare the fixture first, so the service is disposed before
    /// it.
    /// </summary>
    private static RoadFixture ready(out IDisposable game)
    {
        var f = new RoadFixture();
        game = f.StartRootService();
        f.Prime();
        f.Server.AccessToken = "tok";
        foreach (var path in new[] { "story/finish", "deck", "tutorial/progress" })
        {
            f.Answer(path, _ => FakeWebResponse.Text(_empty));
        }

        return f;
    }

    private static JsonObject record(WebTransfer transfer) => (JsonObject)JsonNode.Parse(RoadFixture.Param(transfer, RoadFixture.Iv1, RoadFixture.Key1))!;

    // operation, a story chosen, chosen story cleared, it holds a battle, battle won, the is_win sent (null: nothing sent)
    [Theory]
    [InlineData("story", false, false, true, false, null)]
    [InlineData("story", true, true, true, false, "true")]
    [InlineData("story", true, false, false, false, "true")]
    [InlineData("story", true, false, true, false, "false")]
    [InlineData("battle", true, false, true, true, "true")]
    [InlineData("battle", true, true, true, false, null)]
    [InlineData("battle", false, false, true, true, null)]
    public void Finishing_the_chosen_story_sends_its_id_and_whether_it_counts_as_won(string operation, bool chosen, bool cleared, bool battle, bool won, string? isWin)
    {
        using var f = ready(out var game);
        using var _ = game;
        var stories = GameManager.Instance!.UserData!.storyData;
        // When no story is chosen the user data stays untouched, and the rows for that case expect
        // that nothing is sent.
        if (chosen)
        {
            // A non-null ai_id is what marks a story as holding a battle.
            stories.SetSelectingStoryData(new GameServerDatabase.StoryData { storyID = 42, isCleared = cleared, ai_id = battle ? "7" : null });
        }

        // The won flag reaches only the battle operation. For "story" the result follows from the
        // data: a cleared story or one without a battle sends "true", an uncleared one with a
        // battle sends "false".
        var outcome = RoadFixture.Record(operation == "story" ? f.Server.FinishSelectingStory() : f.Server.FinishSelectingStoryBattle(won));
        f.Host.StepUntil(() => outcome.Ended, operation);

        Assert.Null(outcome.Error);
        // A value must arrive even when no request was made, so callers can wait for it in either
        // case.
        Assert.Single(outcome.Values);
        var sent = f.Sent("story/finish");
        Assert.Equal(isWin is null ? 0 : 1, sent.Count);
        if (isWin is not null)
        {
            var sentRecord = record(sent[0]);
            Assert.Equal(("42", isWin), (sentRecord["story_id"]?.ToString(), (string?)sentRecord["is_win"]));
        }
    }

    /// <summary>
    /// With decks 3 and 1 stored in that order, deck 1 is expected, so "first" means the lowest id
    /// and not the one added first. Without decks, only the tutorial flags are sent.
    /// </summary>
    [Theory]
    [InlineData(new int[0], null)]
    [InlineData(new[] { 3, 1 }, 1)]
    public void The_deck_tutorial_sends_the_first_deck_back_unchanged_then_the_tutorial_flags(int[] decks, int? sentIndex)
    {
        using var f = ready(out var game);
        using var _ = game;
        var user = GameManager.Instance!.UserData!;
        foreach (var id in decks)
        {
            // The name carries the id, so "D1" in the request proves that the stored deck was sent
            // back.
            user.cardData.UserDeckData.Decks[id] = new SD_Deck { DeckId = id, DeckName = "D" + id };
        }

        var outcome = RoadFixture.Record(f.Server.ClearDeckTutorial());
        f.Host.StepUntil(() => outcome.Ended, "the deck tutorial");

        Assert.Null(outcome.Error);
        Assert.True(user.tutorialData.scene_tutorial.readed_deck_editor);
        // Keeps the requests to the game's own base address in order of arrival and drops "nonce",
        // which belongs to the connection and not to the tutorial.
        var paths = f.Web.Received.Where(t => t.Uri.AbsoluteUri.StartsWith(RoadFixture.Base, StringComparison.Ordinal)).Select(t => t.Uri.AbsolutePath.TrimStart('/')).Where(p => p != "nonce");
        // Compares sequences, so the deck must go out before the progress.
        Assert.Equal(sentIndex is null ? ["tutorial/progress"] : ["deck", "tutorial/progress"], paths);
        if (sentIndex is { } index)
        {
            var deck = f.Sent("deck")[0];
            Assert.Equal("PUT", deck.Method);
            var sentRecord = record(deck);
            Assert.Equal((index.ToString(System.Globalization.CultureInfo.InvariantCulture), "D" + index, "false"), (sentRecord["deck_index"]?.ToString(), (string?)sentRecord["name"], (string?)sentRecord["is_auto_deck"]));
        }

        Assert.Contains("readed_deck_editor", (string?)record(f.Sent("tutorial/progress")[0])["tutorial_progress"], StringComparison.Ordinal);
    }
}
