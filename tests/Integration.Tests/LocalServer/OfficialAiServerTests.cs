/*
 * Tests the official AI that changes each day and the strongest AI that opens only in set time
 * windows. Both run on a SteppedClock shared with the server, so days and windows pass by
 * advancing it. ApiPlayer carries the account used for the requests, and official reads the AI's
 * current state for a player from battle/home. The strongest AI's windows are written into the
 * stored data while the server is stopped.
 */
using System.Text.Json.Nodes;
using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer.GameApi.Social;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>The local server's official AI of the day and the strongest AI's start rules.</summary>
public sealed class OfficialAiServerTests : IAsyncLifetime
{
    private readonly string _dataDir = GameApiServer.NewDataDir();
    private readonly SteppedClock _clock = new();
    private GameApiServer _server = null!;

    /// <summary>
    /// With officialAiOncePerDay set, a second start on the same day is refused, which the first
    /// test depends on.
    /// </summary>
    public async Task InitializeAsync() => _server = await GameApiServer.StartAsync(_dataDir, time: _clock, freshPlayers: false, officialAiOncePerDay: true);

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        Directory.Delete(_dataDir, recursive: true);
    }

    /// <summary>
    /// A random device id per call keeps the players of one test separate accounts.
    /// </summary>
    private Task<ApiPlayer> player() => ApiPlayer.Register(_server, "device-" + Guid.NewGuid().ToString("N"));

    private static async Task<JsonObject> official(ApiPlayer p) => (await p.Get("battle/home")).Data("OfficialAi")!.AsObject();

    [Fact]
    public async Task Each_day_has_one_official_AI_with_its_deck_open_to_one_start_a_player_and_a_win_counts_in_the_streak()
    {
        var me = await player();
        var home = await me.Get("battle/home");
        var ai = home.Data("OfficialAi")!.AsObject();
        Assert.True((bool)ai["is_open"]! && (bool)ai["is_playable"]!);
        Assert.Equal(("not_battle", 0), ((string)ai["result"]!, (int)ai["winning_streak"]!));
        Assert.Equal(24 * 3600, (long)ai["end_at"]! - (long)ai["start_at"]!);
        var now = _clock.GetUtcNow().ToUnixTimeSeconds();
        // The end is exclusive while InRange includes both bounds, hence the -1.
        Assert.InRange(now, (long)ai["start_at"]!, (long)ai["end_at"]! - 1);
        var deck = home.Data("OfficialAiDeck")!;
        // Row 0 of a table is its header, so 41 rows mean 40 cards and 3 rows mean 2 forces.
        Assert.Equal(40, deck["DeckCardList"]!.AsArray().Count - 1);
        Assert.Equal(2, deck["DeckForceList"]!.AsArray().Count - 1);
        // More than one row means the header and at least one reward.
        Assert.True(home.Data("OfficialAiWinRewardList")!.AsArray().Count > 1);

        // A deck that cannot be played is refused; the starter deck starts, once a day.
        Assert.Equal(409, (await me.Post("battle/official_ai/start", ("my_deck_index", 35))).Status);
        // Row 1, column 0 is the battle id of the first entry after the header. That this start
        // succeeds also shows that the refused deck did not use up the day.
        var battle = (string)(await me.Post("battle/official_ai/start", ("my_deck_index", 0))).Data("BattleList")![1]![0]!;
        Assert.False((bool)(await official(me))["is_playable"]!);
        Assert.Equal(409, (await me.Post("battle/official_ai/start", ("my_deck_index", 0))).Status);

        // The scripted battle is won by leaving it: the record says so.
        Assert.Equal(200, (await me.Get("game/leave", ("battle_id", battle), ("show_record", "false"))).Status);
        var result = await me.Post("battle/result/receive", ("battle_id", battle));
        Assert.False((bool)result.Data("OfficialAi")!["is_playable"]!);
        // The outcome is read from the reason column of the first reward row, and the home view
        // must agree with it: win with a streak of 1, or lose with 0.
        var won = (string)result.Data("BattleResultRewardList")![1]![5]! == Quellmark.LocalServer.GameApi.Battle.BattleResultEndpoints.WinReason;
        Assert.Equal((won ? "win" : "lose", won ? 1 : 0), ((string)(await official(me))["result"]!, (int)(await official(me))["winning_streak"]!));

        // The next local day brings the next AI, playable again; the streak is kept until a day is missed.
        var image = (string)ai["image_id"]!;
        _clock.Advance(TimeSpan.FromDays(1));
        // Logs the same account in again on a new chain, so the check does not rely on the old
        // chain lasting a whole day.
        me = await ApiPlayer.Login(await _server.KeyedClient(), me.Refresh, me.Device);
        var tomorrow = await official(me);
        Assert.True((bool)tomorrow["is_playable"]!);
        Assert.NotEqual(image, (string)tomorrow["image_id"]!);
        Assert.Equal(won ? 1 : 0, (int)tomorrow["winning_streak"]!);
        // No battle was played on the day now ending, so it counts as missed and the streak falls
        // back to 0.
        _clock.Advance(TimeSpan.FromDays(1));
        me = await ApiPlayer.Login(await _server.KeyedClient(), me.Refresh, me.Device);
        Assert.Equal(0, (int)(await official(me))["winning_streak"]!);
    }

    [Fact]
    public async Task The_strongest_AI_starts_only_for_an_entered_player_inside_its_battle_window()
    {
        var before = await player();
        Assert.Equal(409, (await before.Post("battle/emperor_ai/start")).Status);

        // The server is stopped before its stored data is rewritten and started again on the same
        // folder, so that it loads the new windows.
        await _server.DisposeAsync();
        var now = _clock.GetUtcNow().ToUnixTimeSeconds();
        // Times are relative to the clock: entry is open from 600 seconds ago until 600 ahead, and
        // battles may start between 1200 and 3600 ahead.
        StoredData.SetSocial(_dataDir, new JsonObject
        {
            ["emperor_ai"] = new JsonObject
            {
                ["is_open"] = true, ["image_id"] = "Empe000", ["result"] = "not_battle", ["is_playable"] = true,
                ["show_entry_start_at"] = now - 600, ["entry_start_at"] = now - 600, ["entry_end_at"] = now + 600,
                ["battle_start_at"] = now + 1200, ["battle_start_end_at"] = now + 3600, ["battle_end_at"] = now + 7200,
            },
        }.ToJsonString());
        _server = await GameApiServer.StartAsync(_dataDir, time: _clock, freshPlayers: false, officialAiOncePerDay: true);
        var entered = await player();
        var other = await player();
        Assert.Equal(200, (await entered.Post("battle/emperor_ai/entry", ("my_deck_index", 0))).Status);
        // Entry alone is not enough, because the battle window opens only in 1200 seconds.
        Assert.Equal(409, (await entered.Post("battle/emperor_ai/start")).Status);

        // 1300 seconds in, the battle window is open, so being entered is what separates the two
        // players.
        _clock.Advance(TimeSpan.FromSeconds(1300));
        Assert.Equal(409, (await other.Post("battle/emperor_ai/start")).Status);
        Assert.Equal(200, (await entered.Post("battle/emperor_ai/start")).Status);

        // The clock is now at 4300 seconds, past battle_start_end_at at 3600 though still before
        // battle_end_at at 7200.
        _clock.Advance(TimeSpan.FromSeconds(3000));
        Assert.Equal(409, (await entered.Post("battle/emperor_ai/start")).Status);
    }
}
